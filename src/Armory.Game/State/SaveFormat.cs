using System.Text.Json;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>The save files' content: an <see cref="Inventory"/> as one line of UTF-8 JSON.</summary>
public static class SaveFormat
{
    public static byte[] Serialize(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        return JsonSerializer.SerializeToUtf8Bytes(inventory, GameJson.Options);
    }

    /// <summary>
    /// Reads a saved record. Keys missing or null keep a new record's values; the level and experience
    /// are clamped into the tables. Throws <see cref="JsonException"/> or <see cref="InvalidDataException"/>
    /// when the text is not a saved record.
    /// </summary>
    public static Inventory Parse(string json)
    {
        var inventory = JsonSerializer.Deserialize<Inventory>(json, GameJson.Options)
            ?? throw new InvalidDataException("The save file holds null instead of a record.");
        var blank = new Inventory();
        inventory.all_skins ??= blank.all_skins;
        inventory.nick ??= blank.nick;
        inventory.avatar ??= blank.avatar;
        inventory.pending_stakes ??= blank.pending_stakes;
        inventory.applied_keys ??= blank.applied_keys;
        if (inventory.all_skins.Contains(null!) || inventory.pending_stakes.Any(stake => stake?.items is null || stake.items.Contains(null!)))
            throw new InvalidDataException("The save file lists a skin that is null.");
        inventory.applied_keys.RemoveAll(key => key is null);
        if (inventory.applied_keys.Count > StakeLedger.AppliedKeysKept)
            inventory.applied_keys.RemoveRange(0, inventory.applied_keys.Count - StakeLedger.AppliedKeysKept);
        Progression.Clamp(inventory);
        return inventory;
    }
}
