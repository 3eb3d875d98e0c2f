using Armory.Game.Catalogue;

namespace Armory.Game.Screens.Games;

/// <summary>
/// Pays an amount in catalogue skins: while something is left, the dearest skin under 60 % of the remainder,
/// and for the last 5 dollars or less one under 180 % of it, so the total usually ends a little above.
/// </summary>
public static class StakePayout
{
    public const double SmallRemainder = 5.0;

    /// <summary>The skins for <paramref name="dollars"/>, at most <paramref name="maxPicks"/>; stops early when no skin is cheap enough.</summary>
    public static List<Item> Pay(PriceLadder prices, double dollars, int maxPicks)
    {
        ArgumentNullException.ThrowIfNull(prices);
        var picks = new List<Item>();
        var earned = 0.0;
        while (earned < dollars && picks.Count < maxPicks)
        {
            var remainder = dollars - earned;
            var bound = remainder > SmallRemainder ? remainder * 60 : remainder * 180;
            // A remainder below the cheapest skin pays nothing more, rather than looping on.
            if (prices.DearestBelow(bound) is not { } pick) break;
            picks.Add(pick);
            earned += pick.value / 100.0;
        }
        return picks;
    }
}
