/*
 * Steps iterators forward one yield at a time on behalf of their owning behaviours. Start runs the
 * first step at once, and ResumeAll gives later steps to each sequence whose wait is over. Advance
 * records what was yielded along with the frame and time, and IsReady compares these with the
 * host's clock on later passes.
 */
using Armory.Engine.Core;

namespace Armory.Engine.Sequences;

/// <summary>Runs the timed sequences of all behaviours, resuming them once per frame in the order they started.</summary>
internal sealed class SequenceScheduler(GameHost host)
{
    // A condition that matches Wait.Seconds at whole frames despite float frame steps.
    private const double TimeTolerance = 1e-6;
    private readonly List<SequenceHandle> running = [];

    public SequenceHandle Start(Behaviour owner, IEnumerator<object?> steps)
    {
        var handle = new SequenceHandle(owner, steps);
        owner.Sequences.Add(handle);
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>Resumes every sequence whose wait is over; those started during this pass wait for the next frame.</summary>
    public void ResumeAll()
    {
        // Steps run below may call Start, which appends to the list; the fixed count leaves those
        // for a later pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsRunning && IsReady(s)) Advance(s);
        }
        // Stopping only clears a handle's flag, so entries leave the list here, after the loop,
        // and indexes stay valid during it.
        running.RemoveAll(static s => !s.IsRunning);
    }

    private bool IsReady(SequenceHandle s)
    {
        var frame = host.Time.FrameCount;
        // Even a zero-second wait yielded in frame 10 resumes no earlier than frame 11.
        if (frame <= s.YieldFrame) return false;
        return s.Waiting switch
        {
            WaitSeconds w => host.Time.TimeExact + TimeTolerance >= s.YieldTime + w.Seconds,
            WaitFrames w => frame >= s.YieldFrame + w.Frames,
            WaitUntil w => Check(s, w.Condition),
            SequenceHandle other => !other.IsRunning,
            _ => true, // null: the next frame
        };
    }

    private bool Check(SequenceHandle s, Func<bool> condition)
    {
        host.MakeCurrent();
        try
        {
            return condition();
        }
        catch (Exception e) when (host.ReportFailure(e, $"A wait condition of a sequence of {s.Owner}"))
        {
            s.Stop();
            return false;
        }
    }

    private void Advance(SequenceHandle s)
    {
        bool more;
        host.MakeCurrent();
        try
        {
            more = s.Steps.MoveNext();
        }
        catch (Exception e) when (host.ReportFailure(e, $"A sequence of {s.Owner}"))
        {
            more = false;
        }
        // The step may have stopped its own sequence, so its result and Current no longer matter.
        if (!s.IsRunning) return;
        if (!more)
        {
            s.Finish();
            return;
        }
        var waiting = s.Steps.Current;
        // A yielded iterator becomes its own sequence, and the parent waits on its handle. The
        // parent sits earlier in the list, so it sees a child's last step on the next pass.
        if (waiting is IEnumerator<object?> nested) waiting = Start(s.Owner, nested);
        if (waiting is not (null or WaitSeconds or WaitFrames or WaitUntil or SequenceHandle))
        {
            s.Stop();
            throw new InvalidOperationException($"A sequence of {s.Owner} yielded a {waiting.GetType().Name}; yield null, a Wait, or a sequence handle.");
        }
        s.Waiting = waiting;
        s.YieldFrame = host.Time.FrameCount;
        s.YieldTime = host.Time.TimeExact;
    }
}
