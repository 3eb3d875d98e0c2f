using Armory.Engine.Core;

namespace Armory.Game.Widgets;

/// <summary>Turns its object about the screen normal while it is active: a "please wait" that never looks frozen.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 200f;

    protected override void Update() => Transform.Rotation = (Transform.Rotation + DegreesPerSecond * Host.Time.DeltaTime) % 360f;
}
