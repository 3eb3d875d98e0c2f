/*
 * Builds each emblem as a single VectorPath from a centre and a radius, leaving colour and stroke
 * to the caller. Coordinates are written as shares of the radius around the centre, with negative
 * y towards the top, so c + V(x, y) * r places a point at any size. Polygonal emblems go through
 * Shape, and curved ones chain path segments directly. Openings depend on winding: Reversed turns
 * a contour round so that it cancels the one beneath it, which means the resulting paths must be
 * filled with the non-zero rule.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art.Shapes;

/// <summary>Simple symbols for stickers and graffiti, each drawn to fit a circle of the given radius.</summary>
internal static class Emblems
{
    /// <summary>
    /// The entries are method groups, so building the array draws nothing; a path is made when an
    /// entry is called with a centre and a radius.
    /// </summary>
    public static readonly Func<Vector2, float, VectorPath>[] All =
    [
        Star, Bolt, Heart, Crown, Diamond, Crosshair, Flame, Skull,
        Moon, Sun, Eye, Clover, Paw, Ghost, Anchor, Sword, Rocket, Wing, Dice, Note,
    ];

    public static VectorPath Star(Vector2 c, float r) => VectorPath.Star(c, r, r * 0.45f, 5);

    public static VectorPath Bolt(Vector2 c, float r) => Shape(c, r, 0.2f,
        0.15f, -1, -0.55f, 0.12f, -0.05f, 0.12f, -0.2f, 1, 0.55f, -0.15f, 0.05f, -0.15f);

    /// <summary>
    /// Starts at the bottom tip, climbs the left lobe to the dip at (0, -0.45), then returns down
    /// the right lobe with mirrored control points.
    /// </summary>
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
        // The ring is a stroked outline rather than a disc, so its middle stays open. Both bars
        // run the full radius and stick out past the ring at 0.62r.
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
        // The jaw starts at 0.2r, above the cranium's lower edge at -0.2r + 0.72r = 0.52r, so the
        // two overlap and read as one mass.
        p.AddRoundedRectangle(new(c.X - r * 0.45f, c.Y + r * 0.2f, r * 0.9f, r * 0.7f), r * 0.15f);
        // Eyes and nose wound the other way, so they stay open under the non-zero rule.
        p.Append(Reversed(VectorPath.Ellipse(c + V(-0.33f, -0.12f) * r, r * 0.2f, r * 0.22f)));
        p.Append(Reversed(VectorPath.Ellipse(c + V(0.33f, -0.12f) * r, r * 0.2f, r * 0.22f)));
        p.Append(Reversed(VectorPath.Polygon(c + V(0, 0.18f) * r, c + V(-0.1f, 0.38f) * r, c + V(0.1f, 0.38f) * r)));
        return p;
    }

    /// <summary>
    /// One contour makes the crescent without cutting a hole: the first two curves run down the
    /// outer edge to (0.95, 0.4), and the last two come back along the inner edge.
    /// </summary>
    public static VectorPath Moon(Vector2 c, float r) => new VectorPath()
        .MoveTo(c + V(0.15f, -0.95f) * r)
        .CubicTo(c + V(-0.75f, -0.85f) * r, c + V(-1.05f, 0.3f) * r, c + V(-0.45f, 0.8f) * r)
        .CubicTo(c + V(0.05f, 1.15f) * r, c + V(0.75f, 0.9f) * r, c + V(0.95f, 0.4f) * r)
        .CubicTo(c + V(0.35f, 0.65f) * r, c + V(-0.4f, 0.35f) * r, c + V(-0.3f, -0.25f) * r)
        .CubicTo(c + V(-0.25f, -0.6f) * r, c + V(-0.05f, -0.85f) * r, c + V(0.15f, -0.95f) * r)
        .Close();

    public static VectorPath Sun(Vector2 c, float r)
    {
        var p = VectorPath.Circle(c, r * 0.5f);
        p.AddStar(c, r, r * 0.62f, 12);
        return p;
    }

    public static VectorPath Eye(Vector2 c, float r)
    {
        var p = new VectorPath().MoveTo(c + V(-1, 0) * r).QuadTo(c + V(0, -0.95f) * r, c + V(1, 0) * r)
            .QuadTo(c + V(0, 0.95f) * r, c + V(-1, 0) * r).Close();
        // The reversed circle brings the winding count to 0, and the smaller circle brings it back
        // up, giving an open ring around a solid pupil. The lids peak at half their control
        // height, 0.475r, so the 0.36r opening fits between them.
        p.Append(Reversed(VectorPath.Circle(c, r * 0.36f)));
        p.AddCircle(c, r * 0.18f);
        return p;
    }

    public static VectorPath Clover(Vector2 c, float r)
    {
        var p = new VectorPath();
        // Leaf centres lie 0.45 * 0.95 = 0.4275r out. With a leaf radius of 0.42r, neighbouring
        // leaves overlap while opposite ones stop just short of each other.
        foreach (var (x, y) in new[] { (0f, -0.45f), (0.45f, 0f), (0f, 0.45f), (-0.45f, 0f) }) p.AddCircle(c + V(x, y) * r * 0.95f, r * 0.42f);
        p.Append(Stroker.Polyline([c, c + V(0.35f, 0.75f) * r, c + V(0.3f, 1f) * r], r * 0.14f));
        return p;
    }

    public static VectorPath Paw(Vector2 c, float r)
    {
        var p = new VectorPath().AddEllipse(c + V(0, 0.35f) * r, r * 0.48f, r * 0.4f);
        // The toes form two mirrored pairs, the inner pair set higher than the outer.
        foreach (var (x, y) in new[] { (-0.62f, -0.15f), (-0.25f, -0.62f), (0.25f, -0.62f), (0.62f, -0.15f) })
            p.AddEllipse(c + V(x, y) * r, r * 0.2f, r * 0.25f);
        return p;
    }

    public static VectorPath Ghost(Vector2 c, float r)
    {
        // The body is one contour: up the left side, over the head, down the right, then back
        // along a hem that alternates between 0.95r and 0.65r.
        var p = new VectorPath().MoveTo(c + V(-0.75f, 0.95f) * r).LineTo(c + V(-0.75f, -0.2f) * r)
            .CubicTo(c + V(-0.75f, -1.1f) * r, c + V(0.75f, -1.1f) * r, c + V(0.75f, -0.2f) * r)
            .LineTo(c + V(0.75f, 0.95f) * r).LineTo(c + V(0.38f, 0.65f) * r).LineTo(c + V(0, 0.95f) * r)
            .LineTo(c + V(-0.38f, 0.65f) * r).Close();
        p.Append(Reversed(VectorPath.Ellipse(c + V(-0.28f, -0.2f) * r, r * 0.14f, r * 0.2f)));
        p.Append(Reversed(VectorPath.Ellipse(c + V(0.28f, -0.2f) * r, r * 0.14f, r * 0.2f)));
        return p;
    }

    public static VectorPath Anchor(Vector2 c, float r)
    {
        var w = r * 0.16f;
        var p = Stroker.Outline(VectorPath.Circle(c + V(0, -0.75f) * r, r * 0.18f), w);
        // The shaft starts at -0.57r, the lowest point of the ring's centre line (-0.75 + 0.18).
        p.Append(Stroker.Polyline([c + V(0, -0.57f) * r, c + V(0, 0.9f) * r], w));
        p.Append(Stroker.Polyline([c + V(-0.45f, -0.3f) * r, c + V(0.45f, -0.3f) * r], w));
        p.Append(Stroker.Polyline(ShapeKit.Sample(10, t =>
        {
            // The angle runs from 0.05π to 0.95π, and y grows downwards, so the arc bows below the
            // shaft from right to left. At t = 0.5 it reaches (0, 0.9), exactly where the shaft
            // ends.
            var a = MathF.PI * (0.05f + 0.9f * t);
            return c + V(MathF.Cos(a) * 0.8f, 0.15f + MathF.Sin(a) * 0.75f) * r;
        }), w));
        return p;
    }

    public static VectorPath Sword(Vector2 c, float r)
    {
        var p = Shape(c, r, 0.02f, -0.19f, 0.3f, -0.19f, -0.72f, 0, -1.05f, 0.19f, -0.72f, 0.19f, 0.3f);
        p.Append(VectorPath.RoundedRectangle(new RectF(c.X - r * 0.58f, c.Y + r * 0.3f, r * 1.16f, r * 0.2f), r * 0.08f));
        p.Append(VectorPath.RoundedRectangle(new RectF(c.X - r * 0.11f, c.Y + r * 0.5f, r * 0.22f, r * 0.34f), r * 0.05f));
        p.AddCircle(c + V(0, 0.9f) * r, r * 0.16f);
        // The sword is assembled upright because its guard and grip are axis-aligned rectangles.
        // Turning the whole path by 0.6 radians about c then leans the tip to the right without
        // shifting the emblem's centre.
        return p.Transformed(Matrix3x2.CreateRotation(0.6f, c));
    }

    public static VectorPath Rocket(Vector2 c, float r)
    {
        var body = new VectorPath().MoveTo(c + V(0, -1) * r).CubicTo(c + V(0.45f, -0.6f) * r, c + V(0.4f, 0.2f) * r, c + V(0.28f, 0.55f) * r)
            .LineTo(c + V(-0.28f, 0.55f) * r).CubicTo(c + V(-0.4f, 0.2f) * r, c + V(-0.45f, -0.6f) * r, c + V(0, -1) * r).Close();
        body.Append(Shape(c, r, 0.05f, 0.25f, 0.1f, 0.6f, 0.55f, 0.55f, 0.8f, 0.25f, 0.55f));
        // This fin mirrors the one above, but its points are listed in the opposite order round.
        // Both fins therefore wind the same way as the body; a plainly mirrored list would cancel
        // the fill where fin and body overlap.
        body.Append(Shape(c, r, 0.05f, -0.25f, 0.1f, -0.25f, 0.55f, -0.55f, 0.8f, -0.6f, 0.55f));
        body.Append(Shape(c, r, 0.05f, -0.15f, 0.6f, 0.15f, 0.6f, 0, 1));
        body.Append(Reversed(VectorPath.Circle(c + V(0, -0.35f) * r, r * 0.15f)));
        return body.Transformed(Matrix3x2.CreateRotation(0.5f, c));
    }

    public static VectorPath Wing(Vector2 c, float r)
    {
        // Feathers fanning out from the shoulder, the longest on top.
        var shoulder = c + V(-0.75f, 0.55f) * r;
        var p = new VectorPath();
        for (int i = 0; i < 5; i++)
        {
            float turn = -0.95f + i * 0.32f, length = r * (1.75f - i * 0.22f);
            // The ellipse is centred half its length from the shoulder, so its near end sits on
            // the pivot and the rotation swings only the tip. Turns go from -0.95 (upwards, length
            // 1.75r) to 0.33 (slightly down, length 0.87r).
            var feather = VectorPath.Ellipse(shoulder + V(length / 2, 0), length / 2, r * 0.17f);
            p.Append(feather.Transformed(Matrix3x2.CreateRotation(turn, shoulder)));
        }
        p.AddCircle(shoulder, r * 0.24f);
        return p;
    }

    public static VectorPath Dice(Vector2 c, float r)
    {
        var p = VectorPath.RoundedRectangle(new RectF(c.X - r * 0.8f, c.Y - r * 0.8f, r * 1.6f, r * 1.6f), r * 0.25f);
        // Five pips are cut as openings before the rotation, so they tilt together with the face.
        foreach (var (x, y) in new[] { (-0.4f, -0.4f), (0.4f, -0.4f), (0f, 0f), (-0.4f, 0.4f), (0.4f, 0.4f) })
            p.Append(Reversed(VectorPath.Circle(c + V(x, y) * r, r * 0.14f)));
        return p.Transformed(Matrix3x2.CreateRotation(0.25f, c));
    }

    public static VectorPath Note(Vector2 c, float r)
    {
        var p = new VectorPath().AddEllipse(c + V(-0.45f, 0.62f) * r, r * 0.3f, r * 0.22f);
        p.AddEllipse(c + V(0.5f, 0.45f) * r, r * 0.3f, r * 0.22f);
        p.Append(Stroker.Polyline([c + V(-0.2f, 0.6f) * r, c + V(-0.2f, -0.75f) * r], r * 0.12f));
        p.Append(Stroker.Polyline([c + V(0.75f, 0.43f) * r, c + V(0.75f, -0.9f) * r], r * 0.12f));
        // The beam's ends match the outer edges of the stems: -0.2 - 0.06 = -0.26 on the left and
        // 0.75 + 0.06 = 0.81 on the right. Change it together with the stem positions or width.
        p.Append(VectorPath.Polygon(c + V(-0.26f, -0.8f) * r, c + V(0.81f, -0.98f) * r, c + V(0.81f, -0.68f) * r, c + V(-0.26f, -0.5f) * r));
        return p;
    }

    /// <summary>
    /// Takes a flat list of x, y pairs in radius units and scales the corner rounding by r as well,
    /// so proportions hold at any size. With c = (50, 50) and r = 40, the pair (0.15, -1) lands on
    /// (56, 10).
    /// </summary>
    private static VectorPath Shape(Vector2 c, float r, float rounding, params float[] xy) =>
        VectorPath.RoundedPolygon(rounding * r, Points(xy).Select(p => c + p * r).ToArray());

    /// <summary>
    /// Keeps only the first contour and rebuilds it as a polygon with its points in reverse order.
    /// Pass simple one-contour paths: further contours are dropped, and a path with none fails on
    /// the index.
    /// </summary>
    private static VectorPath Reversed(VectorPath path) =>
        VectorPath.Polygon([.. path.Contours[0].Reverse()]);
}
