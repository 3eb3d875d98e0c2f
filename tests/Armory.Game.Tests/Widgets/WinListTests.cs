/*
 * Drives the win panel of a running tower screen through two fills and a clear, reading the prizes
 * back from its child cells.
 */
using Armory.Game.Catalogue;
using Armory.Game.Screens.Games;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Widgets;

/// <summary>The win list the free games share, filled and emptied again.</summary>
public sealed class WinListTests
{
    /// <summary>
    /// The first child is no prize cell, so it is skipped; destroyed cells can still be listed and
    /// are filtered out.
    /// </summary>
    private static List<Item> Shown(WinListParts list) =>
        [.. list.Content.Children.Skip(1).Where(cell => !cell.IsDestroyed).Select(cell => cell.RequireComponent<SkinCellView>().Item!)];

    [Fact]
    public void A_list_shows_its_prizes_dearest_first_with_their_worth_in_place_of_the_last_ones_until_cleared()
    {
        using var screen = new ScreenFixture(SceneNames.Tower, ShellGame.Player());
        var list = screen.Game.Host.FindComponent<TowerScript>()!.WinPanel;
        // Neither this order nor its reverse is dearest first, so only real sorting passes.
        Item cheap = new(1, "Cheap", "", Rarity.Blue, 50), dear = new(2, "Dear", "", Rarity.Red, 900), middle = new(3, "Middle", "", Rarity.Purple, 300);

        list.Show([cheap, dear, middle]);
        Assert.Equal([dear, middle, cheap], Shown(list));
        // Prices are in cents: 50 + 900 + 300 = 1250.
        Assert.Equal("Worth $12.50", list.Total.Content);

        // No Clear comes first, so Show itself must drop the earlier three.
        list.Show([cheap]);
        screen.Game.Runner.Step();
        Assert.Equal([cheap], Shown(list));
        Assert.False(list.Template.ActiveSelf);

        list.Clear();
        screen.Game.Runner.Step();
        Assert.Empty(Shown(list));
    }
}
