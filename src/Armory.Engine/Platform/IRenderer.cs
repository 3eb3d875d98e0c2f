using System.Numerics;
using Armory.Engine.Graphics;

namespace Armory.Engine.Platform;

/// <summary>
/// What the engine asks of a painter. All coordinates are canvas units (1920 x 1080, Y down);
/// the backend maps the canvas into the window. Calls arrive in back-to-front order within one frame.
/// </summary>
public interface IRenderer : ITextMeasurer
{
    /// <summary>Fills a rectangle, with rounded corners when <paramref name="cornerRadius"/> is above 0.</summary>
    void FillRect(RectF rect, Color color, float cornerRadius = 0f);

    /// <summary>Fills a rectangle with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillGradient(RectF rect, Color top, Color bottom);

    /// <summary>Outlines a rectangle inside its bounds.</summary>
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f);

    /// <summary>
    /// Draws the <paramref name="source"/> part (in image pixels) of an image into <paramref name="dest"/>,
    /// multiplied by <paramref name="tint"/>, rotated by <paramref name="rotationDegrees"/> clockwise about
    /// the destination's centre.
    /// </summary>
    void DrawImage(PixelImage image, RectF source, RectF dest, Color tint, float rotationDegrees = 0f);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, bool bold = false);

    /// <summary>Restricts drawing to <paramref name="rect"/> intersected with the current clip, until the matching pop.</summary>
    void PushClip(RectF rect);

    void PopClip();
}
