using System.Numerics;
using SkiaSharp;

namespace Armory.Engine.Graphics.Painting;

/// <summary>The engine's paths, colours and gradients in Skia's terms, and Skia's paths back in the engine's.</summary>
internal static class SkiaForms
{
    // Skia blends gradient colours unpremultiplied; steps between stops that change alpha keep our fades clean.
    private const int PremultipliedSteps = 8;

    // Making a paint costs more than many of the small draws it serves, so each thread keeps one to reuse.
    [ThreadStatic] private static SKPaint? spare;

    public static SKColor ColourOf(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The thread's reusable paint, reset; use it for one draw at a time and do not dispose it.</summary>
    public static SKPaint Paint()
    {
        var paint = spare ??= new SKPaint();
        // Only what the painters set; a full reset costs several times as much.
        paint.Shader = null;
        paint.ImageFilter = null;
        paint.BlendMode = SKBlendMode.SrcOver;
        paint.Color = SKColors.Black;
        paint.IsAntialias = false;
        return paint;
    }

    /// <summary>Every contour closed, filled by <paramref name="rule"/>.</summary>
    public static SKPath PathOf(VectorPath path, FillRule rule) => PathOf(ContoursOf(path), rule);

    /// <summary>Contours taken by <see cref="ContoursOf"/>, closed, filled by <paramref name="rule"/>.</summary>
    public static SKPath PathOf(SKPoint[][] contours, FillRule rule)
    {
        var shape = new SKPath { FillType = rule == FillRule.EvenOdd ? SKPathFillType.EvenOdd : SKPathFillType.Winding };
        foreach (var contour in contours) shape.AddPoly(contour, close: true);
        return shape;
    }

    /// <summary>A copy of the path's points in Skia's form, which later changes to the path leave alone.</summary>
    public static SKPoint[][] ContoursOf(VectorPath path)
    {
        var contours = new SKPoint[path.Contours.Count][];
        for (int i = 0; i < contours.Length; i++) contours[i] = PointsOf(path.Contours[i]);
        return contours;
    }

    /// <summary>A line through the points; a single point is a line of no length, which round ends make a dot.</summary>
    public static SKPath Polyline(IReadOnlyList<Vector2> points, bool closed)
    {
        var line = new SKPath();
        if (points.Count == 0) return line;
        var all = PointsOf(points);
        line.AddPoly(all.Length == 1 ? [all[0], all[0]] : all, closed);
        return line;
    }

    /// <summary>A pen of round ends and joins.</summary>
    public static SKPaint Pen(float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>The gradient a brush paints, or null for one Skia cannot draw (a pattern).</summary>
    public static SKShader? ShaderOf(Brush brush) => brush switch
    {
        LinearGradientBrush linear when Ramp(linear.Stops) is var (colours, offsets) =>
            SKShader.CreateLinearGradient(Point(linear.From), Point(linear.To), colours, offsets, SKShaderTileMode.Clamp),
        RadialGradientBrush radial when Ramp(radial.Stops) is var (colours, offsets) =>
            SKShader.CreateRadialGradient(SKPoint.Empty, 1, colours, offsets, SKShaderTileMode.Clamp,
                SKMatrix.CreateScale(radial.Radii.X, radial.Radii.Y).PostConcat(SKMatrix.CreateTranslation(radial.Center.X, radial.Center.Y))),
        _ => null,
    };

    /// <summary>The outline Skia made, its curves flattened into the engine's path.</summary>
    public static VectorPath ToVectorPath(SKPath shape)
    {
        var path = new VectorPath();
        using var iterator = shape.CreateRawIterator();
        var p = new SKPoint[4];
        SKPathVerb verb;
        while ((verb = iterator.Next(p)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move: path.MoveTo(Vector(p[0])); break;
                case SKPathVerb.Line: path.LineTo(Vector(p[1])); break;
                case SKPathVerb.Quad: path.QuadTo(Vector(p[1]), Vector(p[2])); break;
                case SKPathVerb.Cubic: path.CubicTo(Vector(p[1]), Vector(p[2]), Vector(p[3])); break;
                case SKPathVerb.Conic:
                    var quads = SKPath.ConvertConicToQuads(p[0], p[1], p[2], iterator.ConicWeight(), 1);
                    for (int i = 1; i + 1 < quads.Length; i += 2) path.QuadTo(Vector(quads[i]), Vector(quads[i + 1]));
                    break;
                case SKPathVerb.Close: path.Close(); break;
            }
        }
        return path;
    }

    private static (SKColor[] Colours, float[] Offsets) Ramp(GradientStops stops)
    {
        var list = stops.Stops;
        var colours = new List<SKColor>();
        var offsets = new List<float>();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0 && list[i - 1].Colour.A != list[i].Colour.A && list[i - 1].Colour with { A = 0 } != list[i].Colour with { A = 0 })
            {
                for (int k = 1; k < PremultipliedSteps; k++)
                {
                    float t = list[i - 1].Offset + (list[i].Offset - list[i - 1].Offset) * k / PremultipliedSteps;
                    colours.Add(ColourOf(stops.Sample(t)));
                    offsets.Add(t);
                }
            }
            colours.Add(ColourOf(list[i].Colour));
            offsets.Add(list[i].Offset);
        }
        // Skia needs two stops; one colour is a ramp that never changes.
        if (colours.Count == 1) return ([colours[0], colours[0]], [0f, 1f]);
        return ([.. colours], [.. offsets]);
    }

    private static SKPoint[] PointsOf(IReadOnlyList<Vector2> points)
    {
        var all = new SKPoint[points.Count];
        for (int i = 0; i < all.Length; i++)
        {
            var v = points[i];
            if (!float.IsFinite(v.X + v.Y)) throw new ArgumentException("A path point is not a finite number.");
            all[i] = new SKPoint(v.X, v.Y);
        }
        return all;
    }

    private static SKPoint Point(Vector2 v) => new(v.X, v.Y);

    private static Vector2 Vector(SKPoint p) => new(p.X, p.Y);
}
