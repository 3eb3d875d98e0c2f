/*
 * Paints the tile pictures on first use and keeps them for all callers. Two are plain gradient
 * plates differing in colour; the third draws a face on a plate of its own.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The tower's tiles: hidden, safe (a gold plate) and the Grumo tile (a red plate with a grinning face).</summary>
public static class TowerTilePictures
{
    public const int Width = 300;
    public const int Height = 96;

    private static readonly Lazy<PixelImage> hidden = new(() => Plate(Color.FromHex("3a4266"), Color.FromHex("2a3045"), Color.FromHex("4a5480")));
    private static readonly Lazy<PixelImage> safe = new(() => Plate(Color.FromHex("3ddc84"), Color.FromHex("1f8a4f"), Color.FromHex("a8f5c8")));
    private static readonly Lazy<PixelImage> grumo = new(PaintGrumo);

    public static PixelImage Hidden => hidden.Value;
    public static PixelImage Safe => safe.Value;
    public static PixelImage Grumo => grumo.Value;

    /// <summary>
    /// Inset by 3 pixels on each side, which leaves the border stroke room inside the picture. Fill
    /// and border both use this path, so they stay aligned.
    /// </summary>
    private static VectorPath Shape => VectorPath.RoundedRectangle(new RectF(3, 3, Width - 6, Height - 6), 16);

    private static PixelImage Plate(Color top, Color bottom, Color border)
    {
        var canvas = new Canvas(Width, Height);
        canvas.Fill(Shape, new LinearGradientBrush(new Vector2(0, 0), new Vector2(0, Height), GradientStops.Even(top, bottom)));
        canvas.StrokeOutline(Shape, 3, border);
        return canvas.Target;
    }

    private static PixelImage PaintGrumo()
    {
        // Plate returns a fresh image here, so drawing the face on it leaves the cached tiles
        // untouched.
        var canvas = new Canvas(Plate(Color.FromHex("ff5c5c"), Color.FromHex("8a1f2b"), Color.FromHex("ffb3b3")));
        var face = new Vector2(Width / 2f, Height / 2f);
        var dark = Color.FromHex("3a0a10");
        canvas.Fill(VectorPath.Circle(face + new Vector2(-22, -10), 8), dark);
        canvas.Fill(VectorPath.Circle(face + new Vector2(22, -10), 8), dark);
        // With y growing downwards, the ends at 12 sit higher than the middle at 22, which turns
        // the mouth up into a grin.
        canvas.Stroke([face + new Vector2(-30, 12), face + new Vector2(-10, 22), face + new Vector2(10, 22), face + new Vector2(30, 12)], 6, dark);
        return canvas.Target;
    }
}
