using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Scenes.Ui;
using Armory.Game.Ui;

namespace Armory.Game.Online.Screens;

/// <summary>A skin card of a stake picker, framed while it is selected. The "plus" cell loads the picker's next page.</summary>
public abstract class StakeCell : Component
{
    public Item item = null!;
    public SkinCellView View = null!;
    /// <summary>The frame that shows the cell is selected.</summary>
    public GameObject Frame = null!;
    /// <summary>The picker's line that says why a tapped skin stayed out.</summary>
    public Text? Note;

    public bool Selected => Frame.ActiveSelf;

    protected abstract IStakePicker Picker { get; }

    public void SetData(Item item)
    {
        this.item = item ?? throw new ArgumentNullException(nameof(item));
        Frame.SetActive(false);
        View.Show(item);
    }

    public void Button_Click()
    {
        if (item.IsPlus)
        {
            Picker.InventoryClick(item, add: false);
            return;
        }
        var refusal = Selected ? null : Picker.Refusal(item);
        var add = !Selected && refusal is null;
        if (Note is not null) Note.Content = refusal ?? "";
        Frame.SetActive(add);
        Picker.InventoryClick(item, add);
    }
}
