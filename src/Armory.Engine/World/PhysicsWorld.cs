using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.World;

/// <summary>
/// The world's physics: point queries over the active colliders, and a pluggable simulation stepped at a
/// fixed 1/60 s with trigger callbacks to the behaviours of both objects involved. Without a step
/// nothing moves by itself.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The fixed simulation step.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    private readonly GameHost host;
    private readonly List<Collider2D> colliders = [];
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<(Collider2D A, Collider2D B, bool Enter)> contacts = [];
    private readonly List<Behaviour> receivers = [];
    private float accumulated;

    internal PhysicsWorld(GameHost host) => this.host = host;

    /// <summary>The simulation; null for none.</summary>
    public IPhysicsStep? Simulation { get; set; }

    /// <summary>Acceleration of dynamic bodies, world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>The enabled colliders on active objects, in hierarchy order, as of the current step.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>The enabled, simulated bodies on active objects, as of the current step.</summary>
    public IReadOnlyList<Rigidbody2D> Bodies => bodies;

    /// <summary>The collider containing <paramref name="worldPoint"/>, the last in hierarchy order when several do; null when none.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        Gather();
        for (var i = colliders.Count - 1; i >= 0; i--)
            if (colliders[i].OverlapPoint(worldPoint)) return colliders[i];
        return null;
    }

    /// <summary>A ray into the screen at <paramref name="worldPoint"/>: the collider there and the point.</summary>
    public RaycastHit2D Raycast(Vector2 worldPoint) => new(OverlapPoint(worldPoint), worldPoint);

    /// <summary>Reports that two colliders began touching, one of them a trigger.</summary>
    public void ReportTriggerEnter(Collider2D a, Collider2D b) => contacts.Add((a, b, true));

    /// <summary>Reports that two colliders stopped touching.</summary>
    public void ReportTriggerExit(Collider2D a, Collider2D b) => contacts.Add((a, b, false));

    /// <summary>Runs as many fixed steps as the frame time covers.</summary>
    internal void Run(float deltaSeconds)
    {
        if (Simulation == null)
        {
            accumulated = 0;
            return;
        }
        accumulated += deltaSeconds;
        while (accumulated >= FixedDeltaTime - 1e-6f)
        {
            accumulated -= FixedDeltaTime;
            Gather();
            Simulation.Step(this, FixedDeltaTime);
            Deliver();
        }
    }

    private void Deliver()
    {
        // Callbacks may report more contacts or change the world; take this step's list first.
        var count = contacts.Count;
        for (var i = 0; i < count; i++)
        {
            var (a, b, enter) = contacts[i];
            Notify(a, b, enter);
            Notify(b, a, enter);
        }
        contacts.RemoveRange(0, count);
    }

    private void Notify(Collider2D self, Collider2D other, bool enter)
    {
        if (self.IsDestroyed || !self.GameObject.ActiveInHierarchy) return;
        receivers.Clear();
        var components = self.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b) receivers.Add(b);
        foreach (var b in receivers)
        {
            if (enter) host.Guard(b, nameof(Behaviour.OnTriggerEnter), other, static (x, o) => x.OnTriggerEnter(o));
            else host.Guard(b, nameof(Behaviour.OnTriggerExit), other, static (x, o) => x.OnTriggerExit(o));
        }
    }

    private void Gather()
    {
        colliders.Clear();
        bodies.Clear();
        Collect(host.CurrentScene.Root);
        Collect(host.PersistentScene.Root);
    }

    private void Collect(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { Enabled: true } collider) colliders.Add(collider);
            else if (components[i] is Rigidbody2D { Enabled: true, Simulated: true } body) bodies.Add(body);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
