using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Game.Effects;

/// <summary>
/// The turn of a flat decoration in three dimensions, as seen face-on: a turn about the vertical axis (y)
/// narrows it, a tilt about the horizontal axis (x) shortens it and a turn about the view axis (z)
/// rotates it on the screen. The canvas only knows the last of the three, so the pose keeps all of them.
/// </summary>
public sealed class Pose3D : Component
{
    private Vector3 eulerAngles;

    /// <summary>The object's own scale before the turn narrows it.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Euler angles in degrees; setting them turns the object.</summary>
    public Vector3 EulerAngles
    {
        get => eulerAngles;
        set
        {
            eulerAngles = value;
            Transform.Rotation = value.Z;
            Transform.LocalScale = Scale * new Vector2(Foreshortening(value.Y), Foreshortening(value.X));
        }
    }

    /// <summary>The pose of <paramref name="obj"/>; a new one starts from its transform, untilted.</summary>
    public static Pose3D Of(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<Pose3D>() is { } pose) return pose;
        pose = obj.AddComponent<Pose3D>();
        pose.Scale = obj.Transform.LocalScale;
        pose.eulerAngles = new Vector3(0, 0, obj.Transform.Rotation);
        return pose;
    }

    // A face turned away shows its back, which for a decoration looks the same as its front.
    private static float Foreshortening(float degrees) => MathF.Abs(MathF.Cos(degrees * MathF.PI / 180f));
}
