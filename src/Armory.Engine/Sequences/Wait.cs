namespace Armory.Engine.Sequences;

/// <summary>
/// What a sequence may yield besides null (the next frame) and another sequence's handle.
/// Every wait resumes at the earliest on the next frame.
/// </summary>
public static class Wait
{
    /// <summary>Resumes once <paramref name="seconds"/> of frame time have passed.</summary>
    public static object Seconds(float seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait must be 0 seconds or more.");
        return new WaitSeconds(seconds);
    }

    /// <summary>Resumes on the first later frame on which <paramref name="condition"/> holds.</summary>
    public static object Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new WaitUntil(condition);
    }

    /// <summary>Resumes after <paramref name="frames"/> frames; one frame is the same as yielding null.</summary>
    public static object Frames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        return new WaitFrames(frames);
    }
}

internal sealed record WaitSeconds(float Seconds);

internal sealed record WaitUntil(Func<bool> Condition);

internal sealed record WaitFrames(int Frames);
