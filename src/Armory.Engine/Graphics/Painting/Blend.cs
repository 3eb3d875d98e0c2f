/*
 * Weights each colour's channels by its alpha, then divides the sum back to straight alpha.
 */
namespace Armory.Engine.Graphics.Painting;

/// <summary>Colour mixing of straight-alpha pixels.</summary>
public static class Blend
{
    /// <summary>Mixes two colours as if their channels were weighted by alpha first.</summary>
    public static Color LerpPremultiplied(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Equal alphas cancel out of the weighting, leaving a plain mix.
        if (a.A == b.A)
        {
            float u = 1f - t;
            return new Color(
                (byte)(a.R * u + b.R * t + 0.5f), (byte)(a.G * u + b.G * t + 0.5f), (byte)(a.B * u + b.B * t + 0.5f), a.A);
        }
        // Opaque red to Transparent at t = 0.5 weighs 0.5 and 0: red stays 255, alpha becomes 128.
        float aa = a.A / 255f * (1 - t), ba = b.A / 255f * t;
        float oa = aa + ba;
        // Zero when t = 0 and a.A = 0, for example; the division below needs more.
        if (oa <= 0f) return Color.Transparent;
        float inv = 1f / oa;
        return new Color(
            (byte)((a.R * aa + b.R * ba) * inv + 0.5f),
            (byte)((a.G * aa + b.G * ba) * inv + 0.5f),
            (byte)((a.B * aa + b.B * ba) * inv + 0.5f),
            (byte)(oa * 255f + 0.5f));
    }
}
