using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Tools;

/// <summary>One cell of the upgrade screen's list: shows a skin (or the "plus" cell) and stakes it when tapped.</summary>
public sealed class UpgradeButton : Behaviour, ISkinCell
{
    public Item item = new(Item.PlusName);
    public Image SkinImage = null!;
    public Image Skinbg = null!;
    public UpgradeScript ScrollView = null!;

    /// <summary>The name and price lines under the picture; a cell may leave either out.</summary>
    public Text? SkinName;
    public Text? SkinPrice;

    /// <summary>The frame shown while this cell's skin is the stake.</summary>
    public GameObject Staked = null!;

    public void SetData(Item shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        item = shown;
        SkinCell.Draw(Skinbg, SkinImage, shown);
        SkinCell.Label(SkinName, SkinPrice, shown);
        Staked.SetActive(ReferenceEquals(shown, ScrollView.current_item));
    }

    public void Button_Click() => ScrollView.ButtonClicked(item);
}
