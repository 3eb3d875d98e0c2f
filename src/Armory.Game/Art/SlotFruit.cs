/*
 * Draws four fruits out of strokes, paths and white highlights on the canvas SlotSymbolPictures
 * hands over, with plate and rim already on it. Coordinates are offsets from the plate's centre,
 * which P turns into canvas pixels, y growing downwards. Nothing is kept between calls. Later
 * shapes cover earlier ones, so the order of calls within a method is part of the drawing.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The machine's fruit, each drawn to fill a 160-pixel symbol plate.</summary>
internal static class SlotFruit
{
    private static readonly Vector2 Centre = new(80, 80);
    private static readonly Color Leaf = Color.FromHex("3ddc84");
    private static readonly Color Stem = Color.FromHex("5c8a2e");

    private static Vector2 P(float x, float y) => Centre + new Vector2(x, y);

    public static void Cherries(Canvas c)
    {
        // Both stems meet at (6, -40) and end inside the cherries, which are painted afterwards
        // and hide the ends.
        c.Stroke([P(-22, 18), P(-10, -18), P(6, -40)], 5, Stem);
        c.Stroke([P(24, 24), P(16, -12), P(6, -40)], 5, Stem);
        // The rotation turns about the leaf's own centre, so tilting it does not move it.
        GlyphPainter.Paint(c, VectorPath.Ellipse(P(22, -40), 18, 9).Transformed(Matrix3x2.CreateRotation(-0.5f, P(22, -40))), Leaf);
        foreach (var at in new[] { P(-24, 28), P(24, 34) })
        {
            GlyphPainter.Paint(c, VectorPath.Circle(at, 24), Color.FromHex("ff3b4e"));
            c.Fill(VectorPath.Ellipse(at + new Vector2(-8, -9), 6, 4), Color.White, FillRule.NonZero, 0.7f);
        }
    }

    public static void Lemon(Canvas c)
    {
        // Four curves meet at the tips (±58, 2) and at top and bottom. Controls level with the top
        // and bottom points make those joins smooth, while the tips stay slightly pointed.
        var lemon = new VectorPath().MoveTo(P(-58, 2)).QuadTo(P(-50, -46), P(0, -46)).QuadTo(P(50, -46), P(58, 2))
            .QuadTo(P(50, 46), P(0, 46)).QuadTo(P(-50, 46), P(-58, 2)).Close();
        GlyphPainter.Paint(c, lemon, Color.FromHex("ffd84d"));
        c.Fill(VectorPath.Ellipse(P(-18, -22), 16, 7), Color.White, FillRule.NonZero, 0.55f);
        GlyphPainter.Paint(c, VectorPath.Ellipse(P(18, -50), 16, 7).Transformed(Matrix3x2.CreateRotation(-0.3f, P(18, -50))), Leaf);
    }

    public static void Grapes(Canvas c)
    {
        c.Stroke([P(0, -34), P(6, -52)], 5, Stem);
        GlyphPainter.Paint(c, VectorPath.Ellipse(P(-18, -44), 18, 9).Transformed(Matrix3x2.CreateRotation(0.4f, P(-18, -44))), Leaf);
        // Grapes per row from the top. As each row has one fewer, centring shifts it by half a
        // step and the bunch narrows to a point.
        int[] row = [4, 3, 2, 1];
        var purple = Color.FromHex("9b5cff");
        for (int r = 0; r < row.Length; r++)
            for (int i = 0; i < row[r]; i++)
            {
                // Four grapes sit at -36, -12, 12 and 36, three at -24, 0 and 24. Steps of 24 and
                // 21 are less than the 26-pixel diameter, so neighbours overlap.
                var at = P((i - (row[r] - 1) / 2f) * 24, -22 + r * 21);
                GlyphPainter.Paint(c, VectorPath.Circle(at, 13), purple, 2);
                c.Fill(VectorPath.Circle(at + new Vector2(-4, -5), 3.5f), Color.White, FillRule.NonZero, 0.6f);
            }
    }

    public static void Watermelon(Canvas c)
    {
        // A flat-topped bowl of the given half width. The top stays at y = -12 for every radius,
        // so stacking smaller slices leaves a rind along the curved side only.
        VectorPath Slice(float radius) => new VectorPath().MoveTo(P(-radius, -12))
            .QuadTo(P(-radius, 12 + radius * 0.95f), P(0, 12 + radius * 0.95f)).QuadTo(P(radius, 12 + radius * 0.95f), P(radius, -12)).Close();
        // Rind, pale layer and flesh must go from largest to smallest, or the larger slice would
        // hide the rest.
        GlyphPainter.Paint(c, Slice(62), Color.FromHex("2f9e57"));
        c.Fill(Slice(54), Color.FromHex("e8ffe8"));
        c.Fill(Slice(49), new LinearGradientBrush(P(0, -12), P(0, 56), GradientStops.Even(Color.FromHex("ff6b7a"), Color.FromHex("e8334a"))));
        foreach (var (x, y) in new[] { (-26f, 4f), (-8f, 14f), (12f, 6f), (28f, 16f), (-14f, 32f), (8f, 34f) })
            c.Fill(VectorPath.Ellipse(P(x, y), 3, 5), Color.FromHex("1a1a1a"));
    }
}
