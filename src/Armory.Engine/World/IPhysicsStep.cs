namespace Armory.Engine.World;

/// <summary>
/// The simulation behind <see cref="PhysicsWorld"/>: the host calls it at fixed steps; it moves the
/// bodies' objects and reports trigger contacts with <see cref="PhysicsWorld.ReportTriggerEnter"/> and
/// <see cref="PhysicsWorld.ReportTriggerExit"/>, which reach the behaviours after the step returns (so
/// callbacks may change the world freely).
/// </summary>
public interface IPhysicsStep
{
    void Step(PhysicsWorld world, float deltaSeconds);
}
