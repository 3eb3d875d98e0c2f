using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.World;

/// <summary>The shapes a collider can take.</summary>
public enum ColliderShape
{
    Box,
    Circle,
}

/// <summary>
/// A box or circle in world units, centred on the object's world position plus <see cref="Offset"/> and
/// scaled with it (rotation is not applied). A trigger reports contacts without blocking.
/// </summary>
public sealed class Collider2D : Behaviour
{
    /// <summary>Box or circle.</summary>
    public ColliderShape Shape { get; set; } = ColliderShape.Box;

    /// <summary>The box's size before scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The circle's radius before scale (the larger scale axis applies).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Centre offset from the object's position, in its scaled units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A trigger zone: contacts are reported to behaviours, nothing is blocked.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The centre in world units.</summary>
    public Vector2 WorldCenter => Transform.WorldPosition + Offset * Transform.LossyScale;

    /// <summary>The world-space box that holds the shape.</summary>
    public Bounds2D Bounds
    {
        get
        {
            var scale = Vector2.Abs(Transform.LossyScale);
            var extent = Shape == ColliderShape.Box ? Size * scale : new Vector2(2 * WorldRadius);
            return Bounds2D.FromCenter(WorldCenter, extent);
        }
    }

    /// <summary>The circle's radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Vector2.Abs(Transform.LossyScale);
            return Radius * MathF.Max(scale.X, scale.Y);
        }
    }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => Shape == ColliderShape.Box
        ? Bounds.Contains(worldPoint)
        : Vector2.DistanceSquared(worldPoint, WorldCenter) <= WorldRadius * WorldRadius;

    /// <summary>True when the two shapes touch.</summary>
    public bool Overlaps(Collider2D other)
    {
        if (Shape == ColliderShape.Circle && other.Shape == ColliderShape.Circle)
        {
            var r = WorldRadius + other.WorldRadius;
            return Vector2.DistanceSquared(WorldCenter, other.WorldCenter) <= r * r;
        }
        if (Shape == ColliderShape.Box && other.Shape == ColliderShape.Box) return Bounds.Intersects(other.Bounds);
        var (box, circle) = Shape == ColliderShape.Box ? (this, other) : (other, this);
        var b = box.Bounds;
        var c = circle.WorldCenter;
        var nearest = Vector2.Clamp(c, b.Min, b.Max);
        return Vector2.DistanceSquared(nearest, c) <= circle.WorldRadius * circle.WorldRadius;
    }
}
