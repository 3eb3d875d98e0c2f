using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;

namespace Armory.Game.Widgets;

/// <summary>
/// A picker of owned skins for a stake, a deposit or a contract: the skins the screen offers, a page at a time
/// through a <see cref="Widgets.Pager"/>, and the skins chosen among them. The screen says which skins it offers
/// and what may join the choice, and shows the choice when told it changed.
/// </summary>
public sealed class StakePicker : Behaviour
{
    /// <summary>The pages of offered skins; its grid's cell template carries an <see cref="IStakeCell"/>.</summary>
    public Pager Pager = null!;

    /// <summary>The line that says why a pressed skin stayed out; null where the screen refuses nothing.</summary>
    public Text? Note;

    /// <summary>Why <c>item</c> may not join the choice as it stands, or null when it may; unset, every skin may.</summary>
    public Func<Item, string?>? Refusal;

    /// <summary>Told after every press or choice, so the screen can show the choice's count and worth.</summary>
    public Action? Changed;

    /// <summary>The skins chosen, in the order they were chosen.</summary>
    public List<Item> Chosen { get; set; } = [];

    /// <summary>The skins the loaded pages show, in list order.</summary>
    public List<Item> Listed => Pager.Listed;

    /// <summary>The cells in view in list order, then the "plus" cell while there is one.</summary>
    public IEnumerable<GameObject> Cells => Pager.Cells;

    public bool IsChosen(Item item) => Chosen.Exists(chosen => ReferenceEquals(chosen, item));

    /// <summary>Starts again on <paramref name="skins"/>, already in the order to show: nothing chosen, the first page loaded.</summary>
    public void Open(List<Item> skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        Chosen = [];
        Pager.Open(skins);
        ShowNow();
    }

    /// <summary>A cell was pressed: the "plus" cell loads the next page; a skin leaves the choice, or joins it unless refused.</summary>
    public void Press(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsPlus)
        {
            LoadNext();
            return;
        }
        var add = !IsChosen(item);
        var refusal = add ? Refusal?.Invoke(item) : null;
        if (Note is not null) Note.Content = refusal ?? "";
        Choose(item, add && refusal is null);
    }

    /// <summary>Adds <paramref name="item"/> to the choice or drops it from it; the "plus" item loads the next page.</summary>
    public void Choose(Item item, bool add)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsPlus)
        {
            LoadNext();
            return;
        }
        if (!add) Chosen.RemoveAll(chosen => ReferenceEquals(chosen, item));
        else if (!IsChosen(item)) Chosen.Add(item);
        Pager.Refresh();
        ShowNow();
        Changed?.Invoke();
    }

    private void LoadNext()
    {
        Pager.LoadNext();
        ShowNow();
    }

    // Built now, so a picked page can be pressed before the grid's next frame.
    private void ShowNow() => Pager.Grid.Arrange();

    /// <summary>Fills a grid cell with a listed skin and whether it is chosen.</summary>
    public void ShowCell(GameObject cell, Item item)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var view = cell.RequireComponent<IStakeCell>();
        view.SetData(item);
        view.ShowChosen(IsChosen(item));
    }
}
