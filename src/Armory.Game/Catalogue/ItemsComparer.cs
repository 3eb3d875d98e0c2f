/*
 * Ranks skins by price alone, so different skins of equal value compare as 0.
 */
namespace Armory.Game.Catalogue;

/// <summary>Orders skins dearest first.</summary>
public sealed class ItemsComparer : IComparer<Item>
{
    public static readonly ItemsComparer Instance = new();

    public int Compare(Item? x, Item? y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        // Swapped operands give descending order: x at 500 and y at 200 yield a negative, putting
        // x first.
        return y.value.CompareTo(x.value);
    }
}
