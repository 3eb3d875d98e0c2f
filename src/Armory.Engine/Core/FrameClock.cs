namespace Armory.Engine.Core;

/// <summary>The frame clock: every time the game reads comes from here, so tests can fix it.</summary>
public sealed class FrameClock
{
    /// <summary>The longest frame step; a longer stall is cut to this so nothing jumps.</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>Seconds the current frame covers, capped at <see cref="MaxDeltaTime"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the host started, this frame included.</summary>
    public float Time => (float)TimeExact;

    /// <summary>Frames run so far, this one included.</summary>
    public int FrameCount { get; private set; }

    internal double TimeExact { get; private set; }

    /// <summary>The rest of this frame takes no time (the settling update of a newly loaded scene).</summary>
    internal void Still() => DeltaTime = 0f;

    internal void Advance(float deltaSeconds)
    {
        if (!(deltaSeconds >= 0) || float.IsInfinity(deltaSeconds))
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame step must be a finite number of seconds, 0 or more.");
        DeltaTime = MathF.Min(deltaSeconds, MaxDeltaTime);
        TimeExact += DeltaTime;
        FrameCount++;
    }
}
