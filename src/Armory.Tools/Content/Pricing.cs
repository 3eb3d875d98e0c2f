using Armory.Game.Catalogue;

namespace Armory.Tools.Content;

/// <summary>Values in cents by rarity: most skins near the cheap end of their tier, a few far above.</summary>
internal static class Pricing
{
    /// <summary>The one dearest skin of the catalogue: $200,000.00.</summary>
    public const uint TopValue = 20_000_000;

    /// <summary>Factory-new price range of each tier, in cents.</summary>
    private static (uint Min, uint Max) Range(RarityTier tier) => tier switch
    {
        RarityTier.Grey => (3, 45),
        RarityTier.LightBlue => (6, 350),
        RarityTier.Blue => (8, 650),
        RarityTier.Purple => (150, 45_000),
        RarityTier.Pink => (250, 70_000),
        RarityTier.Red => (1_500, 450_000),
        RarityTier.Knife => (30_000, 6_500_000),
        RarityTier.Gold => (60_000, 9_000_000),
        RarityTier.Mystic => (1_200_000, 15_000_000),
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "Placeholders have no price."),
    };

    /// <summary>A factory-new price in the tier's range, skewed towards its low end.</summary>
    public static double FactoryNew(RarityTier tier, SplitMix64 random)
    {
        var (min, max) = Range(tier);
        var u = random.Fraction();
        // Only basic arithmetic, which is exact across platforms (no Math.Pow or Math.Exp).
        return min + (max - min) * (u * u * u);
    }

    /// <summary>The price of one exterior: its share of the factory-new price, give or take 5 %, at least a cent.</summary>
    public static uint Of(double factoryNew, int exterior, SplitMix64 random)
    {
        var noise = 0.95 + 0.1 * random.Fraction();
        return (uint)Math.Max(1, Math.Round(factoryNew * Exterior.PriceShare(exterior) * noise));
    }
}
