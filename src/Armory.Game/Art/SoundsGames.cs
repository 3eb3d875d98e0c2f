using Armory.Engine.Platform;

namespace Armory.Game.Art;

/// <summary>The solo games' sounds: a safe pick, a lost one, and a lost stake.</summary>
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

    // Three falling notes, each bending down, with a reedy tone: the sound of a stake gone.
    private static readonly float[] LossNotes = [392f, 349.2f, 261.6f];
    private const float LossNoteGap = 0.2f;

    private static readonly Lazy<AudioClip> stakeLost = new(() => Synthesize("stake lost", 1.0f, t =>
        0.26f * Notes(t, LossNotes.Length, LossNoteGap, (i, local) =>
        {
            var last = i == LossNotes.Length - 1;
            var length = last ? 1.0f - i * LossNoteGap : LossNoteGap + 0.04f;
            var bend = last ? 1 - 0.06f * local : 1 - 0.02f * local;
            var phase = LossNotes[i] * bend * local;
            var reed = MathF.Sin(2 * MathF.PI * phase) + 0.45f * MathF.Sin(4 * MathF.PI * phase) + 0.25f * MathF.Sin(6 * MathF.PI * phase);
            return reed * Envelope(local, 0.012f, length) * (last ? 1f : 0.8f);
        })));

    /// <summary>A safe cell or tile.</summary>
    public static AudioClip Safe => safe.Value;

    /// <summary>A mine or a losing tile.</summary>
    public static AudioClip Lose => lose.Value;

    /// <summary>A stake lost in one go: an upgrade that failed.</summary>
    public static AudioClip StakeLost => stakeLost.Value;
}
