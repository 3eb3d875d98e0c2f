using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>What a paged grid is made of: the panel, its scroll view and the grid that is its content.</summary>
public sealed record PagedGridParts(GameObject Panel, ScrollView Scroll, VirtualGrid Grid);

/// <summary>
/// A panel with a scrolling grid of skin cells, sized to hold <c>columns</c> cells across. Screens that list
/// skins a page at a time use it with a "plus" cell as the grid's trailer.
/// </summary>
public static class PagedGrid
{
    public const float Spacing = 16;

    /// <summary>The panel's width for <paramref name="columns"/> cells of <paramref name="cellWidth"/>.</summary>
    public static float Width(int columns, float cellWidth) =>
        columns * cellWidth + (columns - 1) * Spacing + 2 * (Spacing + Theme.Grid);

    public static PagedGridParts Build(GameObject parent, string name, Vector2 anchor, float height, Vector2 position,
        Vector2 cellSize, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        var panel = UiKit.Panel(parent, name, anchor, new Vector2(Width(columns, cellSize.X), height), position).GameObject;

        // Inset so the cells never touch the panel's border and the scroll bar has a lane of its own.
        var viewport = UiKit.Stretched(panel, "Viewport");
        viewport.Transform.Stretch(Theme.Grid, Theme.Grid / 2, Theme.Grid, Theme.Grid / 2);
        var scroll = viewport.AddComponent<ScrollView>();
        return new PagedGridParts(panel, scroll, Content(scroll, "Content", cellSize, columns, padding: Spacing));
    }

    /// <summary>The grid that is <paramref name="scroll"/>'s content: as wide as its viewport, as tall as its rows.</summary>
    public static VirtualGrid Content(ScrollView scroll, string name, Vector2 cellSize, int columns, float padding)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        var content = scroll.Host.CreateObject(name, scroll.GameObject);
        content.Transform.AnchorMin = Vector2.Zero;
        content.Transform.AnchorMax = new Vector2(1, 0);
        content.Transform.Pivot = Vector2.Zero;
        content.Transform.Size = Vector2.Zero;
        scroll.Content = content;

        var grid = content.AddComponent<VirtualGrid>();
        grid.Scroll = scroll;
        grid.CellSize = cellSize;
        grid.Spacing = Spacing;
        grid.Padding = padding;
        grid.Columns = columns;
        return grid;
    }
}
