using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Inventories;

/// <summary>One cell of the shop's list: a skin with its price, framed while it is selected.</summary>
public sealed class ShopInventoryButton : Behaviour, ISkinCell
{
    public ShopScript ShopScript = null!;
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
        SkinCell.Label(SkinName, null, shown);
        SkinValue.Content = shown.IsPlus ? "" : Money.Amount(shown.value);
        BgImage.SetActive(!shown.IsPlus && ShopScript.IsSelected(shown));
    }

    // The frame follows the selection, so a press the screen ignores leaves no stale look.
    public void Button_Click()
    {
        ShopScript.InventoryClick(item, !item.IsPlus && !BgImage.ActiveSelf);
        BgImage.SetActive(!item.IsPlus && ShopScript.IsSelected(item));
    }
}
