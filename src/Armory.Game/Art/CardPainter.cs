using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>Paints the dark rounded cards that cells and panels sit on, tinted by a colour.</summary>
internal static class CardPainter
{
    private static readonly Color Base = Color.FromHex("1c2030");
    private static readonly Color BaseLow = Color.FromHex("131623");
    private static readonly Color Border = Color.FromHex("2a3045");

    /// <summary>A card filling the canvas: tinted gradient, border, and a bar of <paramref name="bar"/> along its lower edge.</summary>
    public static Mask Paint(Canvas canvas, Color tint, Color bar, float tintStrength, float cornerRadius, float barHeight)
    {
        var rect = new RectF(1, 1, canvas.Width - 2, canvas.Height - 2);
        var card = canvas.MaskOf(VectorPath.RoundedRectangle(rect, cornerRadius));
        canvas.Fill(card, new LinearGradientBrush(new Vector2(0, rect.Y), new Vector2(0, rect.Bottom),
            GradientStops.Even(Color.Lerp(Base, tint, tintStrength), Color.Lerp(BaseLow, tint, tintStrength * 1.4f))));

        canvas.PushClip(card);
        float barTop = rect.Bottom - barHeight;
        canvas.Fill(VectorPath.Rectangle(new RectF(0, barTop, canvas.Width, barHeight + 1)),
            new LinearGradientBrush(new Vector2(0, barTop), new Vector2(0, rect.Bottom),
                GradientStops.Even(Brighten(bar, 0.25f), bar, Color.Lerp(bar, Color.Black, 0.25f))));
        // A thin light line on the top of the bar catches the eye like a bevel.
        canvas.Fill(VectorPath.Rectangle(new RectF(0, barTop, canvas.Width, 1.5f)), Color.White, FillRule.NonZero, 0.3f);
        canvas.PopClip();

        canvas.StrokeOutline(VectorPath.RoundedRectangle(rect.Inflate(-1), cornerRadius - 1), 2, Color.Lerp(Border, tint, tintStrength * 2));
        return card;
    }

    public static Color Brighten(Color c, float amount) => Color.Lerp(c, Color.White, amount);
}
