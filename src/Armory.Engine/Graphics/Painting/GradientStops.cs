namespace Armory.Engine.Graphics.Painting;

/// <summary>Colours at positions 0..1 along a gradient, blended in premultiplied form so fades to clear stay clean.</summary>
public sealed class GradientStops
{
    private readonly (float Offset, Color Colour)[] stops;

    /// <summary>Stops at the given offsets, in any order.</summary>
    public GradientStops(params (float Offset, Color Colour)[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        this.stops = stops.OrderBy(s => s.Offset).ToArray();
    }

    /// <summary>The stops in order of offset.</summary>
    public IReadOnlyList<(float Offset, Color Colour)> Stops => stops;

    /// <summary>An even ramp through the given colours.</summary>
    public static GradientStops Even(params Color[] colours)
    {
        ArgumentNullException.ThrowIfNull(colours);
        if (colours.Length == 1) return new GradientStops((0f, colours[0]));
        return new GradientStops(colours.Select((c, i) => (i / (float)(colours.Length - 1), c)).ToArray());
    }

    /// <summary>The colour at offset <paramref name="t"/>; before the first and after the last stop their colours hold.</summary>
    public Color Sample(float t)
    {
        if (t <= stops[0].Offset) return stops[0].Colour;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].Offset) continue;
            var (o0, c0) = stops[i - 1];
            var (o1, c1) = stops[i];
            return Blend.LerpPremultiplied(c0, c1, o1 > o0 ? (t - o0) / (o1 - o0) : 1f);
        }
        return stops[^1].Colour;
    }
}
