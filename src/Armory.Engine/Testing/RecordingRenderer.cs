using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;

namespace Armory.Engine.Testing;

/// <summary>What a painter was asked to do.</summary>
public enum DrawKind
{
    FillRect,
    FillGradient,
    StrokeRect,
    Image,
    Text,
    PushClip,
    PopClip,
}

/// <summary>One painter call: the rectangle (or the text's top-left with its size), colour, text or picture.</summary>
public readonly record struct DrawCall(DrawKind Kind, RectF Rect, Color Color, string? Text = null, PixelImage? Image = null, float Rotation = 0f);

/// <summary>A painter that records its calls, for tests and benchmarks; it measures like the approximate measurer.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCall> calls = [];

    /// <summary>The calls since the last <see cref="Clear"/>, in order.</summary>
    public IReadOnlyList<DrawCall> Calls => calls;

    /// <summary>Forgets the calls so far, keeping the storage.</summary>
    public void Clear() => calls.Clear();

    public Vector2 MeasureText(string text, float size, bool bold = false) => ApproximateTextMeasurer.Instance.MeasureText(text, size, bold);

    public void MeasureAdvances(ReadOnlySpan<char> text, float size, bool bold, Span<float> advances) =>
        ApproximateTextMeasurer.Instance.MeasureAdvances(text, size, bold, advances);

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f) => calls.Add(new DrawCall(DrawKind.FillRect, rect, color));

    public void FillGradient(RectF rect, Color top, Color bottom) => calls.Add(new DrawCall(DrawKind.FillGradient, rect, top));

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f) => calls.Add(new DrawCall(DrawKind.StrokeRect, rect, color));

    public void DrawImage(PixelImage image, RectF source, RectF dest, Color tint, float rotationDegrees = 0f) =>
        calls.Add(new DrawCall(DrawKind.Image, dest, tint, Image: image, Rotation: rotationDegrees));

    public void DrawText(string text, Vector2 position, float size, Color color, bool bold = false) =>
        calls.Add(new DrawCall(DrawKind.Text, new RectF(position.X, position.Y, 0, size), color, text));

    public void PushClip(RectF rect) => calls.Add(new DrawCall(DrawKind.PushClip, rect, default));

    public void PopClip() => calls.Add(new DrawCall(DrawKind.PopClip, default, default));
}
