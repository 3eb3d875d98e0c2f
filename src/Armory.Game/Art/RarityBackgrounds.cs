using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>
/// The ten cell backgrounds by rarity row (0 knife … 8 mystic, 9 the "plus" cell): dark cards tinted by
/// the rarity colour, with a bar in that colour along the lower edge and a glow behind the rare tiers.
/// </summary>
public sealed class RarityBackgrounds() : PaintedPictureTable(Rarity.BackgroundCount)
{
    public const int Width = 256;
    public const int Height = 224;

    private const float CornerRadius = 26;
    private const float BarHeight = 14;

    /// <summary>Where the tier's mark sits: the top-left corner, clear of the skin picture's middle.</summary>
    public static readonly Vector2 MarkCentre = new(30, 30);
    public const float MarkRadius = 15;

    private sealed record Look(Color Colour, bool Glow, bool Star, float Tint);

    private static readonly Color Neutral = Color.FromHex("2e3550");
    private static readonly Color StarGold = Color.FromHex(Rarity.Gold);

    private static readonly HashSet<RarityTier> GlowingTiers = [RarityTier.Knife, RarityTier.Red, RarityTier.Gold, RarityTier.Mystic];

    private static Look LookOf(RarityTier tier) => tier == RarityTier.Plus
        ? new Look(Neutral, Glow: false, Star: false, Tint: 0.1f)
        : new Look(Color.FromHex(Rarity.ColourOf(tier)), GlowingTiers.Contains(tier), tier == RarityTier.Knife, 0.1f);

    protected override PixelImage Paint(int index)
    {
        var look = LookOf((RarityTier)index);
        var canvas = new Canvas(Width, Height);
        var card = CardPainter.Paint(canvas, look.Colour, look.Colour, look.Tint, CornerRadius, BarHeight);

        canvas.PushClip(card);
        var middle = new Vector2(Width / 2f, Height * 0.45f);
        if (look.Glow)
            canvas.FillAll(new RadialGradientBrush(middle, new Vector2(Width * 0.55f, Height * 0.5f), new GradientStops(
                (0f, look.Colour.WithAlpha(0.55f)), (0.45f, look.Colour.WithAlpha(0.22f)), (1f, look.Colour.WithAlpha(0f)))));
        // A faint light from above, so even plain cards are not flat.
        canvas.FillAll(new RadialGradientBrush(new Vector2(Width / 2f, -Height * 0.2f), new Vector2(Width * 0.8f, Height * 0.7f),
            GradientStops.Even(Color.White.WithAlpha(0.07f), Color.White.WithAlpha(0f))));
        if (look.Star) PaintStar(canvas, new Vector2(Width - 28, 28), 13);
        if ((RarityTier)index != RarityTier.Plus) RarityMarks.PaintLight(canvas, (RarityTier)index, MarkCentre, MarkRadius);
        canvas.PopClip();
        return canvas.Target;
    }

    private static void PaintStar(Canvas canvas, Vector2 centre, float radius)
    {
        var star = canvas.MaskOf(VectorPath.Star(centre, radius, radius * 0.45f, 5));
        canvas.Glow(star, StarGold, 10, 0.8f);
        canvas.Fill(star.Dilated(1), Color.FromHex("3a2606"));
        canvas.Fill(star, new LinearGradientBrush(centre - new Vector2(0, radius), centre + new Vector2(0, radius),
            GradientStops.Even(Color.FromHex("fff0b8"), StarGold, Color.FromHex("b07a14"))));
    }
}
