using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;
using Armory.Game.Online.Screens;
using Armory.Game.Ui;

namespace Armory.Game.Scenes.Ui;

/// <summary>What a stake picker's grid is made of: the raised panel, the cells' holder and the hidden template.</summary>
public sealed record StakeGridParts<T>(GameObject Panel, GameObject Content, T Template) where T : StakeCell;

/// <summary>
/// A stake picker's grid: skin cards with their names and values, framed while selected, in a raised panel
/// that keeps a lane clear for the scroll bar.
/// </summary>
public static class StakeCellTemplate
{
    /// <summary>The picker cell's size: room for the picture, two lines of name and the value.</summary>
    public static readonly Vector2 Size = new(176, 200);

    public const float Spacing = 16;

    /// <summary>The panel's width for <paramref name="columns"/> cards, the scroll bar's lane included.</summary>
    public static float Width(int columns) => columns * Size.X + (columns - 1) * Spacing + 2 * Theme.Grid + Theme.Grid;

    /// <summary>The grid; <paramref name="note"/> is where the cells say why a skin stayed out.</summary>
    public static StakeGridParts<T> BuildGrid<T>(GameObject card, int columns, float height, Vector2 anchor, Vector2 position, Text note)
        where T : StakeCell, new()
    {
        ArgumentNullException.ThrowIfNull(note);
        note.Color = Theme.Failure;
        note.Overflow = TextOverflow.Wrap;
        var panel = UiKit.Panel(card, "Skins", anchor, new Vector2(Width(columns), height), position, raised: true).GameObject;
        var content = ScrollList.Build(panel, "InventoryScroll");
        var layout = content.AddComponent<GridLayout>();
        layout.CellSize = Size;
        layout.Spacing = new Vector2(Spacing);
        layout.Columns = columns;
        EmptyListNote.Build(panel, "You have no skins to put in yet. Open a case to get some!", content, null);
        var template = Build<T>(content);
        template.Note = note;
        return new StakeGridParts<T>(panel, content, template);
    }

    private static T Build<T>(GameObject content) where T : StakeCell, new()
    {
        var parts = SkinCell.Build(content, "InventoryCell", Size, withName: true, withPrice: true);
        var skin = parts.Root.AddComponent<T>();
        skin.View = parts.Root.RequireComponent<SkinCellView>();
        skin.Frame = SelectionFrame.Build(parts.Root);
        SkinCell.Pressable(parts, skin.Button_Click);
        parts.Root.SetActive(false);
        return skin;
    }
}
