namespace Armory.Game.Catalogue;

/// <summary>
/// The catalogue ordered by value from highest to lowest, equal values in catalogue order, for the rule many
/// games pick prizes by: the dearest skin strictly below a bound, optionally leaving some out.
/// </summary>
public sealed class PriceLadder
{
    private readonly Item[] byValue;

    public PriceLadder(IReadOnlyList<Item> catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        // OrderByDescending is stable, so equal values keep catalogue order.
        byValue = catalogue.OrderByDescending(item => item.value).ToArray();
    }

    /// <summary>Every skin, dearest first.</summary>
    public IReadOnlyList<Item> DearestFirst => byValue;

    /// <summary>The dearest skin worth strictly less than <paramref name="bound"/> cents and not excluded; null when there is none.</summary>
    public Item? DearestBelow(ulong bound, Func<Item, bool>? exclude = null)
    {
        for (var i = FirstBelow(bound); i < byValue.Length; i++)
            if (exclude is null || !exclude(byValue[i])) return byValue[i];
        return null;
    }

    /// <summary>The same bound as a fractional amount of cents (a multiple of a stake): below it means value &lt; bound.</summary>
    public Item? DearestBelow(double bound, Func<Item, bool>? exclude = null) =>
        bound <= 0 ? null : DearestBelow(bound > ulong.MaxValue ? ulong.MaxValue : (ulong)Math.Ceiling(bound), exclude);

    // Binary search for the first index whose value is below the bound.
    private int FirstBelow(ulong bound)
    {
        int lo = 0, hi = byValue.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (byValue[mid].value < bound) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }
}
