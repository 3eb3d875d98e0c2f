/*
 * Checks how a StakePicker turns presses on cells into a choice of skins. The picker fills the
 * cells for its Pager through ShowCell, and Press either toggles a skin, refuses it with a note,
 * or loads the next page when the item is the "plus". The tests call Press directly and read the
 * result from Chosen, the note and the marks on the cells.
 */
using Armory.Game.Catalogue;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Widgets;

/// <summary>The picker of owned skins that stake, deposit or go into a contract.</summary>
public sealed class StakePickerTests
{
    private static (PagedGridFixture Fixture, StakePicker Picker) Picker(int pageSize)
    {
        var fixture = new PagedGridFixture();
        // The picker must exist before the pager, which is given its ShowCell to fill cells.
        var picker = fixture.Grid.GameObject.AddComponent<StakePicker>();
        picker.Pager = Pager.Attach(fixture.Grid, pageSize, picker.ShowCell);
        picker.Note = fixture.Grid.GameObject.AddComponent<Armory.Engine.UI.Text>();
        return (fixture, picker);
    }

    /// <summary>
    /// Sorted by index so that the marks line up with the skins as listed.
    /// </summary>
    private static List<bool> ChosenMarks(PagedGridFixture fixture) =>
        [.. fixture.Grid.Shown.OrderBy(shown => shown.Key).Select(shown => shown.Value.RequireComponent<NoteCell>().Chosen)];

    [Fact]
    public void A_press_adds_a_skin_to_the_choice_or_takes_it_out_and_the_cells_show_it_at_once()
    {
        var (fixture, picker) = Picker(4);
        var skins = PagedGridFixture.Skins(3);
        var changes = 0;
        picker.Changed = () => changes++;
        picker.Open(skins);

        picker.Press(skins[2]);
        picker.Press(skins[0]);
        Assert.Equal([skins[2], skins[0]], picker.Chosen);
        // Chosen keeps the order of the presses, while the marks follow the list. No frame is
        // stepped in between, so the press itself must update the cells.
        Assert.Equal([true, false, true], ChosenMarks(fixture));

        picker.Press(skins[2]);
        Assert.Equal([skins[0]], picker.Chosen);
        Assert.Equal([true, false, false], ChosenMarks(fixture));
        // One call for each of the three presses; opening the list, which came after the handler
        // was set, adds none.
        Assert.Equal(3, changes);

        // An equal twin is another skin.
        picker.Press(new Item(skins[0]));
        Assert.Equal(2, picker.Chosen.Count);
    }

    [Fact]
    public void A_refused_skin_stays_out_and_the_note_says_why_until_the_next_press()
    {
        var (_, picker) = Picker(4);
        var skins = PagedGridFixture.Skins(3);
        // A text refuses the skin and becomes the note, while null lets it through.
        picker.Refusal = item => item == skins[1] ? "Too dear for this room." : null;
        picker.Open(skins);

        picker.Press(skins[1]);
        Assert.Empty(picker.Chosen);
        Assert.Equal("Too dear for this room.", picker.Note!.Content);

        picker.Press(skins[0]);
        Assert.Equal([skins[0]], picker.Chosen);
        Assert.Equal("", picker.Note.Content);
    }

    [Fact]
    public void The_plus_cell_loads_the_next_page_keeping_the_choice_and_opening_again_clears_it()
    {
        var (fixture, picker) = Picker(2);
        var skins = PagedGridFixture.Skins(5);
        picker.Open(skins);
        picker.Press(skins[0]);

        // A newly made item with the "plus" name is enough, so it is recognised by name and not by
        // object. It turns the page and stays out of the choice.
        picker.Press(new Item(Item.PlusName));
        Assert.Equal(skins.Take(4), picker.Listed);
        Assert.Equal([skins[0]], picker.Chosen);
        Assert.Equal([true, false, false, false], ChosenMarks(fixture));

        picker.Open(skins);
        Assert.Empty(picker.Chosen);
        Assert.Equal(skins.Take(2), picker.Listed);
    }
}
