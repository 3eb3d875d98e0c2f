using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using NumericsVector2 = System.Numerics.Vector2;

namespace Armory.Engine.World.Aether;

/// <summary>
/// Rigid-body simulation on Aether.Physics2D. Every active collider gets a body: the object's own
/// <see cref="Rigidbody2D"/> decides how it moves, and a collider without one follows its object as a
/// kinematic body. Triggers become sensors. Touching pairs with a sensor are found after each step and
/// reported on entry and exit, so the behaviours' callbacks run outside Aether's locked step.
/// </summary>
public sealed class AetherPhysicsStep : IPhysicsStep
{
    private readonly AetherWorld world = new(nkast.Aether.Physics2D.Common.Vector2.Zero);
    private readonly Dictionary<Collider2D, Shadow> shadows = [];
    private readonly HashSet<Collider2D> seen = [];
    private readonly List<Collider2D> gone = [];
    private readonly HashSet<(Collider2D, Collider2D)> touching = [];
    private readonly HashSet<(Collider2D, Collider2D)> now = [];
    private readonly List<(Collider2D, Collider2D)> ended = [];

    /// <summary>Aether bodies alive, one per simulated collider (for tests and diagnostics).</summary>
    public int BodyCount => world.BodyList.Count;

    public void Step(PhysicsWorld physics, float deltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(physics);
        Mirror(physics);
        PushForces(physics);
        world.Step(deltaSeconds);
        PullMotion();
        FindContacts(physics);
    }

