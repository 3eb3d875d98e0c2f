namespace Armory.Game.Catalogue;

/// <summary>Reaches the rarity lists of a <see cref="Skins"/> by tier, so tables can name lists as data.</summary>
public static class SkinsByTier
{
    /// <summary>The list of <paramref name="tier"/> (the knife tier is <c>knife_skins</c>).</summary>
    public static List<Item> ListOf(this Skins skins, RarityTier tier) => tier switch
    {
        RarityTier.Grey => skins.grey_skins,
        RarityTier.LightBlue => skins.lightblue_skins,
        RarityTier.Blue => skins.blue_skins,
        RarityTier.Pink => skins.pink_skins,
        RarityTier.Purple => skins.purple_skins,
        RarityTier.Red => skins.red_skins,
        RarityTier.Gold => skins.gold_skins,
        RarityTier.Mystic => skins.mystic_skins,
        RarityTier.Knife => skins.knife_skins,
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "Only rarity tiers have a list."),
    };

    /// <summary>Points the list field of <paramref name="tier"/> at <paramref name="list"/>.</summary>
    public static void Replace(this Skins skins, RarityTier tier, List<Item> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        switch (tier)
        {
            case RarityTier.Grey: skins.grey_skins = list; break;
            case RarityTier.LightBlue: skins.lightblue_skins = list; break;
            case RarityTier.Blue: skins.blue_skins = list; break;
            case RarityTier.Pink: skins.pink_skins = list; break;
            case RarityTier.Purple: skins.purple_skins = list; break;
            case RarityTier.Red: skins.red_skins = list; break;
            case RarityTier.Gold: skins.gold_skins = list; break;
            case RarityTier.Mystic: skins.mystic_skins = list; break;
            case RarityTier.Knife: skins.knife_skins = list; break;
            default: throw new ArgumentOutOfRangeException(nameof(tier), tier, "Only rarity tiers have a list.");
        }
    }
}
