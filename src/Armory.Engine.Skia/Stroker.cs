using System.Numerics;
using SkiaSharp;

namespace Armory.Engine.Graphics.Painting;

/// <summary>Turns lines into fillable shapes (by Skia's stroker), to be filled with the non-zero rule.</summary>
public static class Stroker
{
    /// <summary>The shape of a line of <paramref name="width"/> through <paramref name="points"/>, with round ends and joins.</summary>
    public static VectorPath Polyline(IReadOnlyList<Vector2> points, float width, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        using var line = SkiaForms.Polyline(points, closed);
        return Outline(line, width);
    }

    /// <summary>The shape of every contour of <paramref name="path"/> traced as a closed line.</summary>
    public static VectorPath Outline(VectorPath path, float width)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        using var contours = SkiaForms.PathOf(path, FillRule.NonZero);
        return Outline(contours, width);
    }

    private static VectorPath Outline(SKPath line, float width)
    {
        using var pen = SkiaForms.Pen(width);
        using var shape = new SKPath();
        pen.GetFillPath(line, shape);
        return SkiaForms.ToVectorPath(shape);
    }
}
