using System.Numerics;
using Raylib_cs;

namespace Armory.Engine.Raylib.Drawing;

/// <summary>
/// Rounded rectangles with a soft edge one pixel wide, drawn as triangles in target pixels. Raylib's own
/// have stair-stepped corners wherever the driver offers no multisampling (Xvfb, many laptops).
/// Each shape is built from bands: rings at a distance from the corner centres, with an alpha at
/// either edge, so the edge's coverage falls from full to none across one pixel.
/// </summary>
internal static class SmoothShapes
{
    private const float HalfEdge = 0.5f;
    private const int MaxSegments = 32;

    // Unit directions around a rounded rectangle, for each number of segments per corner.
    private static readonly Vector2[]?[] DirectionsBySegments = new Vector2[]?[MaxSegments + 1];

    public static void FillRounded(Rectangle r, float radius, Color color)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2f);
        var shape = new RoundedShape(r, radius);
        Rlgl.Begin(DrawMode.Triangles);
        Triangle(shape.Centre(0), shape.Centre(1), shape.Centre(2), color, color, color);
        Triangle(shape.Centre(0), shape.Centre(2), shape.Centre(3), color, color, color);
        var solid = MathF.Max(0, radius - HalfEdge);
        shape.Band(0, solid, color, color);
        shape.Band(solid, radius + HalfEdge, color, Clear(color));
        Rlgl.End();
    }

    /// <summary>Outlines inside the bounds; needs <paramref name="radius"/> at least <paramref name="thickness"/>.</summary>
    public static void StrokeRounded(Rectangle r, float radius, float thickness, Color color)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2f);
        var shape = new RoundedShape(r, radius);
        var inner = radius - thickness;
        Rlgl.Begin(DrawMode.Triangles);
        if (thickness >= 2 * HalfEdge)
        {
            shape.Band(inner - HalfEdge, inner + HalfEdge, Clear(color), color);
            shape.Band(inner + HalfEdge, radius - HalfEdge, color, color);
            shape.Band(radius - HalfEdge, radius + HalfEdge, color, Clear(color));
        }
        else
        {
            // Thinner than a pixel: a faint line, as bright as the share of the pixel it covers.
            var middle = radius - thickness / 2f;
            var peak = new Color(color.R, color.G, color.B, (byte)(color.A * thickness / (2 * HalfEdge)));
            shape.Band(MathF.Max(0, middle - HalfEdge), middle, Clear(color), peak);
            shape.Band(middle, middle + HalfEdge, peak, Clear(color));
        }
        Rlgl.End();
    }

    private static Color Clear(Color c) => new(c.R, c.G, c.B, (byte)0);

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2[] Directions(int segments)
    {
        if (DirectionsBySegments[segments] is { } cached) return cached;
        // Corners clockwise on screen from the top-left, each a quarter turn of segments + 1 points.
        var directions = new Vector2[4 * (segments + 1)];
        for (var corner = 0; corner < 4; corner++)
            for (var s = 0; s <= segments; s++)
            {
                var angle = MathF.PI * (1f + corner / 2f + s / (2f * segments));
                directions[corner * (segments + 1) + s] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        return DirectionsBySegments[segments] = directions;
    }

    private readonly struct RoundedShape
    {
        private readonly Vector2[] directions;
        private readonly int pointsPerCorner;
        private readonly Vector2 topLeft, topRight, bottomRight, bottomLeft;

        public RoundedShape(Rectangle r, float radius)
        {
            // Enough segments that a chord strays well under a tenth of a pixel from the arc.
            var segments = Math.Clamp((int)MathF.Ceiling(radius * 0.5f), 2, MaxSegments);
            directions = Directions(segments);
            pointsPerCorner = segments + 1;
            topLeft = new Vector2(r.X + radius, r.Y + radius);
            topRight = new Vector2(r.X + r.Width - radius, r.Y + radius);
            bottomRight = new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius);
            bottomLeft = new Vector2(r.X + radius, r.Y + r.Height - radius);
        }

        /// <summary>A corner's centre, clockwise from the top-left: together they frame the rectangle the bands surround.</summary>
        public Vector2 Centre(int corner) => corner switch
        {
            0 => topLeft,
            1 => topRight,
            2 => bottomRight,
            _ => bottomLeft,
        };

        /// <summary>The ring between distances <paramref name="from"/> and <paramref name="to"/> from the corner centres.</summary>
        public void Band(float from, float to, Color fromColour, Color toColour)
        {
            if (to <= from) return;
            var count = directions.Length;
            for (var i = 0; i < count; i++)
            {
                var next = (i + 1) % count;
                var centre = Centre(i / pointsPerCorner);
                var nextCentre = Centre(next / pointsPerCorner);
                var a = centre + directions[i] * from;
                var b = centre + directions[i] * to;
                var c = nextCentre + directions[next] * to;
                var d = nextCentre + directions[next] * from;
                Triangle(a, b, c, fromColour, toColour, toColour);
                Triangle(a, c, d, fromColour, toColour, fromColour);
            }
        }
    }
}
