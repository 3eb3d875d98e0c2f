using System.Numerics;

namespace Armory.Engine.Platform;

/// <summary>Measures one line of text in canvas units, so layout and truncation match what is drawn.</summary>
public interface ITextMeasurer
{
    Vector2 MeasureText(string text, float size, bool bold = false);

    /// <summary>
    /// The advance of each char of <paramref name="text"/> into <paramref name="advances"/> (as long as the text):
    /// a run's width is the sum of its chars' advances (the low half of a surrogate pair adds 0), so layout
    /// measures a long text once instead of once per place it might break.
    /// </summary>
    void MeasureAdvances(ReadOnlySpan<char> text, float size, bool bold, Span<float> advances);
}

/// <summary>A measurer for headless runs: every character is 0.55 of the size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 MeasureText(string text, float size, bool bold = false) =>
        new(text.Length * CharWidth(size, bold), size * 1.17f);

    public void MeasureAdvances(ReadOnlySpan<char> text, float size, bool bold, Span<float> advances) =>
        advances[..text.Length].Fill(CharWidth(size, bold));

    private static float CharWidth(float size, bool bold) => size * (bold ? 0.6f : 0.55f);
}
