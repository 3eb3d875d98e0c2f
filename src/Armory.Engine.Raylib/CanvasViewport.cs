using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Engine.Raylib;

/// <summary>
/// Where the canvas sits in a target of some pixel size: scaled uniformly to fit, centred, with bars
/// on the sides that do not match the canvas's aspect.
/// </summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset)
{
    /// <summary>Fits the canvas into a target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static CanvasViewport Fit(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var scale = MathF.Min(width / VirtualCanvas.Width, height / VirtualCanvas.Height);
        // Whole-pixel offsets keep the canvas edges and pixel-snapped text on pixel boundaries.
        var offset = new Vector2(MathF.Round((width - VirtualCanvas.Width * scale) / 2f), MathF.Round((height - VirtualCanvas.Height * scale) / 2f));
        return new CanvasViewport(scale, offset);
    }

    /// <summary>The canvas's own rectangle in target pixels.</summary>
    public RectF CanvasArea => ToScreen(VirtualCanvas.Rect);

    public Vector2 ToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public RectF ToScreen(RectF canvasRect) =>
        new(Offset.X + canvasRect.X * Scale, Offset.Y + canvasRect.Y * Scale, canvasRect.Width * Scale, canvasRect.Height * Scale);

    public Vector2 ToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}
