using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.Widgets;

/// <summary>The parts of a skin cell, kept on the cell so code that only has the cell (a copy, a reel's child) can draw it.</summary>
public sealed class SkinCellView : Component
{
    public Image Background = null!;
    public Image Skin = null!;
    public Text? Name;
    public Text? Price;
    public SkinCellPictures Pictures = null!;

    /// <summary>The item the cell shows, however it was drawn (every drawer goes through <see cref="SkinCell.Draw(SkinCellPictures, Image, Image, Item)"/>).</summary>
    public Item? Item { get; internal set; }

    /// <summary>Draws <paramref name="item"/> by the rarity rule, with its name and price where the cell has those lines.</summary>
    public void Show(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        SkinCell.Draw(Pictures, Background, Skin, item);
        SkinCell.Label(Name, Price, item);
    }
}
