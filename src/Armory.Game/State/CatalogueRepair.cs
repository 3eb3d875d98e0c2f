using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>
/// A skin in a save is the catalogue's record for its id: one that differs from it (a name grown to a
/// megabyte, a raised value) is put back to the record, and one whose id the catalogue does not know is
/// dropped, since no rule of the game can have made it. Staked skins are read the same way, as they come home.
/// </summary>
public static class CatalogueRepair
{
    /// <summary>The catalogue by id, for <see cref="Apply"/>.</summary>
    public static IReadOnlyDictionary<int, Item> ById(IEnumerable<Item> catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var byId = new Dictionary<int, Item>();
        foreach (var record in catalogue) byId.TryAdd(record.id, record);
        return byId;
    }

    /// <summary>Repairs <paramref name="inventory"/> in place; answers what was repaired, or null when every skin was its record.</summary>
    public static string? Apply(Inventory inventory, IReadOnlyDictionary<int, Item> catalogue)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(catalogue);
        var (repaired, dropped) = Repair(inventory.all_skins, catalogue);
        foreach (var stake in inventory.pending_stakes)
        {
            var (r, d) = Repair(stake.items, catalogue);
            repaired += r;
            dropped += d;
        }
        if (repaired == 0 && dropped == 0) return null;
        return $"{repaired} skins differ from their catalogue records and are repaired to them; {dropped} with an id the catalogue does not know are dropped";
    }

    private static (int Repaired, int Dropped) Repair(List<Item> skins, IReadOnlyDictionary<int, Item> catalogue)
    {
        var repaired = 0;
        for (var i = 0; i < skins.Count; i++)
        {
            if (!catalogue.TryGetValue(skins[i].id, out var record) || skins[i].Matches(record)) continue;
            // A copy, as every skin enters the inventory: it never shares a record.
            skins[i] = new Item(record);
            repaired++;
        }
        var dropped = skins.RemoveAll(skin => !catalogue.ContainsKey(skin.id));
        return (repaired, dropped);
    }
}
