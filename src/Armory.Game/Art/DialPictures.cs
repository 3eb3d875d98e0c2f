using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The upgrade dial's parts, in white so the screen tints them: its ring and its needle.</summary>
public static class DialPictures
{
    public const int Size = 256;
    private const float RingWidth = 26;

    private static readonly Lazy<PixelImage> ring = new(PaintRing);
    private static readonly Lazy<PixelImage> needle = new(PaintNeedle);

    /// <summary>A ring filling the square; a radial fill of it is the lit arc.</summary>
    public static PixelImage Ring => ring.Value;

    /// <summary>A pointer from the centre to the ring, drawn pointing up, with a knob at the centre.</summary>
    public static PixelImage Needle => needle.Value;

    private static PixelImage PaintRing()
    {
        var canvas = new Canvas(Size, Size);
        var c = new Vector2(Size / 2f);
        var band = canvas.MaskOf(VectorPath.Circle(c, Size / 2f - 2)).Subtract(canvas.MaskOf(VectorPath.Circle(c, Size / 2f - 2 - RingWidth)));
        canvas.Fill(band, Color.White);
        return canvas.Target;
    }

    private static PixelImage PaintNeedle()
    {
        var canvas = new Canvas(Size, Size);
        var c = new Vector2(Size / 2f);
        canvas.Fill(VectorPath.Polygon(c + new Vector2(-9, 0), c + new Vector2(0, -Size / 2f + 6), c + new Vector2(9, 0)), Color.White);
        canvas.Fill(VectorPath.Circle(c, 16), Color.White);
        return canvas.Target;
    }
}
