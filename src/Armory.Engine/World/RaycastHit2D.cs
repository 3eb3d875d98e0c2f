using System.Numerics;

namespace Armory.Engine.World;

/// <summary>What a point ray found: the collider (null for a miss) and the world point.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point)
{
    /// <summary>True when a collider was found.</summary>
    public bool Hit => Collider != null;
}
