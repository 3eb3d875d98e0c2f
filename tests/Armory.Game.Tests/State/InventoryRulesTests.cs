/*
 * Checks the list rules for removing owned items and for finding those that differ from the
 * catalogue, without a host or files. Removal takes one owned record per entry and prefers the
 * very same object over an equal one. Two checks find altered items: one compares the fields, the
 * other only the value, and both report names the catalogue lacks.
 */
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

public class InventoryRulesTests
{
    [Fact]
    public void RemoveSkins_removes_one_owned_copy_per_entry()
    {
        // The earliest equal copies go first: the items at index 0 and 2 are taken, leaving the
        // rifle and the last copy.
        List<Item> owned = [Skin.Copy(Skin.Deagle), Skin.Copy(Skin.Rifle), Skin.Copy(Skin.Deagle), Skin.Copy(Skin.Deagle)];

        InventoryRules.RemoveSkins(owned, [Skin.Deagle, Skin.Deagle]);

        Assert.Equal([Skin.Rifle.name, Skin.Deagle.name], owned.Select(s => s.name));
    }

    [Fact]
    public void RemoveSkin_takes_the_owned_record_itself_before_an_equal_twin()
    {
        var first = Skin.Copy(Skin.Deagle);
        var chosen = Skin.Copy(Skin.Deagle);
        List<Item> owned = [first, Skin.Copy(Skin.Rifle), chosen];

        Assert.True(InventoryRules.RemoveSkin(owned, chosen));
        // With the chosen record gone, index 1 is the rifle, so only the first twin should be
        // left, checked by reference.
        InventoryRules.RemoveSkins(owned, [owned[1]]);

        Assert.Same(first, Assert.Single(owned));
    }

    [Fact]
    public void RemoveSkins_accepts_the_owned_list_itself()
    {
        List<Item> owned = [Skin.Copy(Skin.Deagle), Skin.Copy(Skin.Rifle)];

        // The list is both what to remove and what is changed, so the rule must not break when its
        // input shrinks under it.
        InventoryRules.RemoveSkins(owned, owned);

        Assert.Empty(owned);
    }

    /// <summary>
    /// Each row changes a single field of the owned item: id, name casing, the third text, colour
    /// casing and value. Comparison is therefore case-sensitive.
    /// </summary>
    public static TheoryData<Item> NearMisses => new()
    {
        Skin.Of(Skin.Deagle.id + 1, Skin.Deagle.name, Skin.Deagle.value),
        Skin.Of(Skin.Deagle.id, Skin.Deagle.name.ToUpperInvariant(), Skin.Deagle.value),
        new Item(Skin.Deagle.id, Skin.Deagle.name, "x", Skin.Deagle.quality_color, Skin.Deagle.value),
        Skin.Of(Skin.Deagle.id, Skin.Deagle.name, Skin.Deagle.value, Skin.Deagle.quality_color.ToUpperInvariant()),
        Skin.Of(Skin.Deagle.id, Skin.Deagle.name, Skin.Deagle.value + 1),
    };

    [Theory]
    [MemberData(nameof(NearMisses))]
    public void RemoveSkin_needs_all_five_fields_equal(Item nearMiss)
    {
        List<Item> owned = [Skin.Copy(Skin.Deagle)];

        Assert.False(InventoryRules.RemoveSkin(owned, nearMiss));
        Assert.Single(owned);
    }

    [Fact]
    public void FindCheated_fails_unknown_names_and_any_field_that_differs()
    {
        var raised = Skin.Of(Skin.Rifle.id, Skin.Rifle.name, Skin.Rifle.value * 10, Skin.Rifle.quality_color);
        var recoloured = Skin.Of(Skin.Knife.id, Skin.Knife.name, Skin.Knife.value, Rarity.Gold);
        var invented = Skin.Of(99, "AWP | Forged", 1);
        Item[] items = [Skin.Copy(Skin.Deagle), raised, recoloured, invented];

        // Results keep the order of the input.
        Assert.Equal([raised, recoloured, invented], InventoryRules.FindCheated(items, Skin.Catalogue));
        Assert.Empty(InventoryRules.FindCheated([Skin.Copy(Skin.Deagle), Skin.Copy(Skin.Knife)], Skin.Catalogue));
    }

    [Fact]
    public void The_first_catalogue_record_of_a_name_is_the_one_compared()
    {
        // Shares its name with the first record but has another value, so an exact copy of it is
        // still reported.
        var later = Skin.Of(50, Skin.Deagle.name, 1);
        IReadOnlyList<Item> catalogue = [Skin.Deagle, later];
        var ownedLater = Skin.Copy(later);

        Assert.Equal([ownedLater], InventoryRules.FindCheated([ownedLater, Skin.Copy(Skin.Deagle)], catalogue));
    }

    [Fact]
    public void FindCheatedByValue_compares_only_the_value_and_fails_unknown_names()
    {
        // Passes here although the full comparison reports it, because its value is unchanged; one
        // unit too much is enough to fail.
        var recoloured = Skin.Of(Skin.Knife.id, Skin.Knife.name, Skin.Knife.value, Rarity.Gold);
        var raised = Skin.Of(Skin.Rifle.id, Skin.Rifle.name, Skin.Rifle.value + 1, Skin.Rifle.quality_color);
        var invented = Skin.Of(99, "AWP | Forged", 1);

        Assert.Equal([raised, invented], InventoryRules.FindCheatedByValue([recoloured, raised, invented], Skin.Catalogue));
    }
}
