using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Game.State;

namespace Armory.Game.Effects;

/// <summary>Spins a decoration about its vertical axis at 100 degrees a second, keeping its other two angles.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100;

    public Vector3 angle;

    [NotCopied] private Pose3D? pose;

    protected override void Start()
    {
        pose = Pose3D.Of(GameObject);
        angle = pose.EulerAngles;
    }

    protected override void Update()
    {
        // Still with reduced motion: the rays are decoration.
        if (PlayerSettingsStore.ReducedMotion(Host)) return;
        // Kept within a turn so a long session does not wear away the float's precision.
        angle.Y = (angle.Y + Host.Time.DeltaTime * DegreesPerSecond) % 360f;
        pose!.EulerAngles = angle;
    }
}
