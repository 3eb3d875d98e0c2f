using System.Numerics;

namespace Armory.Engine.UI.Layout;

/// <summary>Where a layout puts its children inside the free space.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

internal static class AlignmentExtensions
{
    /// <summary>The alignment as fractions of the free space: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public static Vector2 ToFraction(this Alignment a) => new((int)a % 3 / 2f, (int)a / 3 / 2f);
}
