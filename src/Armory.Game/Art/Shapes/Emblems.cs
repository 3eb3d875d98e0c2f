using System.Numerics;
using Armory.Engine.Graphics.Painting;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art.Shapes;

/// <summary>Simple symbols for stickers and graffiti, each drawn to fit a circle of the given radius.</summary>
internal static class Emblems
{
    public static readonly Func<Vector2, float, VectorPath>[] All = [Star, Bolt, Heart, Crown, Diamond, Crosshair, Flame, Skull];

    public static VectorPath Star(Vector2 c, float r) => VectorPath.Star(c, r, r * 0.45f, 5);

    public static VectorPath Bolt(Vector2 c, float r) => Shape(c, r, 0.2f,
        0.15f, -1, -0.55f, 0.12f, -0.05f, 0.12f, -0.2f, 1, 0.55f, -0.15f, 0.05f, -0.15f);

    public static VectorPath Heart(Vector2 c, float r) => new VectorPath()
        .MoveTo(c + V(0, 0.95f) * r)
        .CubicTo(c + V(-1.25f, 0.05f) * r, c + V(-0.7f, -1.05f) * r, c + V(0, -0.45f) * r)
        .CubicTo(c + V(0.7f, -1.05f) * r, c + V(1.25f, 0.05f) * r, c + V(0, 0.95f) * r)
        .Close();

    public static VectorPath Crown(Vector2 c, float r) => Shape(c, r, 0.06f,
        -0.9f, 0.6f, -0.95f, -0.55f, -0.45f, 0, 0, -0.8f, 0.45f, 0, 0.95f, -0.55f, 0.9f, 0.6f);

    public static VectorPath Diamond(Vector2 c, float r) => Shape(c, r, 0.05f,
        -0.55f, -0.6f, 0.55f, -0.6f, 0.95f, -0.15f, 0, 0.95f, -0.95f, -0.15f);

    public static VectorPath Crosshair(Vector2 c, float r)
    {
        var p = Stroker.Outline(VectorPath.Circle(c, r * 0.62f), r * 0.16f);
        p.Append(Stroker.Polyline([c + V(-r, 0), c + V(r, 0)], r * 0.14f));
        p.Append(Stroker.Polyline([c + V(0, -r), c + V(0, r)], r * 0.14f));
        return p;
    }

    public static VectorPath Flame(Vector2 c, float r) => new VectorPath()
        .MoveTo(c + V(0, -1) * r)
        .CubicTo(c + V(0.35f, -0.45f) * r, c + V(0.95f, -0.1f) * r, c + V(0.7f, 0.55f) * r)
        .QuadTo(c + V(0.45f, 1) * r, c + V(0, 1) * r)
        .QuadTo(c + V(-0.6f, 1) * r, c + V(-0.75f, 0.45f) * r)
        .CubicTo(c + V(-0.85f, 0) * r, c + V(-0.45f, -0.2f) * r, c + V(-0.3f, -0.45f) * r)
        .QuadTo(c + V(-0.05f, -0.1f) * r, c + V(0.05f, -0.3f) * r)
        .QuadTo(c + V(0.15f, -0.6f) * r, c + V(0, -1) * r)
        .Close();

    public static VectorPath Skull(Vector2 c, float r)
    {
        var p = new VectorPath().AddEllipse(c + V(0, -0.2f) * r, r * 0.82f, r * 0.72f);
        p.AddRoundedRectangle(new(c.X - r * 0.45f, c.Y + r * 0.2f, r * 0.9f, r * 0.7f), r * 0.15f);
        // Eyes and nose wound the other way, so they stay open under the non-zero rule.
        p.Append(Reversed(VectorPath.Ellipse(c + V(-0.33f, -0.12f) * r, r * 0.2f, r * 0.22f)));
        p.Append(Reversed(VectorPath.Ellipse(c + V(0.33f, -0.12f) * r, r * 0.2f, r * 0.22f)));
        p.Append(Reversed(VectorPath.Polygon(c + V(0, 0.18f) * r, c + V(-0.1f, 0.38f) * r, c + V(0.1f, 0.38f) * r)));
        return p;
    }

    private static VectorPath Shape(Vector2 c, float r, float rounding, params float[] xy) =>
        VectorPath.RoundedPolygon(rounding * r, Points(xy).Select(p => c + p * r).ToArray());

    private static VectorPath Reversed(VectorPath path) =>
        VectorPath.Polygon([.. path.Contours[0].Reverse()]);
}
