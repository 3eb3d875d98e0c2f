using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>
/// Paints flat symbols the way the game's pictures look: a soft drop shadow, a dark outline, a fill that
/// runs from a light top to a darker bottom, and a thin highlight along the top edge.
/// </summary>
internal static class GlyphPainter
{
    private static readonly Color Ink = Color.FromHex("0a0c12");

    public static Mask Paint(Canvas canvas, VectorPath shape, Color colour, float outline = 3f) =>
        Paint(canvas, canvas.MaskOf(shape), colour, outline);

    public static Mask Paint(Canvas canvas, Mask shape, Color colour, float outline = 3f)
    {
        var bounds = Bounds(shape);
        canvas.Fill(shape.Dilated(outline).Blurred(4).Shifted(2, 6), Color.Black, 0.45f);
        if (outline > 0) canvas.Fill(shape.Dilated(outline), Ink, 0.9f);
        canvas.Fill(shape, new LinearGradientBrush(new Vector2(0, bounds.Y), new Vector2(0, bounds.Bottom),
            GradientStops.Even(CardPainter.Brighten(colour, 0.45f), colour, Color.Lerp(colour, Color.Black, 0.35f))));
        canvas.Fill(shape.Clone().Subtract(shape.Shifted(0, 3)), Color.White, 0.35f);
        return shape;
    }

    /// <summary>A soft disc of <paramref name="colour"/> behind a symbol, fading to nothing at its edge.</summary>
    public static void Halo(Canvas canvas, Vector2 centre, float radius, Color colour, float strength = 0.35f) =>
        canvas.Fill(VectorPath.Circle(centre, radius), new RadialGradientBrush(centre, radius,
            GradientStops.Even(colour.WithAlpha(strength), colour.WithAlpha(strength * 0.4f), colour.WithAlpha(0))));

    private static RectF Bounds(Mask shape)
    {
        int top = shape.Height, bottom = 0;
        for (int y = 0; y < shape.Height; y++)
            for (int x = 0; x < shape.Width; x++)
                if (shape[x, y] > 0)
                {
                    top = Math.Min(top, y);
                    bottom = y + 1;
                    break;
                }
        return bottom > top ? new RectF(0, top, shape.Width, bottom - top) : new RectF(0, 0, shape.Width, shape.Height);
    }
}
