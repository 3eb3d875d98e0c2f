using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.Graphics;

namespace Armory.Engine.UI;

/// <summary>
/// The rectangle and position every object has. On the canvas (Y down, units of the 1920 x 1080 canvas)
/// an object has a size, a pivot inside itself and an anchor in its parent's rectangle, a point or a
/// stretched range; <see cref="LocalPosition"/> is the pivot's offset from the anchor. In the world
/// (sprites and colliders, Y up, world units) only position, rotation and scale count, composed along
/// the parents. <see cref="Rotation"/> turns towards positive Y of each space: clockwise on the canvas,
/// counter-clockwise in the world; on the canvas it turns pictures only, rectangles stay upright.
/// </summary>
public sealed class Transform : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private Vector2 anchorMin = Centre;
    private Vector2 anchorMax = Centre;
    private Vector2 pivot = Centre;
    private Vector2 localPosition;
    private Vector2 size = new(100, 100);
    private Vector2 localScale = Vector2.One;
    private float rotation;

    // Set by a pressed button; a look, not part of the design, so copies start at rest.
    [NotCopied] private float visualScale = 1f;

    /// <summary>The anchor when both corners coincide; setting it places both corners at one point of the parent.</summary>
    public Vector2 Anchor
    {
        get => anchorMin;
        set => anchorMin = anchorMax = CheckUnit(value);
    }

    /// <summary>Top-left corner of the anchor range, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = CheckUnit(value); }

    /// <summary>Bottom-right corner of the anchor range, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = CheckUnit(value); }

    /// <summary>The point of the object that is placed and scaled about, as a fraction of its size.</summary>
    public Vector2 Pivot { get => pivot; set => pivot = value; }

    /// <summary>Offset of the pivot from the anchor point (canvas) or from the parent's position (world).</summary>
    public Vector2 LocalPosition { get => localPosition; set => localPosition = value; }

    /// <summary>The size, added to the anchor range's size when anchors are stretched.</summary>
    public Vector2 Size { get => size; set => size = value; }

    /// <summary>Scale about the pivot; children scale along.</summary>
    public Vector2 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>Rotation in degrees.</summary>
    public float Rotation { get => rotation; set => rotation = value; }

    /// <summary>Offset of the top-left corner from the anchor range's top-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => localPosition - size * pivot;
        set
        {
            var delta = value - OffsetMin;
            size -= delta;
            localPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the bottom-right corner from the anchor range's bottom-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => localPosition + size * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            size += delta;
            localPosition += delta * pivot;
        }
    }

    /// <summary>The rectangle on the canvas, after the parents' layout and scale.</summary>
    public RectF WorldRect => Frame.Rect;

    /// <summary>The resolved frame: pivot point on the canvas, unscaled size and accumulated scale.</summary>
    public UiFrame Frame => Resolve(GameObject.Parent?.Transform.Frame ?? UiFrame.Canvas);

    /// <summary>The size after stretching, before scale.</summary>
    public Vector2 ResolvedSize => Frame.Size;

    /// <summary>Position in world units (Y up), composed along the parents.</summary>
    public Vector2 WorldPosition
    {
        get
        {
            var parent = GameObject.Parent?.Transform;
            return parent == null ? localPosition : parent.WorldPosition + Rotate(parent.LossyScale * localPosition, parent.WorldRotation);
        }
        set
        {
            var parent = GameObject.Parent?.Transform;
            if (parent == null)
            {
                localPosition = value;
                return;
            }
            var scale = parent.LossyScale;
            var local = Rotate(value - parent.WorldPosition, -parent.WorldRotation);
            localPosition = new Vector2(scale.X == 0 ? 0 : local.X / scale.X, scale.Y == 0 ? 0 : local.Y / scale.Y);
        }
    }

    /// <summary>Rotation in degrees, summed along the parents.</summary>
    public float WorldRotation => rotation + (GameObject.Parent?.Transform.WorldRotation ?? 0f);

    /// <summary>Scale multiplied along the parents.</summary>
    public Vector2 LossyScale => localScale * visualScale * (GameObject.Parent?.Transform.LossyScale ?? Vector2.One);

    /// <summary>Anchors the object to the whole parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = Centre;
        size = new Vector2(-(left + right), -(top + bottom));
        localPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
    }

    /// <summary>Places the pivot at an anchor point of the parent, with a size and an offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 localPosition = default)
    {
        Anchor = anchor;
        this.size = size;
        this.localPosition = localPosition;
    }

    internal float VisualScale { get => visualScale; set => visualScale = value; }

    /// <summary>This object's frame given its parent's.</summary>
    internal UiFrame Resolve(in UiFrame parent)
    {
        var parentMin = -parent.Size * parent.Pivot;
        var lo = parentMin + anchorMin * parent.Size;
        var hi = parentMin + anchorMax * parent.Size;
        var resolved = size + (hi - lo);
        var reference = lo + (hi - lo) * pivot;
        var point = parent.PivotPoint + (reference + localPosition) * parent.Scale;
        return new UiFrame(point, resolved, pivot, parent.Scale * localScale * visualScale);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static Vector2 CheckUnit(Vector2 v) =>
        v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1 ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "Anchors are fractions of the parent, 0 to 1.");
}
