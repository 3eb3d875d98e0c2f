/*
 * Paints a plus sign over a faint disc, on a canvas the size of a skin picture. Unlike a cached
 * table, Paint draws a new picture on each call, so the caller should keep the result.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The foreground of the "plus" cell that loads the next page: a large rounded plus sign.</summary>
public static class PlusPicture
{
    public const int Width = SkinArt.Width;
    public const int Height = SkinArt.Height;

    private const float ArmLength = 104;
    private const float ArmThickness = 30;

    public static PixelImage Paint()
    {
        var canvas = new Canvas(Width, Height);
        var centre = new Vector2(Width, Height) / 2;
        // Both arms go into one mask, so the shadow, rim and gradient treat the plus as one shape
        // with no seam at the crossing.
        var plus = canvas.MaskOf(Arm(centre, horizontal: true)).Add(canvas.MaskOf(Arm(centre, horizontal: false)));

        // The disc's radius is about 64 and an arm reaches 52 from the centre, so a margin of 12
        // remains.
        canvas.Fill(VectorPath.Circle(centre, ArmLength * 0.62f), Color.FromHex("2e3550"), FillRule.NonZero, 0.55f);
        canvas.StrokeOutline(VectorPath.Circle(centre, ArmLength * 0.62f), 2, Color.FromHex("9aa3ba"), 0.35f);
        canvas.Fill(plus.Blurred(3).Shifted(0, 4), Color.Black, 0.5f);
        canvas.Fill(plus.Dilated(2), Color.FromHex("11131a"), 0.8f);
        canvas.Fill(plus, new LinearGradientBrush(centre - new Vector2(0, ArmLength / 2), centre + new Vector2(0, ArmLength / 2),
            GradientStops.Even(Color.FromHex("ffffff"), Color.FromHex("e8ecf5"), Color.FromHex("9aa3ba"))));
        return canvas.Target;
    }

    private static VectorPath Arm(Vector2 centre, bool horizontal)
    {
        var size = horizontal ? new Vector2(ArmLength, ArmThickness) : new Vector2(ArmThickness, ArmLength);
        // A corner radius of half the thickness makes the arm's ends fully round.
        return VectorPath.RoundedRectangle(new RectF(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y), ArmThickness / 2);
    }
}
