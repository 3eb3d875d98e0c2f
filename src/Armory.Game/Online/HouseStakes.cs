using System.Runtime.CompilerServices;
using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>
/// The server's rule for the house's stake, applied again here: a fixed rule over the catalogue and the value
/// the house matches, never a seed, so a house stake other than the rule's is a result the game cannot trust.
/// </summary>
public static class HouseStakes
{
    /// <summary>Most skins of the house's stake in coinflip and in a jackpot pot.</summary>
    public const int CoinflipSkins = 5;
    public const int JackpotSkins = 10;

    private const double MatchLow = 0.93;
    private const double MatchHigh = 1.07;

    private static readonly ConditionalWeakTable<IReadOnlyList<Item>, IReadOnlyList<Item>> SortedCatalogues = [];

    /// <summary>The catalogue as the rule reads it: cheapest first, by id within one value.</summary>
    public static List<Item> ByValue(IEnumerable<Item> catalogue) =>
        [.. catalogue.OrderBy(item => item.value).ThenBy(item => item.id)];

    /// <summary>
    /// <see cref="ByValue"/> of the game's catalogue, which never changes once loaded: sorted the first time a
    /// screen asks, not on every opening of the online rooms.
    /// </summary>
    public static IReadOnlyList<Item> ByValueOnce(IReadOnlyList<Item> catalogue) =>
        SortedCatalogues.GetValue(catalogue, static c => ByValue(c));

    /// <summary>
    /// The house's stake against <paramref name="target"/> cents: for 1 to <paramref name="maxItems"/> skins in turn,
    /// each slot takes the skin nearest to an even share of what is still missing; the first count whose total lies
    /// within 93% to 107% of the target and at or under <paramref name="limit"/> is the stake. Null when none does.
    /// </summary>
    public static List<Item>? For(IReadOnlyList<Item> byValue, double target, int maxItems, double limit = double.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(byValue);
        if (byValue.Count == 0) return null;
        for (var count = 1; count <= maxItems; count++)
        {
            var stake = Greedy(byValue, target, count);
            double total = stake.Sum(item => (double)item.value);
            if (total >= target * MatchLow && total <= target * MatchHigh && total <= limit) return stake;
        }
        return null;
    }

    private static List<Item> Greedy(IReadOnlyList<Item> byValue, double target, int count)
    {
        var stake = new List<Item>(count);
        var missing = target;
        for (var slot = 0; slot < count; slot++)
        {
            var item = Nearest(byValue, missing / (count - slot));
            stake.Add(item);
            missing -= item.value;
        }
        return stake;
    }

    // The dearer of two as near; the first (lowest id) of one value.
    private static Item Nearest(IReadOnlyList<Item> byValue, double want)
    {
        int low = 0, high = byValue.Count - 1;
        while (low < high)
        {
            var middle = (low + high) >> 1;
            if (byValue[middle].value < want) low = middle + 1;
            else high = middle;
        }
        if (low > 0 && want - byValue[low - 1].value < byValue[low].value - want) low--;
        while (low > 0 && byValue[low - 1].value == byValue[low].value) low--;
        return byValue[low];
    }
}
