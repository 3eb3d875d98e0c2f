using Armory.Engine.Platform;

namespace Armory.Game.Art;

/// <summary>The solo games' sounds: a safe pick and a lost one.</summary>
public static partial class Sounds
{
    private static readonly Lazy<AudioClip> safe = new(() => Synthesize("safe", 0.25f, t =>
        0.35f * Decay(t, 14) * (Sine(1318.5f, t) + 0.5f * Sine(1975.5f, t)) * Envelope(t, 0.003f, 0.25f)));

    private static readonly Lazy<AudioClip> lose = new(() => Synthesize("lose", 0.6f, t =>
    {
        // A low thump with a falling rumble under it.
        var thump = MathF.Sin(2 * MathF.PI * (90 * t - 60 * t * t)) * Decay(t, 7);
        return (0.6f * thump + 0.35f * Decay(t, 5) * Noise(t)) * Envelope(t, 0.004f, 0.6f);
    }));

    /// <summary>A safe cell or tile.</summary>
    public static AudioClip Safe => safe.Value;

    /// <summary>A mine or a losing tile.</summary>
    public static AudioClip Lose => lose.Value;
}
