using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;

namespace Armory.Game.Scenes.Ui;

/// <summary>The parts of a skin cell, kept on the cell so code that only has the cell (a copy, a reel's child) can draw it.</summary>
public sealed class SkinCellView : Component
{
    public Image Background = null!;
    public Image Skin = null!;
    public Text? Name;
    public Text? Price;

    /// <summary>The item the cell shows.</summary>
    public Item? Item { get; private set; }

    /// <summary>Draws <paramref name="item"/> by the rarity rule, with its name and price where the cell has those lines.</summary>
    public void Show(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Item = item;
        SkinCell.Draw(Background, Skin, item);
        SkinCell.Label(Name, Price, item);
    }
}
