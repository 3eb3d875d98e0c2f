using System.Numerics;
using Armory.Engine.Platform;

namespace Armory.Engine.Tests.UI;

/// <summary>Measures as the approximate measurer does and keeps what it was asked, and how many chars it measured in all.</summary>
internal sealed class CountingMeasurer : ITextMeasurer
{
    public List<string> Asked { get; } = [];

    public long CharsMeasured { get; private set; }

    public Vector2 MeasureText(string text, float size, bool bold = false)
    {
        Asked.Add($"{text}@{size}{(bold ? "b" : "")}");
        CharsMeasured += text.Length;
        return ApproximateTextMeasurer.Instance.MeasureText(text, size, bold);
    }

    public void MeasureAdvances(ReadOnlySpan<char> text, float size, bool bold, Span<float> advances)
    {
        CharsMeasured += text.Length;
        ApproximateTextMeasurer.Instance.MeasureAdvances(text, size, bold, advances);
    }
}
