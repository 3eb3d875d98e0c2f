/*
 * Paints the tiles and the mine of a mines board, each on first use through a Lazy field and kept
 * from then on. Tile serves the three backgrounds, which differ only in colours, while PaintMine
 * draws the mine on a smaller canvas of its own. Reading Backgrounds paints whichever tiles are
 * still missing and builds a new array around the same images.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The mines board's pictures: a cell's three backgrounds (hidden, opened, opened last) and the mine.</summary>
public static class MineCellPictures
{
    public const int Size = 160;

    private static readonly Lazy<PixelImage> hidden = new(() => Tile(Color.FromHex("2e3550"), Color.FromHex("3a4266"), Color.FromHex("4a5480")));
    private static readonly Lazy<PixelImage> opened = new(() => Tile(Color.FromHex("171a26"), Color.FromHex("1c2030"), Color.FromHex("2a3045")));
    private static readonly Lazy<PixelImage> last = new(() => Tile(Color.FromHex("171a26"), Color.FromHex("1c2030"), Color.FromHex("f5a623")));
    private static readonly Lazy<PixelImage> mine = new(PaintMine);

    /// <summary>The three backgrounds in the order the board indexes them: 0 hidden, 1 opened earlier or a mine shown, 2 opened last.</summary>
    public static PixelImage[] Backgrounds => [hidden.Value, opened.Value, last.Value];

    public static PixelImage Mine => mine.Value;

    private static PixelImage Tile(Color bottom, Color top, Color border)
    {
        var canvas = new Canvas(Size, Size);
        // The inset of 4 leaves room for the border, which would otherwise be cut off at the
        // canvas edge.
        var shape = VectorPath.RoundedRectangle(new RectF(4, 4, Size - 8, Size - 8), 18);
        canvas.Fill(shape, new LinearGradientBrush(new Vector2(0, 4), new Vector2(0, Size - 4), GradientStops.Even(top, bottom)));
        canvas.StrokeOutline(shape, 4, border);
        return canvas.Target;
    }

    private static PixelImage PaintMine()
    {
        const int S = 128;
        var canvas = new Canvas(S, S);
        var centre = new Vector2(S / 2f, S / 2f + 4);
        // The star's inner radius, 30, is less than the circle's 36, so the circle hides its
        // notches and only the spike tips, reaching 54, stand out.
        var body = canvas.MaskOf(VectorPath.Circle(centre, 36).Append(VectorPath.Star(centre, 54, 30, 8)));
        canvas.Fill(body.Blurred(4).Shifted(0, 4), Color.Black, 0.5f);
        canvas.Fill(body, new RadialGradientBrush(centre - new Vector2(12, 12), 60,
            GradientStops.Even(Color.FromHex("5c6070"), Color.FromHex("23252e"), Color.FromHex("0b0c10"))));
        canvas.Fill(VectorPath.Circle(centre - new Vector2(14, 14), 9), Color.White, opacity: 0.55f);
        canvas.Fill(VectorPath.Circle(centre, 10), Color.FromHex("ff5c5c"));
        canvas.Glow(canvas.MaskOf(VectorPath.Circle(centre, 10)), Color.FromHex("ff5c5c"), 10, 0.8f);
        return canvas.Target;
    }
}
