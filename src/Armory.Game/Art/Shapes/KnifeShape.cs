namespace Armory.Game.Art.Shapes;

public enum BladeKind { DropPoint, Clip, Tanto, Claw, Dagger, Recurve }

public enum HandleKind { Straight, Ring, Split, Knuckle, Wrapped }

/// <summary>The measurements of a knife seen from its side, blade to the right, in knife units (about 100 long).</summary>
public sealed record KnifeShape
{
    public BladeKind Blade { get; init; } = BladeKind.DropPoint;
    public float BladeLength { get; init; } = 52;
    public float BladeHeight { get; init; } = 13;
    public HandleKind Handle { get; init; } = HandleKind.Straight;
    public float HandleLength { get; init; } = 42;
    public bool Guard { get; init; }
    public bool GutHook { get; init; }
    /// <summary>Teeth along the back of the blade.</summary>
    public bool SawBack { get; init; }
}
