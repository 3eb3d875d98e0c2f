using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Catalogue;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art;

/// <summary>
/// The program's icon for desktop menus: the standard case's crate under a gold star, on a dark rounded tile
/// with an amber rim. Painted once large and shrunk to each size asked for.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes, in pixels, that desktops look for in the hicolor icon theme.</summary>
    public static readonly IReadOnlyList<int> DesktopSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public const int LargestSize = 512;

    private const float Rim = 12f;
    private const float Corner = 104f;
    private static readonly Color TileTop = Color.FromHex("242A3D");
    private static readonly Color TileBottom = Color.FromHex("11131A");
    private static readonly Color Amber = Color.FromHex("F5A623");
    private static readonly Color Gold = Color.FromHex("FFD166");

    private static readonly Lazy<PixelImage> Master = new(PaintLargest);

    /// <summary>The icon as a square picture of <paramref name="size"/> pixels.</summary>
    public static PixelImage Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, LargestSize);
        if (size == LargestSize) return Master.Value;
        var canvas = new Canvas(size, size);
        canvas.DrawImage(Master.Value, new RectF(0, 0, size, size));
        return canvas.Target;
    }

    private static PixelImage PaintLargest()
    {
        const float s = LargestSize;
        var canvas = new Canvas(LargestSize, LargestSize);
        var tileRect = new RectF(Rim, Rim, s - 2 * Rim, s - 2 * Rim);
        var tile = canvas.MaskOf(VectorPath.RoundedRectangle(tileRect, Corner));
        canvas.Fill(tile, new LinearGradientBrush(V(0, Rim), V(0, s - Rim), GradientStops.Even(TileTop, TileBottom)));

        // An amber light behind the crate, kept inside the tile.
        canvas.PushClip(tile);
        canvas.Fill(tile, new RadialGradientBrush(V(s / 2, s * 0.6f), new Vector2(s * 0.5f, s * 0.42f),
            GradientStops.Even(Amber.WithAlpha(0.55f), Amber.WithAlpha(0.12f), Color.Transparent)));
        canvas.PopClip();

        var crate = CasePictures.Shared.Get(CaseKeys.Normal);
        float crateWidth = s * 0.86f, crateHeight = crateWidth * CasePictures.Height / CasePictures.Width;
        canvas.DrawImage(crate, new RectF((s - crateWidth) / 2, s * 0.93f - crateHeight, crateWidth, crateHeight));

        var star = canvas.MaskOf(VectorPath.Star(V(s / 2, s * 0.19f), s * 0.12f, s * 0.05f, 5));
        canvas.Glow(star, Amber, 24, 0.8f);
        canvas.Fill(star, new LinearGradientBrush(V(0, s * 0.07f), V(0, s * 0.28f), GradientStops.Even(Gold, Amber)));

        canvas.StrokeOutline(VectorPath.RoundedRectangle(tileRect, Corner), Rim, Amber);
        return canvas.Target;
    }
}
