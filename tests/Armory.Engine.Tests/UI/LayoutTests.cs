/*
 * Puts layout components on boxes in a headless host, runs the layout and compares the resulting
 * world rectangles with sums worked out by hand. Parent supplies a box at (100, 50), so that
 * offset is part of the expected positions. ChildRects runs the layout before it reads, which lets
 * a test change a setting and simply ask again. The last test also follows the count of layout
 * parts below an object as lists are moved, copied and destroyed.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI.Layout;

namespace Armory.Engine.Tests.UI;

public class LayoutTests
{
    private static (GameHost Host, GameObject Parent) Parent(float w, float h)
    {
        var host = Fixtures.Run((_, _) => { }).Host;
        return (host, host.Box("parent", host.CurrentScene.Root, 100, 50, w, h));
    }

    /// <summary>
    /// Returns world rectangles in child order and leaves out children that are switched off, so
    /// indexes count active children only.
    /// </summary>
    private static List<RectF> ChildRects(GameHost host, GameObject parent)
    {
        host.Ui.UpdateLayout();
        return parent.Children.Where(c => c.ActiveSelf).Select(c => c.Transform.WorldRect).ToList();
    }

    [Fact]
    public void Vertical_layout_stacks_active_children_with_padding_spacing_and_alignment()
    {
        var (host, parent) = Parent(300, 400);
        var layout = parent.AddComponent<VerticalLayout>();
        // Leaves 10 free on the left and right and 20 at the top and bottom, so the inner area is
        // 280 wide and starts at (110, 70).
        layout.Padding = new Padding(10, 20, 10, 20);
        layout.Spacing = 5;
        layout.ChildAlignment = Alignment.UpperCenter;
        host.Box("a", parent, 0, 0, 100, 30);
        host.Box("hidden", parent, 0, 0, 100, 30).SetActive(false);
        var b = host.Box("b", parent, 0, 0, 200, 40);
        // A centred pivot must not shift the result, because the layout places the child by its
        // edges.
        b.Transform.Pivot = new Vector2(0.5f, 0.5f);

        // Centred in 280, a starts at 110 + 90 = 200 and b at 110 + 40 = 150. b's top is 70 + 30 +
        // 5 = 105, so the hidden child takes neither height nor spacing.
        Assert.Equal([new RectF(200, 70, 100, 30), new RectF(150, 105, 200, 40)], ChildRects(host, parent));

        layout.ControlChildWidth = true;
        Assert.Equal([new RectF(110, 70, 280, 30), new RectF(110, 105, 280, 40)], ChildRects(host, parent));
        // The height is 20 + 30 + 5 + 40 + 20 = 115.
        Assert.Equal(new Vector2(300, 115), layout.PreferredSize(new Vector2(300, 400)));
    }

    [Fact]
    public void Horizontal_layout_shares_the_width_when_it_controls_sizes()
    {
        var (host, parent) = Parent(320, 100);
        var layout = parent.AddComponent<HorizontalLayout>();
        layout.Spacing = 10;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        // The boxes start at 1 x 1, so any larger size comes from the layout.
        host.Box("a", parent, 0, 0, 1, 1);
        host.Box("b", parent, 0, 0, 1, 1);
        host.Box("c", parent, 0, 0, 1, 1);

        // Two gaps of 10 leave 300 of the 320, or 100 for each child, and every child gets the
        // full height.
        Assert.Equal([new RectF(100, 50, 100, 100), new RectF(210, 50, 100, 100), new RectF(320, 50, 100, 100)], ChildRects(host, parent));
    }

    [Theory]
    [InlineData(0, 3, 2)] // fill by width: (560 + 16) / (160 + 16) = 3 columns
    [InlineData(2, 2, 3)]
    public void Grid_places_equal_cells_in_rows(int columns, int expectedColumns, int expectedRows)
    {
        var (host, parent) = Parent(560, 500);
        var grid = parent.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(160, 140);
        grid.Spacing = new Vector2(16, 16);
        grid.Columns = columns;
        for (var i = 0; i < 5; i++) host.Box($"cell{i}", parent, 0, 0, 1, 1);

        var rects = ChildRects(host, parent);

        Assert.All(rects, r => Assert.Equal((160f, 140f), (r.Width, r.Height)));
        // Distinct X values count the columns and distinct Y values the rows, so a short last row
        // does no harm.
        Assert.Equal(expectedColumns, rects.Select(r => r.X).Distinct().Count());
        Assert.Equal(expectedRows, rects.Select(r => r.Y).Distinct().Count());
        // The second cell is one step of 160 + 16 to the right in both cases, since both have at
        // least two columns.
        Assert.Equal(new RectF(100 + 176, 50, 160, 140), rects[1]);
        // Two rows need 296 and three need 452, with spacing only between rows.
        Assert.Equal(expectedRows * 140 + (expectedRows - 1) * 16, grid.PreferredSize(new Vector2(560, 500)).Y);
    }

    [Fact]
    public void Content_size_fitter_makes_a_list_as_long_as_its_cells()
    {
        var (host, parent) = Parent(300, 100);
        var layout = parent.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        parent.AddComponent<ContentSizeFitter>();
        for (var i = 0; i < 4; i++) host.Box($"row{i}", parent, 0, 0, 300, 50);

        host.Ui.UpdateLayout();

        // 4 x 50 + 3 x 10 = 230, which replaces the height of 100 the parent was made with.
        Assert.Equal(new RectF(100, 50, 300, 230), parent.Transform.WorldRect);
        parent.Children[0].SetActive(false);
        host.Ui.UpdateLayout();
        // Hiding a row takes away its 50 and one gap of 10.
        Assert.Equal(170, parent.Transform.WorldRect.Height);
    }

    [Fact]
    public void A_list_is_laid_out_wherever_it_is_moved_or_copied_and_a_subtree_without_layout_is_not_walked()
    {
        var (host, parent) = Parent(300, 400);
        var holder = host.Box("holder", host.CurrentScene.Root, 0, 0, 300, 400);
        var list = host.Box("list", holder, 0, 0, 300, 400);
        list.AddComponent<VerticalLayout>().Spacing = 10;
        host.Box("a", list, 0, 0, 100, 30);
        host.Box("b", list, 0, 0, 100, 30);

        // The list gets its children under one parent and is then moved, so the count must leave
        // the holder and arrive at the new parent.
        list.SetParent(parent);
        var copy = host.Instantiate(list, parent);

        Assert.Equal(0, holder.LayoutPartsBelow);
        Assert.Equal([new RectF(100, 50, 100, 30), new RectF(100, 90, 100, 30)], ChildRects(host, list));
        // The parent has no layout of its own, so the copy lies exactly over the first list.
        Assert.Equal([new RectF(100, 50, 100, 30), new RectF(100, 90, 100, 30)], ChildRects(host, copy));
        Assert.Equal(2, parent.LayoutPartsBelow);

        host.Destroy(copy);
        // A frame of zero length runs before the count is read, by which time the destroyed copy
        // is out of it.
        host.Frame(0, new Platform.InputState());
        Assert.Equal(1, parent.LayoutPartsBelow);
    }
}
