using System.Numerics;

namespace Armory.Engine.Graphics.Painting;

/// <summary>
/// Turns lines into fillable shapes: a quad per segment and a disc per point, all wound the same way
/// so that the non-zero rule unites their overlaps.
/// </summary>
public static class Stroker
{
    /// <summary>The shape of a line of <paramref name="width"/> through <paramref name="points"/>, with round ends and joins.</summary>
    public static VectorPath Polyline(IReadOnlyList<Vector2> points, float width, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        var path = new VectorPath();
        float half = width / 2f;
        int segments = closed ? points.Count : points.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var d = b - a;
            if (d.LengthSquared() <= 1e-8f) continue;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * half;
            AddPositive(path, [a - n, b - n, b + n, a + n]);
        }
        foreach (var p in points) AddPositive(path, Disc(p, half));
        return path;
    }

    /// <summary>The shape of every contour of <paramref name="path"/> traced as a closed line.</summary>
    public static VectorPath Outline(VectorPath path, float width)
    {
        ArgumentNullException.ThrowIfNull(path);
        var outline = new VectorPath();
        foreach (var contour in path.Contours) outline.Append(Polyline(contour, width, closed: true));
        return outline;
    }

    private static Vector2[] Disc(Vector2 center, float radius)
    {
        int steps = Math.Clamp((int)MathF.Ceiling(radius * 3f), 8, 48);
        var points = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            float a = MathF.Tau * i / steps;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    private static void AddPositive(VectorPath path, Vector2[] polygon)
    {
        if (SignedArea(polygon) < 0) Array.Reverse(polygon);
        path.AddPolygon(polygon);
    }

    private static float SignedArea(Vector2[] polygon)
    {
        float area = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area;
    }
}
