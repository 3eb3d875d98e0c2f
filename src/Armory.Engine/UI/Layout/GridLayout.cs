using System.Numerics;

namespace Armory.Engine.UI.Layout;

/// <summary>Equal cells in rows, left to right then top to bottom.</summary>
public sealed class GridLayout : LayoutGroup
{
    /// <summary>The size every child gets.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Space between cells, across and down.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>A fixed number of columns; 0 fits as many as the width holds.</summary>
    public int Columns { get; set; }

    /// <summary>How many columns a rectangle of <paramref name="width"/> gets.</summary>
    public int ColumnsFor(float width)
    {
        if (Columns > 0) return Columns;
        var fits = (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / (CellSize.X + Spacing.X));
        return Math.Max(1, fits);
    }

    public override Vector2 PreferredSize(Vector2 currentSize)
    {
        var count = ActiveChildren().Count;
        var columns = ColumnsFor(currentSize.X);
        var rows = (count + columns - 1) / columns;
        var used = Math.Min(count, columns);
        var width = Columns > 0 ? Padding.Horizontal + Extent(used, CellSize.X, Spacing.X) : currentSize.X;
        return new Vector2(width, Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y));
    }

    internal override void Arrange(Vector2 size)
    {
        var children = ActiveChildren();
        if (children.Count == 0) return;
        var columns = ColumnsFor(size.X);
        var rows = (children.Count + columns - 1) / columns;
        var block = new Vector2(Extent(Math.Min(children.Count, columns), CellSize.X, Spacing.X), Extent(rows, CellSize.Y, Spacing.Y));
        var origin = new Vector2(Padding.Left, Padding.Top) + AlignOffset(new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical), block);
        for (var i = 0; i < children.Count; i++)
        {
            var cell = new Vector2(i % columns, i / columns) * (CellSize + Spacing);
            Place(children[i], origin + cell, CellSize);
        }
    }

    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0 : count * cell + (count - 1) * spacing;
}
