namespace Armory.Engine.Graphics.Painting;

/// <summary>A colour as hue (degrees, 0..360), saturation and value (0..1), for deriving related colours.</summary>
public readonly record struct HsvColor(float H, float S, float V, float A = 1f)
{
    /// <summary>The hue, saturation and value of an RGBA colour.</summary>
    public static HsvColor From(Color c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float d = max - min;
        float h = d == 0 ? 0
            : max == r ? 60f * ((g - b) / d % 6f)
            : max == g ? 60f * ((b - r) / d + 2f)
            : 60f * ((r - g) / d + 4f);
        return new HsvColor(Wrap(h), max == 0 ? 0 : d / max, max, c.A / 255f);
    }

    /// <summary>Back to RGBA, with the channels clamped.</summary>
    public Color ToColor()
    {
        float h = Wrap(H) / 60f, s = Math.Clamp(S, 0f, 1f), v = Math.Clamp(V, 0f, 1f);
        float c = v * s, x = c * (1 - MathF.Abs(h % 2 - 1)), m = v - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return Color.FromFloats(r + m, g + m, b + m, A);
    }

    /// <summary>The same colour with its hue turned by <paramref name="degrees"/>.</summary>
    public HsvColor Rotate(float degrees) => this with { H = Wrap(H + degrees) };

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
