using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art.Shapes;

/// <summary>Short builders for the shapes silhouettes are made of, written as plain coordinates.</summary>
internal static class ShapeKit
{
    public static Vector2 V(float x, float y) => new(x, y);

    public static VectorPath Box(float x0, float y0, float x1, float y1, float radius = 0) =>
        VectorPath.RoundedRectangle(new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)), radius);

    /// <summary>A polygon with rounded corners from x, y pairs.</summary>
    public static VectorPath Poly(float radius, params float[] xy) => VectorPath.RoundedPolygon(radius, Points(xy));

    /// <summary>A thick line through x, y pairs, in the same units as the other shapes.</summary>
    public static VectorPath Rod(float width, params float[] xy) => Stroker.Polyline(Points(xy), width);

    /// <summary>A strip of <paramref name="width"/> following <paramref name="spine"/>, square at both ends.</summary>
    public static VectorPath Band(IReadOnlyList<Vector2> spine, float width, float radius = 1f)
    {
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (int i = 0; i < spine.Count; i++)
        {
            var along = spine[Math.Min(i + 1, spine.Count - 1)] - spine[Math.Max(i - 1, 0)];
            var n = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2);
            left.Add(spine[i] + n);
            right.Add(spine[i] - n);
        }
        right.Reverse();
        return VectorPath.RoundedPolygon(radius, [.. left, .. right]);
    }

    /// <summary>Points of a curve sampled at <paramref name="steps"/> + 1 even steps of 0..1.</summary>
    public static Vector2[] Sample(int steps, Func<float, Vector2> curve) =>
        Enumerable.Range(0, steps + 1).Select(i => curve(i / (float)steps)).ToArray();

    public static Vector2[] Points(float[] xy)
    {
        if (xy.Length % 2 != 0) throw new ArgumentException("Coordinates come in x, y pairs.", nameof(xy));
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }
}
