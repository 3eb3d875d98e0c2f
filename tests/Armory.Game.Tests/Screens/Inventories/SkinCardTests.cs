/*
 * Checks how an item's name is shortened for its skin card, and how the card and its tooltip
 * behave on a running inventory screen. The theory calls the static name rule directly. The other
 * test opens the screen with two items, takes the first cell shown, and moves the pointer onto it
 * and away again while stepping frames, because the tooltip depends on elapsed time.
 */
using Armory.Game.Catalogue;
using Armory.Game.Screens.Inventories;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Screens.Inventories;

/// <summary>The skin card as the inventory shows it: its short name, its two lines and its tooltip.</summary>
public sealed class SkinCardTests
{
    private const string LongName = "★ Mystic ★ Huntsman Knife | Crimson Web (Factory New)";

    /// <summary>
    /// The colour decides what is dropped: the Red and Gold rows lose their leading star, while the
    /// Blue row keeps it. "Mystic" in the middle of the AK-47 name stays, since only leading marks
    /// are cut.
    /// </summary>
    [Theory]
    [InlineData(LongName, Rarity.Mystic, "Huntsman Knife | Crimson Web (Factory New)")]
    [InlineData("★ Mystic AWP | Dragon Lore (Factory New)", Rarity.Mystic, "AWP | Dragon Lore (Factory New)")]
    [InlineData("★ Karambit | Bone Ember (Well-Worn)", Rarity.Red, "Karambit | Bone Ember (Well-Worn)")]
    [InlineData("★ Sport Gloves | Ruby Halo (Field-Tested)", Rarity.Gold, "Sport Gloves | Ruby Halo (Field-Tested)")]
    [InlineData("AK-47 | Mystic Red (Factory New)", Rarity.Red, "AK-47 | Mystic Red (Factory New)")]
    [InlineData("★ Odd | Blue", Rarity.Blue, "★ Odd | Blue")]
    public void A_card_drops_only_the_marks_its_colour_already_says(string name, string colour, string shown) =>
        Assert.Equal(shown, SkinCell.CardName(new Item(1, name, "", colour, 100)));

    [Fact]
    public void A_long_name_takes_two_lines_and_the_tooltip_shows_it_whole_while_the_pointer_rests_on_the_card()
    {
        // The value is in cents, so 12,047,666 must read "$120476.66". This item is passed second,
        // yet the first shown cell is expected to hold it.
        var dearest = new Item(7, LongName, "", Rarity.Mystic, 12_047_666);
        using var screen = new ScreenFixture(SceneNames.Inventory, ShellGame.Player(new Item(1, "Cheap", "", Rarity.Blue, 5), dearest));
        var script = screen.Game.Host.FindComponent<InventoryScript>()!;
        var tooltip = screen.Game.Host.FindComponent<SkinTooltip>()!;
        var cell = script.Pager.Grid.Shown[0].RequireComponent<InventoryButton>();
        Assert.Equal(2, cell.SkinName!.LayOut().Count);

        screen.Game.Runner.PointerMove(cell.Transform.WorldRect.Center);
        screen.Game.Runner.Step(2);
        Assert.Null(tooltip.Shown);
        screen.Game.Runner.StepSeconds(SkinTooltip.Delay);
        Assert.Same(cell.item, tooltip.Shown);
        Assert.Equal((LongName, "$120476.66"), (tooltip.Name.Content, tooltip.Value.Content));

        // Leaving needs no delay: two frames after the pointer moves off the card, the tooltip
        // must be empty and its object inactive.
        screen.Game.Runner.PointerMove(new(5, 1075));
        screen.Game.Runner.Step(2);
        Assert.Null(tooltip.Shown);
        Assert.False(tooltip.Card.ActiveSelf);
    }
}
