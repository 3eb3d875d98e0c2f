/*
 * Maps a rarity tier to its fixed English label, for text shown beside a tier's mark.
 */
using Armory.Game.Catalogue;

namespace Armory.Game.Widgets;

/// <summary>What the player calls each rarity tier.</summary>
public static class RarityLabels
{
    /// <summary>
    /// Plus has no arm and throws like an undefined value, so callers filter out "plus" items
    /// first, as the tooltip does.
    /// </summary>
    public static string Of(RarityTier tier) => tier switch
    {
        RarityTier.Knife => "Knife",
        RarityTier.Red => "Red",
        RarityTier.Blue => "Blue",
        RarityTier.Purple => "Purple",
        RarityTier.Pink => "Pink",
        RarityTier.LightBlue => "Light blue",
        RarityTier.Grey => "Grey",
        RarityTier.Gold => "Gold",
        RarityTier.Mystic => "Mystic",
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "Only rarity tiers have a name."),
    };
}
