using System.Numerics;

namespace Armory.Engine.UI.Layout;

/// <summary>A row or column of children with spacing between them.</summary>
public abstract class LinearLayout(bool horizontal) : LayoutGroup
{
    /// <summary>Space between neighbours.</summary>
    public float Spacing { get; set; }

    /// <summary>Children take an equal share of the width (row) or the full inner width (column).</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Children take the full inner height (row) or an equal share of the height (column).</summary>
    public bool ControlChildHeight { get; set; }

    public override Vector2 PreferredSize(Vector2 currentSize)
    {
        var children = ActiveChildren();
        float along = 0, across = 0;
        foreach (var child in children)
        {
            var size = Oriented(child.Size);
            along += size.X;
            across = MathF.Max(across, size.Y);
        }
        along += Spacing * Math.Max(0, children.Count - 1);
        var inner = Oriented(new Vector2(Padding.Horizontal, Padding.Vertical));
        return Oriented(new Vector2(along + inner.X, across + inner.Y));
    }

    internal override void Arrange(Vector2 size)
    {
        var children = ActiveChildren();
        if (children.Count == 0) return;
        var inner = Oriented(new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical));
        var (controlAlong, controlAcross) = horizontal ? (ControlChildWidth, ControlChildHeight) : (ControlChildHeight, ControlChildWidth);
        var share = (inner.X - Spacing * (children.Count - 1)) / children.Count;

        float total = 0, thickest = 0;
        foreach (var child in children)
        {
            var s = Sized(Oriented(child.Size), controlAlong, controlAcross, share, inner.Y);
            total += s.X;
            thickest = MathF.Max(thickest, s.Y);
        }
        total += Spacing * (children.Count - 1);

        var fraction = Oriented(ChildAlignment.ToFraction());
        var at = MathF.Max(0, inner.X - total) * fraction.X;
        foreach (var child in children)
        {
            var s = Sized(Oriented(child.Size), controlAlong, controlAcross, share, inner.Y);
            var across = MathF.Max(0, inner.Y - s.Y) * fraction.Y;
            Place(child, new Vector2(Padding.Left, Padding.Top) + Oriented(new Vector2(at, across)), Oriented(s));
            at += s.X + Spacing;
        }
    }

    private static Vector2 Sized(Vector2 size, bool controlAlong, bool controlAcross, float share, float across) =>
        new(controlAlong ? share : size.X, controlAcross ? across : size.Y);

    /// <summary>Swaps axes for a column, so the arithmetic is written once along X.</summary>
    private Vector2 Oriented(Vector2 v) => horizontal ? v : new Vector2(v.Y, v.X);
}

/// <summary>Places children left to right.</summary>
public sealed class HorizontalLayout() : LinearLayout(horizontal: true);

/// <summary>Places children top to bottom.</summary>
public sealed class VerticalLayout() : LinearLayout(horizontal: false);
