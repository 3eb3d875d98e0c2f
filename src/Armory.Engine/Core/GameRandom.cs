namespace Armory.Engine.Core;

/// <summary>The host's one seedable random source.</summary>
public sealed class GameRandom
{
    // Float draws include both ends: a draw of 0..2^24 over 2^24 reaches exactly 1.
    private const int FloatSteps = 1 << 24;
    private Random random;

    /// <summary>Starts from <paramref name="seed"/>, or from a system seed when null.</summary>
    public GameRandom(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    /// <summary>A whole number uniform over [min, max); min itself when the range is empty (max == min).</summary>
    public int Range(int min, int max)
    {
        if (max < min) throw new ArgumentOutOfRangeException(nameof(max), max, $"The upper bound is below the lower bound {min}.");
        return max == min ? min : random.Next(min, max);
    }

    /// <summary>A number uniform over [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) throw new ArgumentOutOfRangeException(nameof(max), max, $"The upper bound is below the lower bound {min}.");
        return min + (max - min) * Value;
    }

    /// <summary>A number uniform over [0, 1], both ends included.</summary>
    public float Value => random.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>Restarts the sequence of draws from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => random = new Random(seed);
}
