/*
 * Paints a skull in two variants that share one routine and differ in colours and a crack. Each is
 * painted on first use and then kept, so callers share one image and a change to it would show
 * everywhere.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The upgrade screen's stand-in pictures: a skull where no skin is set, a cracked skull on a loss.</summary>
public static class ToolPictures
{
    private static readonly Lazy<PixelImage> skull = new(() => PaintSkull(cracked: false));
    private static readonly Lazy<PixelImage> cracked = new(() => PaintSkull(cracked: true));

    /// <summary>A pale skull on a skin picture's canvas.</summary>
    public static PixelImage Skull => skull.Value;

    /// <summary>The same skull in red with a crack down its crown.</summary>
    public static PixelImage CrackedSkull => cracked.Value;

    private static PixelImage PaintSkull(bool cracked)
    {
        var canvas = new Canvas(SkinArt.Width, SkinArt.Height);
        // Raised 8 pixels because the jaw reaches 78 below this point and the crown only 58 above
        // it.
        var c = new Vector2(SkinArt.Width / 2f, SkinArt.Height / 2f - 8);
        // The jaw starts at 30, inside the circle's 58, so the two masks join without a gap.
        var head = canvas.MaskOf(VectorPath.Circle(c, 58))
            .Add(canvas.MaskOf(VectorPath.RoundedRectangle(new RectF(c.X - 34, c.Y + 30, 68, 48), 12)));
        var holes = canvas.MaskOf(VectorPath.Circle(c + new Vector2(-22, 4), 15))
            .Add(canvas.MaskOf(VectorPath.Circle(c + new Vector2(22, 4), 15)))
            .Add(canvas.MaskOf(VectorPath.Polygon(c + new Vector2(0, 24), c + new Vector2(-8, 38), c + new Vector2(8, 38))));
        var bone = cracked ? Color.FromHex("ff8a8a") : Color.FromHex("c9cfdd");
        var shade = cracked ? Color.FromHex("7a2430") : Color.FromHex("5a6275");

        canvas.Fill(head.Blurred(4).Shifted(0, 5), Color.Black, 0.45f);
        // The gradient runs from crown to chin, the same 58 and 78 as the head's extent.
        canvas.Fill(head, new LinearGradientBrush(c - new Vector2(0, 58), c + new Vector2(0, 78), GradientStops.Even(Color.White, bone, shade)));
        canvas.Fill(holes, Color.FromHex("11131a"));
        // Five slits, 12 pixels apart from -24 to 24, each shifted by half its 3-pixel width to
        // stay centred; they end at the jaw's lower edge, 56 + 22 = 78.
        for (var i = -2; i <= 2; i++)
            canvas.Fill(VectorPath.Rectangle(new RectF(c.X + i * 12 - 1.5f, c.Y + 56, 3, 22)), Color.FromHex("11131a"), FillRule.NonZero, 0.8f);
        if (cracked)
            canvas.Stroke([c + new Vector2(4, -58), c + new Vector2(-6, -38), c + new Vector2(6, -24), c + new Vector2(-2, -10)], 4, Color.FromHex("11131a"));
        return canvas.Target;
    }
}
