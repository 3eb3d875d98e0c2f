using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>
/// The parts every stake picker is built from: the overlay card with its heading, skin cards with their names
/// and values framed while chosen, and the grid of them in a raised panel that keeps a lane clear for the scroll bar.
/// </summary>
public static class StakeCellTemplate
{
    /// <summary>The picker cell's size: room for the picture, two lines of name and the value.</summary>
    public static readonly Vector2 Size = new(176, 200);

    public const float Spacing = PagedGrid.Spacing;

    /// <summary>The panel's width for <paramref name="columns"/> cards, the scroll bar's lane included.</summary>
    public static float Width(int columns) => columns * Size.X + (columns - 1) * Spacing + 2 * Theme.Grid + Theme.Grid;

    /// <summary>The hidden overlay and its card, headed by <paramref name="heading"/> at the top left.</summary>
    public static (GameObject Overlay, GameObject Card) Card(GameObject root, Vector2 size, int sortOrder, string heading, float headingWidth)
    {
        var (overlay, card) = Overlay.Build(root, "InventoryPanel", size, sortOrder);
        UiKit.Label(card, "Heading", heading, UiKit.TopLeft, new Vector2(headingWidth, 56), new Vector2(40, 32),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        return (overlay, card);
    }

    /// <summary>The picker's grid in pages of <paramref name="pageSize"/>; <paramref name="note"/> is where it says why a skin stayed out.</summary>
    public static StakePicker BuildGrid<T>(GameObject card, int columns, float height, Vector2 anchor, Vector2 position, Text note, int pageSize)
        where T : StakeCell, new()
    {
        ArgumentNullException.ThrowIfNull(note);
        note.Color = Theme.Failure;
        note.Overflow = TextOverflow.Wrap;
        var panel = UiKit.Panel(card, "Skins", anchor, new Vector2(Width(columns), height), position, raised: true).GameObject;
        var viewport = UiKit.Stretched(panel, "InventoryScroll");
        viewport.Transform.Stretch(Theme.Grid, Theme.Grid, Theme.Grid, Theme.Grid);
        var grid = PagedGrid.Content(viewport.AddComponent<ScrollView>(), "Content", Size, columns, padding: 0);
        EmptyListNote.Build(panel, "You have no skins to put in yet. Open a case to get some!", grid.GameObject, null);
        var picker = Attach(grid, pageSize);
        Cell<T>(picker, Size);
        picker.Note = note;
        return picker;
    }

    /// <summary>A picker over <paramref name="grid"/> in pages of <paramref name="pageSize"/>; the grid's cell template is the caller's.</summary>
    public static StakePicker Attach(VirtualGrid grid, int pageSize)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var picker = grid.GameObject.AddComponent<StakePicker>();
        picker.Pager = Pager.Attach(grid, pageSize, picker.ShowCell);
        return picker;
    }

    /// <summary>The picker's cell template, of <paramref name="size"/>: the skin card with its name, value and frame.</summary>
    public static void Cell<T>(StakePicker picker, Vector2 size) where T : StakeCell, new()
    {
        ArgumentNullException.ThrowIfNull(picker);
        var parts = SkinCell.Build(picker.Pager.Grid.GameObject, "InventoryCell", size, withName: true, withPrice: true);
        var skin = parts.Root.AddComponent<T>();
        skin.Picker = picker;
        skin.View = parts.Root.RequireComponent<SkinCellView>();
        skin.Frame = SelectionFrame.Build(parts.Root);
        SkinCell.Pressable(parts, skin.Button_Click);
        parts.Root.SetActive(false);
        picker.Pager.Grid.CellTemplate = parts.Root;
    }
}
