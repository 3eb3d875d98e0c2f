namespace Armory.Game.Catalogue;

/// <summary>Rarity tiers; the value of each is the index of its cell background.</summary>
public enum RarityTier
{
    Knife = 0,
    Red = 1,
    Blue = 2,
    Purple = 3,
    Pink = 4,
    LightBlue = 5,
    Grey = 6,
    Gold = 7,
    Mystic = 8,
    Plus = 9,
}

/// <summary>The rarity colours and the rule that picks a skin's tier.</summary>
public static class Rarity
{
    public const string Grey = "b0c3d9";
    public const string LightBlue = "5e98d9";
    public const string Blue = "4b69ff";
    public const string Purple = "8847ff";
    public const string Pink = "d32ce6";
    public const string Red = "eb4b4b";
    public const string Gold = "e4ae39";
    public const string Mystic = "08d133";

    /// <summary>Knives and gloves carry this in their names.</summary>
    public const string Star = "★";

    public const int BackgroundCount = 10;

    /// <summary>The tiers a drop can fall in: every tier but the plus cell's.</summary>
    public const int DropTierCount = (int)RarityTier.Plus;

    public static bool IsKnife(Item item) => Normalise(item.quality_color) == Red && item.name.Contains(Star);

    /// <summary>The tier whose background a cell shows; null when the colour is in no row.</summary>
    public static RarityTier? TierOf(Item item)
    {
        if (item.IsPlus) return RarityTier.Plus;
        return Normalise(item.quality_color) switch
        {
            Red when item.name.Contains(Star) => RarityTier.Knife,
            Red => RarityTier.Red,
            Blue => RarityTier.Blue,
            Purple => RarityTier.Purple,
            Pink => RarityTier.Pink,
            LightBlue => RarityTier.LightBlue,
            Grey => RarityTier.Grey,
            Gold => RarityTier.Gold,
            Mystic => RarityTier.Mystic,
            _ => null,
        };
    }

    /// <summary>The colour of a tier, six lower-case hex digits (the knife tier uses red).</summary>
    public static string ColourOf(RarityTier tier) => tier switch
    {
        RarityTier.Knife or RarityTier.Red => Red,
        RarityTier.Blue => Blue,
        RarityTier.Purple => Purple,
        RarityTier.Pink => Pink,
        RarityTier.LightBlue => LightBlue,
        RarityTier.Grey => Grey,
        RarityTier.Gold => Gold,
        RarityTier.Mystic => Mystic,
        _ => "2e3550",
    };

    public static string Normalise(string colour) => colour.ToLowerInvariant();
}
