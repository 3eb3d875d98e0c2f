using System.Numerics;

namespace Armory.Engine.Platform;

/// <summary>Measures one line of text in canvas units, so layout and truncation match what is drawn.</summary>
public interface ITextMeasurer
{
    Vector2 MeasureText(string text, float size, bool bold = false);
}

/// <summary>A measurer for headless runs: every character is 0.55 of the size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 MeasureText(string text, float size, bool bold = false) =>
        new(text.Length * size * (bold ? 0.6f : 0.55f), size * 1.17f);
}
