using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>
/// Where a skin is while the server decides: owned, or pending in exactly one stake, never both; and which
/// payouts have been applied, so a payout delivered twice adds its skins once. The caller saves after each
/// change, so the move and its record reach the disk together.
/// </summary>
public static class StakeLedger
{
    /// <summary>How many payout keys are remembered; the server stops delivering a payout long before this many more arrive.</summary>
    public const int AppliedKeysKept = 1000;

    /// <summary>Moves the owned copies of <paramref name="items"/> into a pending stake; one not owned is left out of it.</summary>
    public static PendingStake Take(Inventory inventory, string endpoint, string stakeKey, IEnumerable<Item> items)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentException.ThrowIfNullOrEmpty(stakeKey);
        var stake = new PendingStake { stake_key = stakeKey, endpoint = endpoint };
        foreach (var item in items.ToArray())
            if (InventoryRules.RemoveSkin(inventory.all_skins, item)) stake.items.Add(new Item(item));
        inventory.pending_stakes.Add(stake);
        return stake;
    }

    /// <summary>
    /// The stake came back unplayed: its skins are owned again, and a later refund naming it adds nothing
    /// (it is remembered among the applied keys). False when it is no longer pending.
    /// </summary>
    public static bool PutBack(Inventory inventory, string stakeKey)
    {
        if (Remove(inventory, stakeKey) is not { } stake) return false;
        inventory.all_skins.AddRange(stake.items);
        Remember(inventory, PutBackKey(stake.endpoint, stakeKey));
        return true;
    }

    /// <summary>True when the stake <paramref name="stakeKey"/> on <paramref name="endpoint"/> was put back here, so its skins are home already.</summary>
    public static bool WasPutBack(Inventory inventory, string endpoint, string stakeKey) =>
        inventory.applied_keys.Contains(PutBackKey(endpoint, stakeKey));

    /// <summary>The pending stake sent under <paramref name="stakeKey"/> on <paramref name="endpoint"/>, if it is still pending.</summary>
    public static PendingStake? Find(Inventory inventory, string endpoint, string stakeKey) =>
        On(inventory, endpoint).FirstOrDefault(stake => stake.stake_key == stakeKey);

    /// <summary>The stake went into a game: its skins are gone, and whatever comes of them comes as a payout.</summary>
    public static bool Drop(Inventory inventory, string stakeKey) => Remove(inventory, stakeKey) is not null;

    /// <summary>The stakes pending on <paramref name="endpoint"/>, oldest first.</summary>
    public static IEnumerable<PendingStake> On(Inventory inventory, string endpoint) =>
        inventory.pending_stakes.Where(stake => stake.endpoint == endpoint);

    /// <summary>The oldest stake pending on <paramref name="endpoint"/> holding exactly <paramref name="items"/>, in any order.</summary>
    public static PendingStake? Holding(Inventory inventory, string endpoint, IReadOnlyList<Item> items) =>
        On(inventory, endpoint).FirstOrDefault(stake => SameSkins(stake.items, items));

    /// <summary>
    /// Adds copies of <paramref name="items"/> unless the payout <paramref name="key"/> was applied before,
    /// and remembers the key; a payout without a key (an older server) is always applied. True when added.
    /// </summary>
    public static bool Apply(Inventory inventory, string key, IEnumerable<Item> items)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        if (key.Length > 0)
        {
            if (inventory.applied_keys.Contains(key)) return false;
            Remember(inventory, key);
        }
        inventory.all_skins.AddRange(items.Select(item => new Item(item)));
        return true;
    }

    private static void Remember(Inventory inventory, string key)
    {
        inventory.applied_keys.Add(key);
        if (inventory.applied_keys.Count > AppliedKeysKept)
            inventory.applied_keys.RemoveRange(0, inventory.applied_keys.Count - AppliedKeysKept);
    }

    // Payout keys are "kind:id"; the space keeps this one apart from any of them.
    private static string PutBackKey(string endpoint, string stakeKey) => $"{endpoint} put back {stakeKey}";

    private static PendingStake? Remove(Inventory inventory, string stakeKey)
    {
        var index = inventory.pending_stakes.FindIndex(stake => stake.stake_key == stakeKey);
        if (index < 0) return null;
        var stake = inventory.pending_stakes[index];
        inventory.pending_stakes.RemoveAt(index);
        return stake;
    }

    private static bool SameSkins(List<Item> held, IReadOnlyList<Item> items)
    {
        if (held.Count != items.Count) return false;
        var left = new List<Item>(held);
        return items.All(item => InventoryRules.RemoveSkin(left, item));
    }
}
