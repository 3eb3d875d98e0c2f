namespace Armory.Engine.Animation;

/// <summary>A point of a curve: a value at a normalised time (0 at a state's start, 1 at its end).</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>A value over normalised time, straight between keyframes and flat beyond the ends.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    /// <summary>Keys in any order; at least one.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one keyframe.", nameof(keys));
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static AnimationCurve Linear(float from, float to) => new(new Keyframe(0, from), new Keyframe(1, to));

    /// <summary>The value at normalised time <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var (a, b) = (keys[i - 1], keys[i]);
            if (t <= b.Time) return b.Time == a.Time ? b.Value : a.Value + (b.Value - a.Value) * (t - a.Time) / (b.Time - a.Time);
        }
        return keys[^1].Value;
    }
}