    // Bodies follow the engine's colliders: new ones are added, vanished ones removed, changed shapes rebuilt.
    private void Mirror(PhysicsWorld physics)
    {
        seen.Clear();
        var colliders = physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var rigidbody = collider.GameObject.GetComponent<Rigidbody2D>();
            if (rigidbody is { Enabled: true, Simulated: false } or { Enabled: false }) continue;
            seen.Add(collider);
            if (!shadows.TryGetValue(collider, out var shadow) || !shadow.Matches(collider, rigidbody))
            {
                if (shadow != null) world.Remove(shadow.Body);
                shadow = Shadow.Create(world, collider, rigidbody);
                shadows[collider] = shadow;
            }
            shadow.Order = i;
            shadow.PullFromEngine();
        }
        gone.Clear();
        foreach (var collider in shadows.Keys)
            if (!seen.Contains(collider)) gone.Add(collider);
        foreach (var collider in gone)
        {
            world.Remove(shadows[collider].Body);
            shadows.Remove(collider);
        }
    }

    private void PushForces(PhysicsWorld physics)
    {
        foreach (var shadow in shadows.Values)
        {
            if (shadow.Rigidbody is not { } rb) continue;
            var (force, impulse) = rb.TakePending();
            if (rb.BodyType != BodyType.Dynamic) continue;
            // Gravity goes in as a force so each body's scale applies.
            force += physics.Gravity * rb.GravityScale * rb.Mass;
            shadow.Body.ApplyForce(ToAether(force));
            if (impulse != NumericsVector2.Zero) shadow.Body.ApplyLinearImpulse(ToAether(impulse));
        }
    }

    private void PullMotion()
    {
        foreach (var shadow in shadows.Values)
        {
            if (shadow.Rigidbody is not { } rb || rb.BodyType == BodyType.Static) continue;
            rb.Transform.WorldPosition = ToNumerics(shadow.Body.Position) - shadow.Offset;
            rb.Velocity = ToNumerics(shadow.Body.LinearVelocity);
        }
    }

    private void FindContacts(PhysicsWorld physics)
    {
        now.Clear();
        for (Contact? contact = world.ContactList.Next; contact != null && contact != world.ContactList; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            var a = (Collider2D)contact.FixtureA.Tag;
            var b = (Collider2D)contact.FixtureB.Tag;
            if (!a.IsTrigger && !b.IsTrigger) continue;
            // Pairs in hierarchy order, whichever fixture Aether lists first.
            now.Add(shadows[a].Order < shadows[b].Order ? (a, b) : (b, a));
        }
        foreach (var pair in now)
            if (touching.Add(pair)) physics.ReportTriggerEnter(pair.Item1, pair.Item2);
        ended.Clear();
        foreach (var pair in touching)
            if (!now.Contains(pair)) ended.Add(pair);
        foreach (var pair in ended)
        {
            touching.Remove(pair);
            physics.ReportTriggerExit(pair.Item1, pair.Item2);
        }
    }

    private static nkast.Aether.Physics2D.Common.Vector2 ToAether(NumericsVector2 v) => new(v.X, v.Y);

    private static NumericsVector2 ToNumerics(nkast.Aether.Physics2D.Common.Vector2 v) => new(v.X, v.Y);

    /// <summary>One collider's Aether body and the engine values it was built from.</summary>
    private sealed class Shadow
    {
        private readonly ShapeKey key;

        private Shadow(AetherBody body, Collider2D collider, Rigidbody2D? rigidbody, ShapeKey key)
        {
            Body = body;
            Collider = collider;
            Rigidbody = rigidbody;
            this.key = key;
        }

        /// <summary>The collider's place in hierarchy order as of this step.</summary>
        public int Order { get; set; }

        public AetherBody Body { get; }
        public Collider2D Collider { get; }
        public Rigidbody2D? Rigidbody { get; }

        /// <summary>From the object's position to the collider's centre, in world units.</summary>
        public NumericsVector2 Offset => Collider.WorldCenter - Collider.Transform.WorldPosition;

        public static Shadow Create(AetherWorld world, Collider2D collider, Rigidbody2D? rigidbody)
        {
            var key = ShapeKey.Of(collider, rigidbody);
            var center = ToAether(collider.WorldCenter);
            var body = collider.Shape == ColliderShape.Circle
                ? world.CreateCircle(collider.WorldRadius, 1f, center, BodyTypeOf(rigidbody))
                : world.CreateRectangle(key.Width, key.Height, 1f, center, 0f, BodyTypeOf(rigidbody));
            body.FixedRotation = true;
            body.SleepingAllowed = false;
            body.IgnoreGravity = true;
            var fixture = body.FixtureList[0];
            fixture.IsSensor = collider.IsTrigger;
            fixture.Tag = collider;
            if (rigidbody is { BodyType: BodyType.Dynamic }) body.Mass = rigidbody.Mass;
            return new Shadow(body, collider, rigidbody, key);
        }

        public bool Matches(Collider2D collider, Rigidbody2D? rigidbody) => key == ShapeKey.Of(collider, rigidbody) && ReferenceEquals(rigidbody, Rigidbody);

        /// <summary>Takes the engine's placement (a script may have moved the object) and the body's velocity and mass.</summary>
        public void PullFromEngine()
        {
            Body.SetTransform(ToAether(Collider.WorldCenter), 0f);
            if (Rigidbody is not { } rb) return;
            Body.LinearVelocity = ToAether(rb.Velocity);
            if (rb.BodyType == BodyType.Dynamic && Body.Mass != rb.Mass) Body.Mass = rb.Mass;
        }

        private static nkast.Aether.Physics2D.Dynamics.BodyType BodyTypeOf(Rigidbody2D? rigidbody) => rigidbody?.BodyType switch
        {
            BodyType.Dynamic => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
            BodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        };
    }

    /// <summary>What a body's fixture and type were made from; a change rebuilds the body.</summary>
    private readonly record struct ShapeKey(ColliderShape Shape, float Width, float Height, bool Trigger, BodyType? Type)
    {
        public static ShapeKey Of(Collider2D collider, Rigidbody2D? rigidbody)
        {
            var size = collider.Shape == ColliderShape.Circle ? new NumericsVector2(collider.WorldRadius) : collider.Bounds.Size;
            return new ShapeKey(collider.Shape, size.X, size.Y, collider.IsTrigger, rigidbody?.BodyType);
        }
    }
}
