namespace Armory.Engine.World;

/// <summary>
/// A small simulation for tests and simple scenes: bodies move by velocity, gravity and forces (no
/// collision response), and touching pairs where one collider is a trigger are reported on entry and exit.
/// </summary>
public sealed class SimplePhysicsStep : IPhysicsStep
{
    private readonly HashSet<(Collider2D, Collider2D)> touching = [];
    private readonly HashSet<(Collider2D, Collider2D)> now = [];

    public void Step(PhysicsWorld world, float deltaSeconds)
    {
        foreach (var body in world.Bodies) Move(world, body, deltaSeconds);
        FindContacts(world);
    }

    private static void Move(PhysicsWorld world, Rigidbody2D body, float dt)
    {
        var (force, impulse) = body.TakePending();
        if (body.BodyType == BodyType.Static) return;
        var velocity = body.Velocity;
        if (body.BodyType == BodyType.Dynamic)
            velocity += (world.Gravity * body.GravityScale + force / body.Mass) * dt + impulse / body.Mass;
        body.Velocity = velocity;
        body.Transform.WorldPosition += velocity * dt;
    }

    private void FindContacts(PhysicsWorld world)
    {
        now.Clear();
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                if ((a.IsTrigger || b.IsTrigger) && a.GameObject != b.GameObject && a.Overlaps(b)) now.Add((a, b));
            }
        }
        foreach (var pair in now)
            if (touching.Add(pair)) world.ReportTriggerEnter(pair.Item1, pair.Item2);
        touching.RemoveWhere(pair =>
        {
            if (now.Contains(pair)) return false;
            world.ReportTriggerExit(pair.Item1, pair.Item2);
            return true;
        });
    }
}
