using Armory.Engine.Core;
using Armory.Game.Catalogue;

namespace Armory.Game.Widgets;

/// <summary>A skin card of a stake picker, framed while it is chosen. The "plus" cell loads the picker's next page.</summary>
public abstract class StakeCell : Component, IStakeCell
{
    public StakePicker Picker = null!;
    public Item item = new(Item.PlusName);
    public SkinCellView View = null!;
    /// <summary>The frame that shows the cell is chosen.</summary>
    public GameObject Frame = null!;

    public bool Selected => Frame.ActiveSelf;

    public void SetData(Item shown)
    {
        item = shown ?? throw new ArgumentNullException(nameof(shown));
        View.Show(shown);
    }

    public void ShowChosen(bool chosen) => Frame.SetActive(chosen && !item.IsPlus);

    public void Button_Click() => Picker.Press(item);
}
