namespace Armory.Engine.Graphics.Painting;

/// <summary>Which points count as inside a path whose contours overlap.</summary>
public enum FillRule
{
    /// <summary>Inside where the contours wind around the point at all; overlaps add up.</summary>
    NonZero,

    /// <summary>Inside where an odd number of contours surround the point; inner contours cut holes.</summary>
    EvenOdd,
}
