/*
 * Checks the ledger that moves skins out of an inventory while they are staked and records which
 * payouts were applied. Take moves owned skins into a pending stake under a key, Holding finds
 * that stake again by endpoint and skins, and PutBack returns them. Apply adds the skins of a
 * payout and remembers its key, so a repeated key is refused.
 */
using Armory.Game.State;

namespace Armory.Game.Tests.State;

public sealed class StakeLedgerTests
{
    [Fact]
    public void A_stake_holds_only_skins_that_were_owned_and_putting_it_back_returns_exactly_those()
    {
        var inventory = new Inventory { all_skins = [Skin.Copy(Skin.Deagle), Skin.Copy(Skin.Deagle)] };

        // The knife is not owned, so the stake gets one Deagle and the other stays in the
        // inventory.
        var stake = StakeLedger.Take(inventory, "/coinflip", "k1", [Skin.Deagle, Skin.Knife]);

        Assert.True(Assert.Single(stake.items).Matches(Skin.Deagle));
        Assert.Single(inventory.all_skins);
        Assert.True(StakeLedger.PutBack(inventory, "k1"));
        // The first call removed the stake, so a second must not hand out the skins again.
        Assert.False(StakeLedger.PutBack(inventory, "k1"));
        Assert.Equal(2, inventory.all_skins.Count);
        Assert.Empty(inventory.pending_stakes);
    }

    [Fact]
    public void A_stake_is_found_by_its_exact_skins_in_any_order_on_its_own_endpoint_only()
    {
        var inventory = new Inventory { all_skins = [Skin.Copy(Skin.Deagle), Skin.Copy(Skin.Rifle), Skin.Copy(Skin.Knife)] };
        StakeLedger.Take(inventory, "/coinflip", "k1", [Skin.Deagle, Skin.Rifle]);

        Assert.Equal("k1", StakeLedger.Holding(inventory, "/coinflip", [Skin.Rifle, Skin.Deagle])?.stake_key);
        Assert.Null(StakeLedger.Holding(inventory, "/coinflip", [Skin.Rifle]));
        Assert.Null(StakeLedger.Holding(inventory, "/coinflip", [Skin.Rifle, Skin.Rifle]));
        Assert.Null(StakeLedger.Holding(inventory, "/jackpot-500", [Skin.Deagle, Skin.Rifle]));
    }

    [Fact]
    public void A_payout_key_is_applied_once_and_only_the_newest_keys_are_kept()
    {
        var inventory = new Inventory();
        // Runs one past the limit, which pushes out k0.
        for (var i = 0; i <= StakeLedger.AppliedKeysKept; i++) Assert.True(StakeLedger.Apply(inventory, "k" + i, [Skin.Deagle]));

        Assert.False(StakeLedger.Apply(inventory, "k" + StakeLedger.AppliedKeysKept, [Skin.Deagle]));
        Assert.True(StakeLedger.Apply(inventory, "", [Skin.Deagle]));
        Assert.True(StakeLedger.Apply(inventory, "", [Skin.Deagle]));
        Assert.Equal(StakeLedger.AppliedKeysKept, inventory.applied_keys.Count);
        Assert.DoesNotContain("k0", inventory.applied_keys);
        // The loop adds one skin more than the limit, the refused key none, and the last two calls
        // one each: the limit plus 3.
        Assert.Equal(StakeLedger.AppliedKeysKept + 3, inventory.all_skins.Count);
    }
}
