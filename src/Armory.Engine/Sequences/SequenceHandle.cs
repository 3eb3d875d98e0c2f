using Armory.Engine.Core;

namespace Armory.Engine.Sequences;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to end.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Behaviour owner, IEnumerator<object?> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    /// <summary>The behaviour the sequence belongs to and dies with.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the sequence ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<object?> Steps { get; }

    /// <summary>What the sequence waits for before its next step.</summary>
    internal object? Waiting { get; set; }

    /// <summary>The frame in which it yielded; no wait resumes within that frame.</summary>
    internal int YieldFrame { get; set; }

    /// <summary>Frame clock time at which the wait began.</summary>
    internal double YieldTime { get; set; }

    /// <summary>Stops the sequence; it runs no further step.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.Sequences.Remove(this);
        Steps.Dispose();
    }

    internal void Finish() => Stop();
}
