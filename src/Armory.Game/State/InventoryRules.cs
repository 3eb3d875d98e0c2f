using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>How owned skins leave the inventory, and how they are checked against the catalogue.</summary>
public static class InventoryRules
{
    /// <summary>
    /// Removes <paramref name="item"/> itself when it is one of the owned records, else the first owned skin
    /// matching it in all five fields (a record that came over the wire); false when none does.
    /// </summary>
    public static bool RemoveSkin(List<Item> owned, Item item)
    {
        ArgumentNullException.ThrowIfNull(owned);
        ArgumentNullException.ThrowIfNull(item);
        // Screens list owned records by reference: taking an equal twin instead would leave the chosen
        // record listed though no longer owned, and its twin listed again beside it.
        int index = owned.FindIndex(skin => ReferenceEquals(skin, item));
        if (index < 0) index = owned.FindIndex(skin => skin.Matches(item));
        if (index < 0) return false;
        owned.RemoveAt(index);
        return true;
    }

    /// <summary>Removes one owned copy per entry, so an entry listed twice removes two copies.</summary>
    public static void RemoveSkins(List<Item> owned, IEnumerable<Item> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        // A snapshot, so callers may pass a view of the owned list itself.
        foreach (var item in items.ToArray()) RemoveSkin(owned, item);
    }

    /// <summary>
    /// The skins that fail the catalogue check: no catalogue record of their name, or the first record
    /// of their name differs in any of the five fields.
    /// </summary>
    public static List<Item> FindCheated(IEnumerable<Item> items, IReadOnlyList<Item> catalogue) =>
        FindFailing(items, catalogue, (skin, record) => !skin.Matches(record));

    /// <summary>
    /// The weaker check over a whole inventory: only the value is compared with the first record of the
    /// skin's name. A name the catalogue does not know fails too, as in <see cref="FindCheated"/>: there
    /// is no price to trust for it, and the stake, trade and shop checks would refuse it anyway.
    /// </summary>
    public static List<Item> FindCheatedByValue(IEnumerable<Item> items, IReadOnlyList<Item> catalogue) =>
        FindFailing(items, catalogue, (skin, record) => skin.value != record.value);

    private static List<Item> FindFailing(IEnumerable<Item> items, IReadOnlyList<Item> catalogue, Func<Item, Item, bool> differs)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(catalogue);
        var firstByName = new Dictionary<string, Item>(catalogue.Count);
        foreach (var record in catalogue) firstByName.TryAdd(record.name, record);
        return items.Where(skin => !firstByName.TryGetValue(skin.name, out var record) || differs(skin, record)).ToList();
    }

    /// <summary>The summed value in cents, in 64 bits so no collection can overflow it.</summary>
    public static ulong TotalValue(IReadOnlyList<Item> skins)
    {
        ulong total = 0;
        for (var i = 0; i < skins.Count; i++) total += skins[i].value;
        return total;
    }
}
