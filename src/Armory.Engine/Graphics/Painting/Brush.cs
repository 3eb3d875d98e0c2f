using System.Numerics;

namespace Armory.Engine.Graphics.Painting;

/// <summary>What a fill paints with: a colour for every point of the picture.</summary>
public abstract class Brush
{
    /// <summary>The colour at a point, in pixel coordinates (pixel centres sit at +0.5).</summary>
    public abstract Color At(float x, float y);

    /// <summary>A plain colour where a brush is wanted.</summary>
    public static implicit operator Brush(Color colour) => new SolidBrush(colour);
}

/// <summary>One colour everywhere.</summary>
public sealed class SolidBrush(Color colour) : Brush
{
    /// <summary>The colour painted.</summary>
    public Color Colour { get; } = colour;

    public override Color At(float x, float y) => Colour;
}

/// <summary>A colour ramp between two points; beyond them the end colours continue.</summary>
public sealed class LinearGradientBrush : Brush
{
    private readonly Vector2 step;

    /// <summary>A ramp whose offset 0 lies at <paramref name="from"/> and 1 at <paramref name="to"/>.</summary>
    public LinearGradientBrush(Vector2 from, Vector2 to, GradientStops stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        var d = to - from;
        float lengthSquared = d.LengthSquared();
        if (lengthSquared <= 0) throw new ArgumentException("A gradient needs two distinct points.", nameof(to));
        From = from;
        To = to;
        step = d / lengthSquared;
        Stops = stops;
    }

    /// <summary>Where offset 0 lies.</summary>
    public Vector2 From { get; }
    /// <summary>Where offset 1 lies.</summary>
    public Vector2 To { get; }
    /// <summary>The colours along the ramp.</summary>
    public GradientStops Stops { get; }

    public override Color At(float x, float y) => Stops.Sample(Vector2.Dot(new Vector2(x, y) - From, step));
}

/// <summary>A colour ramp outwards from a centre, over an ellipse of the given radii.</summary>
public sealed class RadialGradientBrush : Brush
{
    private readonly Vector2 inverseRadius;

    /// <summary>A circular ramp: offset 0 at the centre, 1 at <paramref name="radius"/>.</summary>
    public RadialGradientBrush(Vector2 center, float radius, GradientStops stops)
        : this(center, new Vector2(radius), stops)
    {
    }

    /// <summary>An elliptical ramp: offset 1 on the ellipse of the given radii.</summary>
    public RadialGradientBrush(Vector2 center, Vector2 radii, GradientStops stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (radii.X <= 0 || radii.Y <= 0) throw new ArgumentOutOfRangeException(nameof(radii), "Radii must be positive.");
        Center = center;
        Radii = radii;
        inverseRadius = Vector2.One / radii;
        Stops = stops;
    }

    /// <summary>Where offset 0 lies.</summary>
    public Vector2 Center { get; }
    /// <summary>The radii of the ellipse where offset 1 lies.</summary>
    public Vector2 Radii { get; }
    /// <summary>The colours along the ramp.</summary>
    public GradientStops Stops { get; }

    public override Color At(float x, float y) => Stops.Sample(((new Vector2(x, y) - Center) * inverseRadius).Length());
}

/// <summary>Any colour function of the position: the way patterns are painted.</summary>
public sealed class PatternBrush(Func<float, float, Color> shade) : Brush
{
    private readonly Func<float, float, Color> shade = shade ?? throw new ArgumentNullException(nameof(shade));

    public override Color At(float x, float y) => shade(x, y);
}
