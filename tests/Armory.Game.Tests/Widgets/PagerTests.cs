/*
 * Drives a Pager over a real VirtualGrid in a headless scene, checking the list it keeps against
 * the cells the grid shows. Open shows the first page and LoadNext appends another, with one
 * "plus" cell behind the list while more skins remain. The grid builds its views during frames, so
 * the tests step the runner before looking at the cells.
 */
using Armory.Game.Catalogue;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Widgets;

/// <summary>A list shown a page at a time behind a "plus" cell.</summary>
public sealed class PagerTests
{
    private static (PagedGridFixture Fixture, Pager Pager) Paged(int pageSize)
    {
        var fixture = new PagedGridFixture();
        var pager = Pager.Attach(fixture.Grid, pageSize, (cell, item) => cell.RequireComponent<NoteCell>().SetData(item));
        return (fixture, pager);
    }

    /// <summary>
    /// With 12 skins and pages of 5, the list grows to 5, 10 and 12. Exactly 5 skins fill one page
    /// with nothing left over, so no "plus" may appear; an empty list shows none either.
    /// </summary>
    [Theory]
    [InlineData(0, 5, new[] { 0 })]
    [InlineData(3, 5, new[] { 3 })]
    [InlineData(5, 5, new[] { 5 })]
    [InlineData(12, 5, new[] { 5, 10, 12 })]
    public void Each_page_adds_the_next_skins_in_order_behind_one_plus_cell_until_none_remain(int count, int pageSize, int[] listedAfterEachPage)
    {
        var (fixture, pager) = Paged(pageSize);
        var skins = PagedGridFixture.Skins(count);

        pager.Open(skins);
        foreach (var (listed, page) in listedAfterEachPage.Select((listed, page) => (listed, page)))
        {
            // Open has already shown page 0, so loading starts with page 1.
            if (page > 0) pager.LoadNext();
            // The grid makes a few views a frame.
            fixture.Runner.Step(2);
            var more = page < listedAfterEachPage.Length - 1;
            Assert.Equal(skins.Take(listed), pager.Listed);
            Assert.Equal(skins.Take(listed), fixture.ShownItems());
            Assert.Equal(more, pager.HasMore);
            Assert.Equal(more ? 1 : 0, fixture.PlusCells().Count);
            // Cells counts the "plus" as well, hence one more than the listed skins while pages
            // remain.
            Assert.Equal(listed + (more ? 1 : 0), pager.Cells.Count());
        }

        // Past the end, a late press on "plus" adds nothing.
        pager.LoadNext();
        Assert.Equal(skins, pager.Listed);
    }

    [Fact]
    public void Opening_again_starts_over_on_the_new_list_with_one_plus_cell()
    {
        var (fixture, pager) = Paged(2);
        pager.Open(PagedGridFixture.Skins(5));
        pager.LoadNext();
        var other = PagedGridFixture.Skins(3);

        // Four of the five old skins are listed by now. The new list must begin at its own first
        // page and the old "plus" must go.
        pager.Open(other);
        fixture.Runner.Step();

        Assert.Equal(other.Take(2), pager.Listed);
        Assert.Equal(other.Take(2), fixture.ShownItems());
        Assert.Single(fixture.PlusCells());
    }

    [Fact]
    public void A_record_put_in_shows_in_its_place_and_only_that_very_record_is_taken_out_not_an_equal_twin()
    {
        var (fixture, pager) = Paged(3);
        var skins = PagedGridFixture.Skins(6);
        pager.Open(skins);
        // Has the same content as skins[1] but is another object, so the removal below can show
        // that identity decides.
        var won = new Item(skins[1]);

        pager.Insert(0, won);
        fixture.Runner.Step();
        // Four skins show although a page is three: an insertion does not push out the last one.
        Assert.Equal([won, skins[0], skins[1], skins[2]], fixture.ShownItems());

        Assert.True(pager.Remove(skins[1]));
        // skins[2] is listed, yet its copy is not found and nothing is removed.
        Assert.False(pager.Remove(new Item(skins[2])));
        fixture.Runner.Step();
        Assert.Equal([won, skins[0], skins[2]], fixture.ShownItems());

        // Later pages go on from where the list left off, whatever was put in or taken out.
        pager.LoadNext();
        // The page resumes at skins[3], so the removed skins[1] does not come back.
        Assert.Equal([won, skins[0], skins[2], .. skins.Skip(3)], pager.Listed);
    }
}
