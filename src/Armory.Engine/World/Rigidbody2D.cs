using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.World;

/// <summary>How a body moves.</summary>
public enum BodyType
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity.</summary>
    Kinematic,

    /// <summary>Never moves.</summary>
    Static,
}

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies.</summary>
public enum ForceMode
{
    /// <summary>A force over the next physics step (re-apply it every step for a lasting push).</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,
}

/// <summary>
/// What the physics step moves: the object's body in world units. The step reads and writes these values;
/// forces and impulses added between steps are applied by the next one.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private float mass = 1f;

    /// <summary>How the body moves.</summary>
    public BodyType BodyType { get; set; } = BodyType.Dynamic;

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Mass that forces and impulses divide by.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
    }

    /// <summary>Whether the body takes part in the simulation at all.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>The force waiting for the next step.</summary>
    public Vector2 PendingForce { get; private set; }

    /// <summary>The impulse waiting for the next step.</summary>
    public Vector2 PendingImpulse { get; private set; }

    /// <summary>Adds a force or impulse for the next physics step.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse) PendingImpulse += force;
        else PendingForce += force;
    }

    /// <summary>Hands the waiting force and impulse to a physics step and clears them.</summary>
    public (Vector2 Force, Vector2 Impulse) TakePending()
    {
        var pending = (PendingForce, PendingImpulse);
        PendingForce = PendingImpulse = Vector2.Zero;
        return pending;
    }
}
