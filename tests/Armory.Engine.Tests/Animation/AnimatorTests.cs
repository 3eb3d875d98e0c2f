/*
 * Checks how Animator moves between named states, by time and by bools, and how it feeds curve
 * values to callbacks. Most tests share the small coin machine built by Coin and step a headless
 * runner through game time. The last one also copies an animated object to see which object the
 * copied callback moves.
 */
using Armory.Engine.Animation;
using Armory.Engine.Testing;

namespace Armory.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A coin: "idle" until "flip" is set, "spin" for 0.5 s then "end", which holds.</summary>
    private static (HeadlessRunner Runner, Animator Animator, List<float> Spin) Coin()
    {
        Animator? animator = null;
        var spin = new List<float>();
        // The design callback runs before Run returns, so animator is set by the time it is handed
        // out.
        var runner = Fixtures.Run((root, host) =>
        {
            animator = host.CreateObject("coin", root).AddComponent<Animator>();
            animator.AddState("idle", 1f, next: "idle");
            animator.AddState("spin", 0.5f, next: "end").AddCurve(AnimationCurve.Linear(0, 360), spin.Add);
            animator.AddState("end", 0.25f);
            animator.AddTransition("idle", "flip", true, "spin");
            // A null source state makes this transition apply from any state.
            animator.AddTransition(null, "reset", true, "idle");
        });
        return (runner, animator!, spin);
    }

    [Fact]
    public void States_pass_on_at_their_end_and_the_last_one_holds()
    {
        var (runner, animator, spin) = Coin();
        // Idle lasts 1 s and names itself as next, so three laps still end in idle.
        runner.StepSeconds(3);
        Assert.True(animator.IsInState("idle"));

        animator.SetBool("flip", true);
        runner.StepSeconds(0.25f);
        Assert.Equal("spin", animator.CurrentStateName);
        // 0.25 s is half of the 0.5 s spin, so the curve from 0 to 360 has given 180.
        Assert.Equal(180f, spin[^1], 1);
        runner.StepSeconds(0.25f);
        Assert.True(animator.IsInState("end"));
        Assert.Equal(360f, spin[^1], 1);

        runner.StepSeconds(2);
        Assert.True(animator.IsInState("end"));
        // The state has no next and lasts 0.25 s; its normalized time stops at 1 instead of
        // growing past it.
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void Transitions_follow_bools_from_their_state_or_any_state()
    {
        var (runner, animator, _) = Coin();
        animator.SetBool("flip", true);
        runner.StepSeconds(1);
        Assert.True(animator.IsInState("end"));

        animator.SetBool("reset", true);
        runner.Step();
        Assert.True(animator.IsInState("idle"));
        // Taking a transition does not use up its bool: flip is still set after the coin has spun.
        Assert.True(animator.GetBool("flip"));

        animator.ResetToInitial();
        Assert.False(animator.GetBool("reset"));
        runner.StepSeconds(2);
        // Resetting must have cleared flip as well, or idle would have left for spin within these
        // 2 s.
        Assert.True(animator.IsInState("idle"));
    }

    [Fact]
    public void Enabling_starts_over_and_a_copy_drives_its_own_objects()
    {
        var (runner, animator, _) = Coin();
        animator.SetBool("flip", true);
        runner.StepSeconds(1);
        animator.Enabled = false;
        // Cleared before enabling, so that nothing pulls the animator out of idle again.
        animator.SetBool("flip", false);
        animator.Enabled = true;
        Assert.True(animator.IsInState("idle"));

        var host = runner.Host;
        var template = host.CreateObject("spinner");
        var target = host.CreateObject("target", template);
        var anim = template.AddComponent<Animator>();
        // The callback captures target, a child of the template. In the copy it has to act on the
        // copy's own child instead.
        anim.AddState("turn", 1f).AddCurve(t => target.Transform.Rotation = t * 90);
        var copy = host.Instantiate(template);
        runner.StepSeconds(1);

        Assert.Equal(90f, copy.FindChild("target")!.Transform.Rotation, 1);
        Assert.Equal(90f, target.Transform.Rotation, 1);
        copy.RequireComponent<Animator>().Play("turn");
        // Play applies the curve's start value at once, without a frame, and only to the copy; the
        // template's child keeps its 90 degrees.
        Assert.Equal(0f, copy.FindChild("target")!.Transform.Rotation);
        Assert.Equal(90f, target.Transform.Rotation, 1);
    }
}
