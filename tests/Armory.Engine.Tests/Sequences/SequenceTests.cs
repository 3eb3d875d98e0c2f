/*
 * Checks when sequences, iterators run by a behaviour across frames, resume, finish and stop. Make
 * supplies a running scene with an owner, and Steps is the sequence under test: it yields the
 * given waits and logs the frame number at the start and after each one. The log's length
 * therefore tells how far a sequence got, and its entries tell in which frame.
 */
using Armory.Engine.Core;
using Armory.Engine.Sequences;
using Armory.Engine.Testing;

namespace Armory.Engine.Tests.Sequences;

public class SequenceTests
{
    /// <summary>
    /// Has no hooks of its own; it is there to own sequences.
    /// </summary>
    private sealed class Runner : Behaviour;

    private static (HeadlessRunner Runner, Runner Owner, List<string> Log) Make()
    {
        Runner? owner = null;
        var runner = Fixtures.Run((root, host) => owner = host.CreateObject("owner", root).AddComponent<Runner>());
        return (runner, owner!, []);
    }

    /// <summary>
    /// Being an iterator, it runs nothing until first advanced, and logs one entry more than the
    /// number of waits completed.
    /// </summary>
    private static IEnumerator<object?> Steps(List<string> log, GameHost host, params object?[] waits)
    {
        log.Add($"start@{host.Time.FrameCount}");
        foreach (var wait in waits)
        {
            yield return wait;
            log.Add($"resumed@{host.Time.FrameCount}");
        }
    }

    [Fact]
    public void Each_kind_of_wait_resumes_on_its_frame()
    {
        var (runner, owner, log) = Make();
        var host = runner.Host;
        var flag = false;
        var start = host.Time.FrameCount;

        var handle = owner.StartSequence(Steps(log, host, null, Wait.Frames(3), Wait.Seconds(0.25f), Wait.Until(() => flag), Wait.Seconds(0)));
        // The part before the first yield runs inside StartSequence, in the same frame.
        Assert.Equal([$"start@{start}"], log);

        // One frame for null, three for Frames(3), and 0.25 s at 60 frames a second is 15, so the
        // resumes fall on start + 1, + 4 and + 19.
        runner.Step(1 + 3 + 15);
        Assert.Equal([$"start@{start}", $"resumed@{start + 1}", $"resumed@{start + 4}", $"resumed@{start + 19}"], log);
        runner.Step(5);
        // Five more frames pass with the flag still false, so nothing is added.
        Assert.Equal(4, log.Count);

        flag = true;
        runner.Step();
        Assert.Equal($"resumed@{start + 25}", log[^1]);
        // Still running because Seconds(0) remains; even a zero wait takes one frame, so the end
        // comes at start + 26.
        Assert.True(handle.IsRunning);
        runner.Step();
        Assert.Equal($"resumed@{start + 26}", log[^1]);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_and_for_a_nested_iterator()
    {
        var (runner, owner, log) = Make();
        var host = runner.Host;
        var inner = owner.StartSequence(Steps([], host, Wait.Frames(2)));
        var outer = owner.StartSequence(Steps(log, host, inner, Steps([], host, null, null)));

        runner.Step(2);
        // Start and first resume: the outer sequence goes on in the same frame in which the inner
        // one finishes.
        Assert.Equal(2, log.Count);
        Assert.False(inner.IsRunning);
        runner.Step(2);
        // The nested iterator's two null waits take three frames in all, so the outer one resumes
        // in the fifth step, not the fourth.
        Assert.Equal(2, log.Count);
        runner.Step();
        Assert.Equal(3, log.Count);
        Assert.False(outer.IsRunning);
    }

    // A destroyed object stays in place, sequences included, until the end of the frame.
    public static TheoryData<string, int> Stoppers => new()
    {
        { "stop one", 0 }, { "stop all", 0 }, { "disable", 0 }, { "deactivate parent", 0 }, { "destroy", 1 },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_sequence_stops_with_its_behaviour(string how, int stepsBeforeStop)
    {
        Runner? owner = null;
        var runner = Fixtures.Run((root, host) =>
            owner = host.CreateObject("child", host.CreateObject("parent", root)).AddComponent<Runner>());
        var host = runner.Host;
        var log = new List<string>();
        // Three waits, of which the next step uses up one; the two left would add two more entries
        // if the sequence were not stopped.
        var handle = owner!.StartSequence(Steps(log, host, null, null, null));
        runner.Step();
        Assert.Equal(2, log.Count);

        Action stop = how switch
        {
            "stop one" => handle.Stop,
            "stop all" => owner.StopAllSequences,
            "disable" => () => owner.Enabled = false,
            "deactivate parent" => () => owner.GameObject.Parent!.SetActive(false),
            _ => () => host.Destroy(owner.GameObject),
        };
        stop();
        runner.Step(3);

        // Destroying allows one more resume in the frame that removes the object, giving 3
        // entries; the other ways stop at 2.
        Assert.Equal(2 + stepsBeforeStop, log.Count);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Misuse_fails_fast()
    {
        var (runner, owner, _) = Make();
        owner.Enabled = false;
        Assert.Throws<InvalidOperationException>(() => owner.StartSequence(Steps([], runner.Host)));
        owner.Enabled = true;
        // A bad wait surfaces right here because StartSequence already runs up to the first yield.
        Assert.Throws<InvalidOperationException>(() => owner.StartSequence(Steps([], runner.Host, "not a wait")));
        Assert.Throws<ArgumentOutOfRangeException>(() => Wait.Seconds(-1));
    }
}
