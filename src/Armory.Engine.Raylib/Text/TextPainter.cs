using System.Numerics;
using Armory.Engine.Raylib.Drawing;

namespace Armory.Engine.Raylib.Text;

/// <summary>Draws and measures text in canvas units with a regular and a bold face.</summary>
internal sealed class TextPainter(FontFace regular, FontFace bold) : IDisposable
{
    public Vector2 Measure(string text, float size, bool isBold)
    {
        var face = isBold ? bold : regular;
        var lineHeight = size * face.LineHeightPerEm;
        return new Vector2(face.MeasureWidth(text, lineHeight), lineHeight);
    }

    public void MeasureAdvances(ReadOnlySpan<char> text, float size, bool isBold, Span<float> advances)
    {
        var face = isBold ? bold : regular;
        face.Advances(text, size * face.LineHeightPerEm, advances);
    }

    public void Draw(string text, Vector2 canvasPosition, float size, Graphics.Color color, bool isBold, CanvasViewport viewport)
    {
        var face = isBold ? bold : regular;
        face.Draw(text, viewport.ToScreen(canvasPosition), size * face.LineHeightPerEm * viewport.Scale, color.ToRaylib());
    }

    /// <summary>Loads one more atlas of either face; false when both have all of theirs.</summary>
    public bool LoadNextAtlas() => regular.LoadNextAtlas() || bold.LoadNextAtlas();

    public void Dispose()
    {
        regular.Dispose();
        if (bold != regular) bold.Dispose();
    }
}
