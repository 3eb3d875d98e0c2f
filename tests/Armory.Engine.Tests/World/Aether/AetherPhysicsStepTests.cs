/*
 * Runs the Aether-backed physics step inside a headless scene and checks falling, forces, trigger
 * callbacks and changes to the world between and during steps. Level installs the step and builds
 * a circular bird above a trigger zone, both with a Recorder. The tests advance time with Step or
 * StepSeconds, and Triggers then reads the recorded callbacks in the order they came. Here gravity
 * is -10 on y, so down is negative, unlike in canvas space.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Testing;
using Armory.Engine.World;
using Armory.Engine.World.Aether;

namespace Armory.Engine.Tests.World.Aether;

public class AetherPhysicsStepTests
{
    private static HeadlessRunner Level(out Rigidbody2D bird, out GameObject zone, Action<GameObject, GameHost>? more = null)
    {
        // A lambda can't assign out parameters, so the objects are caught in locals and copied out
        // once the scene has been built.
        Rigidbody2D? body = null;
        GameObject? trigger = null;
        var runner = Fixtures.Run((root, host) =>
        {
            host.Physics.Simulation = new AetherPhysicsStep();
            host.Physics.Gravity = new Vector2(0, -10);
            var b = host.CreateObject("bird", root);
            b.AddComponent<Collider2D>().Shape = ColliderShape.Circle;
            b.AddComponent<Recorder>();
            body = b.AddComponent<Rigidbody2D>();
            trigger = host.CreateObject("ScoreZone", root);
            // With a height of 1 the zone spans y from -3.5 to -2.5, in the path of the falling
            // bird.
            trigger.Transform.LocalPosition = new Vector2(0, -3);
            var c = trigger.AddComponent<Collider2D>();
            c.IsTrigger = true;
            c.Size = new Vector2(4, 1);
            trigger.AddComponent<Recorder>();
            more?.Invoke(root, host);
        });
        (bird, zone) = (body!, trigger!);
        return runner;
    }

    /// <summary>
    /// Drops the other calls the Recorder logs, so the lists compare trigger callbacks alone.
    /// </summary>
    private static List<string> Triggers(HeadlessRunner runner) =>
        Recorder.CallsOf(runner.Host).Where(c => c.Contains("Trigger", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_body_falls_under_its_scaled_gravity_and_a_one_step_force_changes_its_speed_once()
    {
        var runner = Level(out var bird, out _);
        bird.GravityScale = 2;
        bird.Mass = 0.5f;
        var start = bird.Transform.WorldPosition.Y;
        runner.Step(30);
        // Half a second at 20 units/s²: about 10 units/s down and 2.5 units fallen.
        Assert.InRange(bird.Velocity.Y, -10.5f, -9.5f);
        Assert.InRange(start - bird.Transform.WorldPosition.Y, 2.3f, 2.7f);

        // Clears the speed gained in the fall, so the next check sees the force and one step of
        // gravity: 10 - 20 / 60, about 9.67.
        bird.Velocity = Vector2.Zero;
        bird.AddForce(new Vector2(0, 300));
        runner.Step();
        // 300 / 0.5 over one 1/60 s step, less that step's gravity.
        Assert.InRange(bird.Velocity.Y, 9.5f, 10.1f);
        runner.Step();
        // About 9.33, one more step of gravity. Had the force been kept, the speed would be near
        // 19.
        Assert.InRange(bird.Velocity.Y, 9.1f, 9.8f);
    }

    [Fact]
    public void Triggers_report_entry_and_exit_to_both_objects_after_the_step()
    {
        var runner = Level(out var bird, out _);
        runner.StepSeconds(1f);
        // For entry and exit alike, the body hears of the contact before the zone does.
        Assert.Equal(["bird.OnTriggerEnter(ScoreZone)", "ScoreZone.OnTriggerEnter(bird)", "bird.OnTriggerExit(ScoreZone)", "ScoreZone.OnTriggerExit(bird)"],
            Triggers(runner));
        // One second of free fall covers about 5 units, which puts the bird below the zone's lower
        // edge.
        Assert.True(bird.Transform.WorldPosition.Y < -4, "a sensor does not block the body");
    }

    [Fact]
    public void A_callback_may_change_the_world_and_a_removed_zone_reports_its_exit()
    {
        var runner = Level(out var bird, out var zone);
        zone.AddComponent<HideOnEnter>();
        runner.StepSeconds(1f);
        // The zone is inactive by the time the exit is reported, so the bird alone hears of it.
        Assert.Equal(["bird.OnTriggerEnter(ScoreZone)", "ScoreZone.OnTriggerEnter(bird)", "bird.OnTriggerExit(ScoreZone)"], Triggers(runner));
        // Hiding the zone also takes its body out of the simulation, leaving the bird's.
        Assert.Equal(1, ((AetherPhysicsStep)runner.Host.Physics.Simulation!).BodyCount);
    }

    [Fact]
    public void A_body_out_of_the_simulation_hangs_still_and_triggers_nothing_and_moved_zones_follow_their_objects()
    {
        var runner = Level(out var bird, out var zone);
        bird.Simulated = false;
        var hanging = bird.Transform.WorldPosition;
        runner.StepSeconds(1f);
        Assert.Equal(hanging, bird.Transform.WorldPosition);
        Assert.Empty(Triggers(runner));

        bird.Simulated = true;
        // Without gravity the bird stays where it hung, so the contact must come from the zone
        // moving onto it.
        bird.GravityScale = 0;
        zone.Transform.LocalPosition = Vector2.Zero;
        runner.Step(2);
        Assert.Equal(["bird.OnTriggerEnter(ScoreZone)", "ScoreZone.OnTriggerEnter(bird)"], Triggers(runner));
    }

    /// <summary>Deactivates its object from inside the contact callback.</summary>
    private sealed class HideOnEnter : Behaviour
    {
        /// <summary>
        /// Runs while contacts are being reported, the moment at which changing the world could
        /// upset the step.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider2D other) => GameObject.SetActive(false);
    }
}
