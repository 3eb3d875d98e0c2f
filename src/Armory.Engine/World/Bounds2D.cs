using System.Numerics;

namespace Armory.Engine.World;

/// <summary>An axis-aligned box in world units (Y up).</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    /// <summary>Width and height.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>The middle point.</summary>
    public Vector2 Center => (Min + Max) / 2f;

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(Bounds2D o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public static Bounds2D FromCenter(Vector2 center, Vector2 size) => new(center - size / 2f, center + size / 2f);
}
