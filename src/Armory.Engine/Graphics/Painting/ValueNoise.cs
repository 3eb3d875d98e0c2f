namespace Armory.Engine.Graphics.Painting;

/// <summary>Smooth seeded noise in 0..1: random values on a unit lattice, blended with a smooth curve.</summary>
public sealed class ValueNoise(int seed)
{
    /// <summary>The seed that fixes the noise.</summary>
    public int Seed { get; } = seed;

    /// <summary>The noise at a point; one lattice cell per unit.</summary>
    public float Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float top = Lerp(Lattice(x0, y0), Lattice(x0 + 1, y0), fx);
        float bottom = Lerp(Lattice(x0, y0 + 1), Lattice(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Several octaves summed, each twice as fine and <paramref name="persistence"/> times as strong; still 0..1.</summary>
    public float Fractal(float x, float y, int octaves, float persistence = 0.5f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(octaves);
        float sum = 0, weight = 1, total = 0, scale = 1;
        for (int i = 0; i < octaves; i++)
        {
            // Offset each octave so their lattices do not line up.
            sum += Sample(x * scale + i * 17.31f, y * scale - i * 9.77f) * weight;
            total += weight;
            weight *= persistence;
            scale *= 2;
        }
        return sum / total;
    }

    /// <summary>A well-mixed 32-bit hash of two coordinates and a seed.</summary>
    public static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    private float Lattice(int x, int y) => (Hash(x, y, Seed) & 0xFFFFFF) / (float)0xFFFFFF;

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
