using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.SaveLoop;

/// <summary>
/// The states the loop saves, one per skin count, so a test can tell from a loaded record alone
/// whether it is exactly one of them.
/// </summary>
public static class SaveLoopStates
{
    public const int SkinsPerSave = 10;

    public static Inventory WithSkins(int count)
    {
        var inventory = new Inventory();
        Grow(inventory, count);
        return inventory;
    }

    /// <summary>Adds skins up to <paramref name="count"/> and sets the other fields to match it.</summary>
    public static void Grow(Inventory inventory, int count)
    {
        for (int id = inventory.all_skins.Count; id < count; id++)
            inventory.all_skins.Add(new Item(id, $"Loop Skin | No. {id}", "", Rarity.Blue, (uint)(id * 7 + 1)));
        inventory.scratch = count;
        inventory.exp = count % Progression.LevelTable[0];
        inventory.nick = "loop " + count;
        inventory.flappy_time = count / 4.0;
    }
}
