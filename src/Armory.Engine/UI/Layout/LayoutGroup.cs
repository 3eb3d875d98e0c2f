using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.UI.Layout;

/// <summary>
/// Places the active children of its object. It drives their anchors (top-left of this rectangle) and
/// positions, and their sizes where it is told to; it runs before drawing and before hit testing.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    internal override bool TakesPartInLayout => true;

    private readonly List<Transform> placed = [];

    /// <summary>Space kept free inside the edges.</summary>
    public Padding Padding { get; set; }

    /// <summary>Where the children go when they do not fill the space.</summary>
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>The size that holds every active child with padding and spacing, given the current size.</summary>
    public abstract Vector2 PreferredSize(Vector2 currentSize);

    /// <summary>Places the children in a rectangle of <paramref name="size"/>.</summary>
    internal abstract void Arrange(Vector2 size);

    /// <summary>The active children, in order; the list is reused.</summary>
    protected List<Transform> ActiveChildren()
    {
        placed.Clear();
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) placed.Add(children[i].Transform);
        return placed;
    }

    /// <summary>Puts a child's top-left corner at <paramref name="topLeft"/> of this rectangle with <paramref name="size"/>.</summary>
    protected static void Place(Transform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.Size = size;
        child.LocalPosition = topLeft + size * child.Pivot;
    }

    /// <summary>The offset that aligns a block of <paramref name="block"/> size inside <paramref name="free"/> space.</summary>
    protected Vector2 AlignOffset(Vector2 free, Vector2 block) => Vector2.Max(Vector2.Zero, free - block) * ChildAlignment.ToFraction();
}
