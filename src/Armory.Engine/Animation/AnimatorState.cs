namespace Armory.Engine.Animation;

/// <summary>
/// A named state of an <see cref="Animator"/>: it lasts <see cref="Duration"/> seconds, then passes to
/// <see cref="Next"/> or, without one, holds at its end. Its curves drive properties by normalised time.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<Action<float>> curves = [];

    internal AnimatorState(string name, float duration, string? next)
    {
        Name = name;
        Duration = duration;
        Next = next;
    }

    /// <summary>The name <see cref="Animator.CurrentStateName"/> answers.</summary>
    public string Name { get; }

    /// <summary>Seconds the state plays.</summary>
    public float Duration { get; }

    /// <summary>The state that follows at the end; null to hold.</summary>
    public string? Next { get; }

    internal IReadOnlyList<Action<float>> Curves => curves;

    /// <summary>Calls <paramref name="apply"/> every frame with the normalised time, 0 to 1.</summary>
    public AnimatorState AddCurve(Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        curves.Add(apply);
        return this;
    }

    /// <summary>Calls <paramref name="apply"/> every frame with <paramref name="curve"/>'s value at the normalised time.</summary>
    public AnimatorState AddCurve(AnimationCurve curve, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(apply);
        curves.Add(t => apply(curve.Evaluate(t)));
        return this;
    }

    internal AnimatorState CopyWith(Func<Action<float>, Action<float>> remap)
    {
        var copy = new AnimatorState(Name, Duration, Next);
        foreach (var c in curves) copy.curves.Add(remap(c));
        return copy;
    }
}
