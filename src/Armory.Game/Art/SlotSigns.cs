/*
 * Draws the bar, seven and golden seven symbols in absolute canvas pixels, centring its rows on
 * 80, the middle of the plate. Bars scales the stroke letters below onto each plate, while Sevens
 * and GoldenSeven share the outline made by Seven, which fits any box. SlotSymbolPictures calls
 * these after painting the background, and nothing is kept between calls. The layouts suit counts
 * of one to three; the count is not checked.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The machine's bars and sevens, drawn as strokes and plates to fill a 160-pixel symbol plate.</summary>
internal static class SlotSigns
{
    private static readonly Color Ink = Color.FromHex("11131a");
    private static readonly Color Paper = Color.FromHex("f4f6fb");

    // The letters B, A and R as strokes in a 6 x 10 box.
    private static readonly Vector2[][] LetterB =
    [
        [new(0, 0), new(0, 10)],
        [new(0, 0), new(3.6f, 0), new(5.2f, 1.3f), new(5.2f, 3.7f), new(3.6f, 5), new(0, 5)],
        [new(0, 5), new(4, 5), new(5.6f, 6.4f), new(5.6f, 8.6f), new(4, 10), new(0, 10)],
    ];

    /// <summary>
    /// One stroke runs up to the peak and down again, with y = 0 at the top; the other is the
    /// crossbar.
    /// </summary>
    private static readonly Vector2[][] LetterA = [[new(0, 10), new(3, 0), new(6, 10)], [new(1.3f, 6.6f), new(4.7f, 6.6f)]];

    /// <summary>
    /// The first stroke draws stem and bowl in one go, ending back on the stem. The leg starts from
    /// the bowl's lower edge.
    /// </summary>
    private static readonly Vector2[][] LetterR =
    [
        [new(0, 10), new(0, 0), new(3.6f, 0), new(5.2f, 1.3f), new(5.2f, 3.7f), new(3.6f, 5), new(0, 5)],
        [new(2.6f, 5), new(5.6f, 10)],
    ];

    /// <summary>One to three black plates, each lettered BAR.</summary>
    public static void Bars(Canvas c, int count)
    {
        const float Width = 116, Height = 30, Gap = 8;
        // Centres the stack: three bars take 3 × 30 + 2 × 8 = 106 pixels and start at 27, a single
        // one starts at 65.
        var top = 80 - (count * Height + (count - 1) * Gap) / 2;
        for (int i = 0; i < count; i++)
        {
            var y = top + i * (Height + Gap);
            GlyphPainter.Paint(c, VectorPath.RoundedRectangle(new RectF(22, y, Width, Height), 6), Color.FromHex("2a2f3e"));
            var letterHeight = Height * 0.62f;
            var scale = letterHeight / 10;
            // The word is three letters of 6 units and two gaps of 3.2. At a scale of 1.86 that is
            // about 45 pixels, so it starts near 57.
            var x = 80 - (3 * 6 + 2 * 3.2f) * scale / 2;
            foreach (var letter in new[] { LetterB, LetterA, LetterR })
            {
                foreach (var stroke in letter)
                    c.Stroke([.. stroke.Select(p => new Vector2(x, y + (Height - letterHeight) / 2) + p * scale)], 3.4f, Paper);
                // The strokes above are already copied into points, so moving x affects only the
                // next letter.
                x += (6 + 3.2f) * scale;
            }
        }
    }

    /// <summary>One to three sevens side by side in <paramref name="colour"/>.</summary>
    public static void Sevens(Canvas c, int count, Color colour)
    {
        // Height shrinks with the count so that the row fits: three sevens 58 high are 40.6 wide
        // each, 129.8 with their gaps, and start at 15.1.
        var height = count == 1 ? 104 : count == 2 ? 80 : 58;
        var width = height * 0.7f;
        var gap = 4f;
        var left = 80 - (count * width + (count - 1) * gap) / 2;
        for (int i = 0; i < count; i++)
            GlyphPainter.Paint(c, Seven(new RectF(left + i * (width + gap), 80 - height / 2f, width, height)), colour, 4);
    }

    /// <summary>A gold seven on a burst of rays: the top multiple.</summary>
    public static void GoldenSeven(Canvas c)
    {
        var centre = new Vector2(80, 80);
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays stand 30 degrees apart. Each spans 0.24 radians, about 14 degrees, so
            // gaps show between them.
            var a = i * MathF.Tau / 12;
            var ray = VectorPath.Polygon(centre, centre + 70 * new Vector2(MathF.Cos(a - 0.12f), MathF.Sin(a - 0.12f)),
                centre + 70 * new Vector2(MathF.Cos(a + 0.12f), MathF.Sin(a + 0.12f)));
            c.Fill(ray, Color.FromHex("ffb020"), FillRule.NonZero, 0.35f);
        }
        // Painted over the rays, and followed by the white sparkle near its upper right corner.
        GlyphPainter.Paint(c, Seven(new RectF(44, 26, 74, 108)), Color.FromHex("ffc531"), 4);
        c.Fill(VectorPath.Star(new Vector2(118, 40), 12, 3.5f, 4), Color.White, FillRule.NonZero, 0.9f);
    }

    private static VectorPath Seven(RectF box)
    {
        // Takes fractions of the box, so the shape stretches with it: (0.52, 1) in GoldenSeven's
        // box lands at about (82.5, 134).
        Vector2 P(float x, float y) => new(box.X + x * box.Width, box.Y + y * box.Height);
        // Corners run clockwise from the top left: the bar is just under a fifth of the height,
        // and the leg slants down to the left. The rounding grows with the width to look alike at
        // any size.
        return VectorPath.RoundedPolygon(box.Width * 0.04f, P(0, 0), P(1, 0), P(1, 0.17f), P(0.52f, 1), P(0.2f, 1), P(0.66f, 0.19f), P(0, 0.19f));
    }
}
