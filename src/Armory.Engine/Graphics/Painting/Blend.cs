/*
 * Both methods weight each colour by its alpha and divide by the combined alpha, giving straight
 * alpha again; channels are rounded by adding 0.5 before the truncating cast.
 */
namespace Armory.Engine.Graphics.Painting;

/// <summary>Colour mixing of straight-alpha pixels.</summary>
public static class Blend
{
    /// <summary>Paints <paramref name="source"/> over <paramref name="destination"/> at <paramref name="coverage"/> (0..1).</summary>
    public static Color Over(Color destination, Color source, float coverage = 1f)
    {
        float sa = source.A / 255f * coverage;
        if (sa <= 0f) return destination;
        // Nothing shows through an empty pixel, so its stored colour must not tint the result.
        if (destination.A == 0) return source with { A = (byte)(sa * 255f + 0.5f) };
        if (destination.A == 255)
        {
            // Over an opaque pixel the weights sum to 1, so no division is needed and alpha stays
            // 255.
            float keep = 1f - sa;
            return new Color(
                (byte)(source.R * sa + destination.R * keep + 0.5f),
                (byte)(source.G * sa + destination.G * keep + 0.5f),
                (byte)(source.B * sa + destination.B * keep + 0.5f));
        }
        // The destination counts only where the source lets it through: sa 0.5 over alpha 51 gives
        // da 0.1, oa 0.6, stored as 153.
        float da = destination.A / 255f * (1f - sa);
        float oa = sa + da;
        if (oa <= 0f) return Color.Transparent;
        float inv = 1f / oa;
        return new Color(
            (byte)((source.R * sa + destination.R * da) * inv + 0.5f),
            (byte)((source.G * sa + destination.G * da) * inv + 0.5f),
            (byte)((source.B * sa + destination.B * da) * inv + 0.5f),
            (byte)(oa * 255f + 0.5f));
    }

    /// <summary>Mixes two colours as if their channels were weighted by alpha first.</summary>
    public static Color LerpPremultiplied(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Equal alphas cancel out of the weights, leaving a plain mix.
        if (a.A == b.A)
        {
            float u = 1f - t;
            return new Color(
                (byte)(a.R * u + b.R * t + 0.5f), (byte)(a.G * u + b.G * t + 0.5f), (byte)(a.B * u + b.B * t + 0.5f), a.A);
        }
        // Opaque red to Transparent at t 0.5 stays full red with alpha 128, not darkened towards
        // black.
        float aa = a.A / 255f * (1 - t), ba = b.A / 255f * t;
        float oa = aa + ba;
        if (oa <= 0f) return Color.Transparent;
        float inv = 1f / oa;
        return new Color(
            (byte)((a.R * aa + b.R * ba) * inv + 0.5f),
            (byte)((a.G * aa + b.G * ba) * inv + 0.5f),
            (byte)((a.B * aa + b.B * ba) * inv + 0.5f),
            (byte)(oa * 255f + 0.5f));
    }
}
