using System.Numerics;

namespace Armory.Engine.Platform;

/// <summary>
/// Remembers what a measurer answered for each text, size and weight, so labels laid out every frame and
/// truncation's searches measure each content once. Bounded: when the newer half fills, the older half
/// is dropped and what is still asked for moves back up. For the main thread.
/// </summary>
public sealed class TextMeasureCache(ITextMeasurer inner, int capacity = TextMeasureCache.DefaultCapacity) : ITextMeasurer
{
    public const int DefaultCapacity = 20_000;

    private Dictionary<Key, Vector2> recent = [];
    private Dictionary<Key, Vector2> older = [];

    /// <summary>The measurer asked on a miss.</summary>
    public ITextMeasurer Inner { get; } = inner ?? throw new ArgumentNullException(nameof(inner));

    public Vector2 MeasureText(string text, float size, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        var key = new Key(text, size, bold);
        if (recent.TryGetValue(key, out var measured)) return measured;
        if (!older.Remove(key, out measured)) measured = Inner.MeasureText(text, size, bold);
        if (recent.Count >= capacity / 2)
        {
            (older, recent) = (recent, older);
            recent.Clear();
        }
        recent.Add(key, measured);
        return measured;
    }

    // Asked for long texts being broken up, which are rarely asked again: not kept.
    public void MeasureAdvances(ReadOnlySpan<char> text, float size, bool bold, Span<float> advances) =>
        Inner.MeasureAdvances(text, size, bold, advances);

    private readonly record struct Key(string Text, float Size, bool Bold);
}
