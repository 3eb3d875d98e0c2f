using Armory.Game.Widgets;

namespace Armory.Game.Tests.Widgets;

/// <summary>The scrolling grid that builds only the rows in view, and its "plus" cell.</summary>
public sealed class VirtualGridTests
{
    [Fact]
    public void Only_the_rows_in_view_and_one_either_side_are_built_and_their_views_are_reused_as_it_scrolls()
    {
        var fixture = new PagedGridFixture();
        var skins = PagedGridFixture.Skins(400);
        fixture.Grid.Count = skins.Count;
        fixture.Grid.BindCell = (cell, index) => cell.RequireComponent<NoteCell>().SetData(skins[index]);
        fixture.Runner.Step();
        Assert.Equal(skins.Take(VirtualGrid.NewViewsPerFrame), fixture.ShownItems());
        fixture.Runner.Step();

        // A viewport 252 high over rows 116 apart: rows 0 to 2 show (the last in part), and one more below.
        Assert.Equal(skins.Take(4 * PagedGridFixture.Columns), fixture.ShownItems());
        var built = fixture.Grid.GameObject.Children.Count;

        fixture.Grid.Scroll!.VerticalNormalizedPosition = 0;
        fixture.Runner.Step();
        var last = fixture.Grid.Shown.Keys.Max();
        Assert.Equal(skins.Count - 1, last);
        Assert.DoesNotContain(0, fixture.Grid.Shown.Keys);
        Assert.Equal(skins.Skip(fixture.Grid.Shown.Keys.Min()), fixture.ShownItems());
        Assert.Equal(built, fixture.Grid.GameObject.Children.Count);
        // 100 rows of 100 with 16 between them and 16 around.
        Assert.Equal(2 * 16 + 100 * 116 - 16, fixture.Grid.Transform.Size.Y);
    }

    [Fact]
    public void A_cell_that_cannot_be_shown_is_logged_and_the_others_are_filled()
    {
        var fixture = new PagedGridFixture();
        var skins = PagedGridFixture.Skins(3);
        fixture.Grid.Count = skins.Count;
        fixture.Grid.BindCell = (cell, index) => cell.RequireComponent<NoteCell>().SetData(index == 1 ? throw new FormatException("bad record") : skins[index]);
        fixture.Runner.Step();

        Assert.Equal([skins[0], null, skins[2]], fixture.ShownItems());
    }

    [Fact]
    public void The_plus_cell_follows_the_last_cell_is_replaced_by_the_grid_itself_and_goes_when_none_remain()
    {
        var fixture = new PagedGridFixture();
        fixture.Grid.Count = 5;
        fixture.Grid.SetPlusTrailer(fixture.Grid.CellTemplate!, more: true);
        fixture.Runner.Step();
        var first = Assert.Single(fixture.PlusCells());
        Assert.Same(first, fixture.Grid.Trailer);
        Assert.True(first.RequireComponent<NoteCell>().Shown!.IsPlus);
        // Sixth slot: second row, second column.
        Assert.Equal(new System.Numerics.Vector2(16 + 116, 16 + 116), first.Transform.LocalPosition);

        // Set again while more remain: the old one goes, so no second "plus" is left behind.
        fixture.Grid.SetPlusTrailer(fixture.Grid.CellTemplate!, more: true);
        fixture.Runner.Step();
        Assert.True(first.IsDestroyed);
        Assert.Same(Assert.Single(fixture.PlusCells()), fixture.Grid.Trailer);

        fixture.Grid.SetPlusTrailer(fixture.Grid.CellTemplate!, more: false);
        fixture.Runner.Step();
        Assert.Null(fixture.Grid.Trailer);
        Assert.Empty(fixture.PlusCells());
    }
}
