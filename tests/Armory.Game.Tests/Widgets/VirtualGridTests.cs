using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Inventories;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Widgets;

/// <summary>The paging grid's "plus" cell: one at a time, owned and replaced by the grid.</summary>
public sealed class VirtualGridTests
{
    private static List<GameObject> PlusCells(ScreenFixture screen, InventoryScript script) =>
        [.. script.InventoryBtn.Parent!.Children.Where(cell => cell.Name == Item.PlusName && !cell.IsDestroyed)];

    [Fact]
    public void The_plus_cell_is_replaced_by_the_grid_itself_and_goes_with_the_last_page()
    {
        var owned = Enumerable.Range(1, InventoryScript.PageSize + 5).Select(id => new Item(id, $"Skin {id}", "", Rarity.Blue, (uint)id)).ToArray();
        using var screen = new ScreenFixture(SceneNames.Inventory, ShellGame.Player(owned));
        screen.Game.PastGuard();
        var script = screen.Game.Host.FindComponent<InventoryScript>()!;
        var first = Assert.Single(PlusCells(screen, script));
        Assert.Same(first, script.Grid.Trailer);

        // Set again while more remain: the old one goes, so no second "plus" is left behind.
        script.Grid.SetPlusTrailer<InventoryButton>(script.InventoryBtn, more: true);
        screen.Game.Runner.Step();
        Assert.True(first.IsDestroyed);
        Assert.Same(Assert.Single(PlusCells(screen, script)), script.Grid.Trailer);

        script.ButtonClicked(new Item(Item.PlusName));
        screen.Game.Runner.Step();
        Assert.Equal(owned.Length, script.Grid.Count);
        Assert.Null(script.Grid.Trailer);
        Assert.Empty(PlusCells(screen, script));
    }
}
