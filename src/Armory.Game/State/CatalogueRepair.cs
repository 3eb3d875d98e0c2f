using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>
/// A skin in a save is the catalogue's record for its id: one that differs from it (a name grown to a
/// megabyte, a raised value) is put back to the record. One whose id the catalogue does not know (from an
/// older catalogue) is kept as it is: the inventory shows it, and the catalogue checks refuse to stake or
/// sell it. Staked skins are read the same way, as they come home.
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
        var repaired = Repair(inventory.all_skins, catalogue) + inventory.pending_stakes.Sum(stake => Repair(stake.items, catalogue));
        return repaired == 0 ? null : $"{repaired} skins differ from their catalogue records and are repaired to them";
    }

    private static int Repair(List<Item> skins, IReadOnlyDictionary<int, Item> catalogue)
    {
        var repaired = 0;
        for (var i = 0; i < skins.Count; i++)
        {
            if (!catalogue.TryGetValue(skins[i].id, out var record)) continue;
            if (skins[i].Matches(record))
            {
                // The record's own texts, equal to these: many owned skins then hold one name, not one each.
                (skins[i].name, skins[i].name_color, skins[i].quality_color) = (record.name, record.name_color, record.quality_color);
                continue;
            }
            // A copy, as every skin enters the inventory: it never shares a record.
            skins[i] = new Item(record);
            repaired++;
        }
        return repaired;
    }
}
