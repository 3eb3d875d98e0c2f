using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Scenes.Ui;

namespace Armory.Game.Tools;

/// <summary>One cell of the contract's picker: a skin with its price, framed while it is selected.</summary>
public sealed class ContractInventoryButton : Behaviour, ISkinCell
{
    public ContractScript ContractScript = null!;
    public Item item = new(Item.PlusName);
    public Image SkinImage = null!;
    public Image Skinbg = null!;
    public Text? SkinName;
    public Text SkinValue = null!;
    /// <summary>The frame that shows the cell is selected.</summary>
    public GameObject BgImage = null!;

    public void SetData(Item shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        item = shown;
        SkinCell.Draw(Skinbg, SkinImage, shown);
        SkinCell.Label(SkinName, SkinValue, shown);
        BgImage.SetActive(!shown.IsPlus && ContractScript.IsSelected(shown));
    }

    // The frame follows the selection, so a cell reused by the grid never shows another skin's state.
    public void Button_Click()
    {
        ContractScript.InventoryClick(item, !item.IsPlus && !BgImage.ActiveSelf);
        BgImage.SetActive(!item.IsPlus && ContractScript.IsSelected(item));
    }
}
