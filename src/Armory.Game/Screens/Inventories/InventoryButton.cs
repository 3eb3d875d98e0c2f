using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Inventories;

/// <summary>One cell of the inventory grid: shows a skin (or the "plus" cell) and passes taps to the screen.</summary>
public sealed class InventoryButton : Behaviour, ISkinCell
{
    public Item item = null!;
    public Image SkinImage = null!;
    public Image Skinbg = null!;
    public InventoryScript ScrollView = null!;

    /// <summary>The name and price lines under the picture; a cell may leave them out.</summary>
    public Text? SkinName;
    public Text? SkinPrice;

    /// <summary>Remembers <paramref name="shown"/> and draws the cell by the rarity rule.</summary>
    public void SetData(Item shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        item = shown;
        SkinCell.Draw(Skinbg, SkinImage, shown);
        SkinCell.Label(SkinName, SkinPrice, shown);
    }

    public void Button_Click() => ScrollView.ButtonClicked(item);
}
