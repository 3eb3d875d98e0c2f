using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Bench;

/// <summary>The saved state of a player who owns many skins, for the save benchmarks.</summary>
internal static class BenchInventory
{
    /// <summary>A record holding <paramref name="skins"/> skins, the catalogue's in order, round and round.</summary>
    public static Inventory Owning(int skins)
    {
        var catalogue = CatalogueLoader.LoadShipped(GameSettings.BuiltInPassPhrase).all_skins;
        var inventory = new Inventory();
        for (var i = 0; i < skins; i++) inventory.all_skins.Add(new Item(catalogue[i % catalogue.Count]));
        return inventory;
    }
}
