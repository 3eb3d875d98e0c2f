using System.Numerics;

namespace Armory.Engine.Graphics.Painting;

/// <summary>A shape made of closed contours of straight segments; curves are flattened as they are added.</summary>
public sealed class VectorPath
{
    private const float CurveTolerance = 0.2f;

    private readonly List<List<Vector2>> contours = [];
    private List<Vector2>? current;

    /// <summary>The contours, each implicitly closed.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Contours => contours;

    /// <summary>Starts a new contour at <paramref name="p"/>.</summary>
    public VectorPath MoveTo(Vector2 p)
    {
        current = [p];
        contours.Add(current);
        return this;
    }

    /// <summary>Starts a new contour at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public VectorPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    /// <summary>A straight segment to <paramref name="p"/>.</summary>
    public VectorPath LineTo(Vector2 p)
    {
        Current.Add(p);
        return this;
    }

    /// <summary>A straight segment to (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public VectorPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    /// <summary>A quadratic curve from the current point through the pull of <paramref name="control"/>.</summary>
    public VectorPath QuadTo(Vector2 control, Vector2 end)
    {
        var start = Current[^1];
        int steps = CurveSteps(Vector2.Distance(start, control) + Vector2.Distance(control, end));
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            Current.Add(u * u * start + 2 * u * t * control + t * t * end);
        }
        return this;
    }

    /// <summary>A cubic curve from the current point, pulled by two control points.</summary>
    public VectorPath CubicTo(Vector2 c1, Vector2 c2, Vector2 end)
    {
        var start = Current[^1];
        int steps = CurveSteps(Vector2.Distance(start, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, end));
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            Current.Add(u * u * u * start + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * end);
        }
        return this;
    }

    /// <summary>Ends the current contour; the next segment needs a <see cref="MoveTo(Vector2)"/>.</summary>
    public VectorPath Close()
    {
        current = null;
        return this;
    }

    /// <summary>Adds a closed polygon.</summary>
    public VectorPath AddPolygon(IEnumerable<Vector2> points)
    {
        var list = points.ToList();
        if (list.Count < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        contours.Add(list);
        current = null;
        return this;
    }

    /// <summary>Adds a polygon whose corners are rounded by up to <paramref name="radius"/>.</summary>
    public VectorPath AddRoundedPolygon(IReadOnlyList<Vector2> points, float radius)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        if (radius <= 0) return AddPolygon(points);
        for (int i = 0; i < points.Count; i++)
        {
            var prev = points[(i + points.Count - 1) % points.Count];
            var corner = points[i];
            var next = points[(i + 1) % points.Count];
            float r = MathF.Min(radius, 0.5f * MathF.Min(Vector2.Distance(prev, corner), Vector2.Distance(corner, next)));
            var a = corner + Direction(corner, prev) * r;
            var b = corner + Direction(corner, next) * r;
            if (i == 0) MoveTo(a); else LineTo(a);
            QuadTo(corner, b);
        }
        return Close();
    }

    /// <summary>Adds an ellipse with axes along x and y.</summary>
    public VectorPath AddEllipse(Vector2 center, float radiusX, float radiusY)
    {
        int steps = Math.Max(12, CurveSteps(MathF.PI * (radiusX + radiusY)));
        var points = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            float a = MathF.Tau * i / steps;
            points[i] = center + new Vector2(MathF.Cos(a) * radiusX, MathF.Sin(a) * radiusY);
        }
        return AddPolygon(points);
    }

    /// <summary>Adds a circle.</summary>
    public VectorPath AddCircle(Vector2 center, float radius) => AddEllipse(center, radius, radius);

    /// <summary>Adds a rectangle.</summary>
    public VectorPath AddRectangle(RectF rect) => AddPolygon(Corners(rect));

    /// <summary>Adds a rectangle with corners rounded by up to <paramref name="radius"/>.</summary>
    public VectorPath AddRoundedRectangle(RectF rect, float radius) => AddRoundedPolygon(Corners(rect), radius);

    /// <summary>Adds a star of <paramref name="points"/> tips, the first pointing at <paramref name="rotation"/> radians (0 = up).</summary>
    public VectorPath AddStar(Vector2 center, float outer, float inner, int points, float rotation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float a = rotation + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = center + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return AddPolygon(corners);
    }

    /// <summary>Adds every contour of <paramref name="other"/>.</summary>
    public VectorPath Append(VectorPath other)
    {
        foreach (var c in other.contours) contours.Add([.. c]);
        current = null;
        return this;
    }

    /// <summary>A copy with every point transformed.</summary>
    public VectorPath Transformed(Matrix3x2 matrix)
    {
        var copy = new VectorPath();
        foreach (var c in contours) copy.contours.Add(c.Select(p => Vector2.Transform(p, matrix)).ToList());
        return copy;
    }

    /// <summary>The smallest rectangle holding every point; empty at the origin for an empty path.</summary>
    public RectF Bounds
    {
        get
        {
            if (contours.Count == 0) return default;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in contours)
            foreach (var p in c)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>A path of one polygon.</summary>
    public static VectorPath Polygon(params Vector2[] points) => new VectorPath().AddPolygon(points);

    /// <summary>A path of one polygon with rounded corners.</summary>
    public static VectorPath RoundedPolygon(float radius, params Vector2[] points) =>
        new VectorPath().AddRoundedPolygon(points, radius);

    /// <summary>A path of one circle.</summary>
    public static VectorPath Circle(Vector2 center, float radius) => new VectorPath().AddCircle(center, radius);

    /// <summary>A path of one ellipse.</summary>
    public static VectorPath Ellipse(Vector2 center, float radiusX, float radiusY) =>
        new VectorPath().AddEllipse(center, radiusX, radiusY);

    /// <summary>A path of one rectangle.</summary>
    public static VectorPath Rectangle(RectF rect) => new VectorPath().AddRectangle(rect);

    /// <summary>A path of one rounded rectangle.</summary>
    public static VectorPath RoundedRectangle(RectF rect, float radius) =>
        new VectorPath().AddRoundedRectangle(rect, radius);

    /// <summary>A path of one star.</summary>
    public static VectorPath Star(Vector2 center, float outer, float inner, int points, float rotation = 0f) =>
        new VectorPath().AddStar(center, outer, inner, points, rotation);

    private List<Vector2> Current =>
        current ?? throw new InvalidOperationException("Start a contour with MoveTo before adding segments.");

    private static Vector2[] Corners(RectF r) =>
        [new(r.X, r.Y), new(r.Right, r.Y), new(r.Right, r.Bottom), new(r.X, r.Bottom)];

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float length = d.Length();
        return length > 0 ? d / length : Vector2.Zero;
    }

    // Enough segments that the chord stays within the tolerance of the curve.
    private static int CurveSteps(float length) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(length / CurveTolerance)), 2, 64);
}
