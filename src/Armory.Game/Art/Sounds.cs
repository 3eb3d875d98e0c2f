using Armory.Engine.Platform;

namespace Armory.Game.Art;

/// <summary>The game's short sounds, synthesized once on first use as mono 16-bit clips.</summary>
public static partial class Sounds
{
    public const int SampleRate = 44_100;

    private static readonly Lazy<AudioClip> click = new(() => Synthesize("click", 0.03f, t =>
        Decay(t, 140) * (0.6f * Sine(1900, t) + 0.4f * Noise(t))));

    private static readonly Lazy<AudioClip> tick = new(() => Synthesize("tick", 0.015f, t =>
        0.45f * Decay(t, 320) * (Sine(3200, t) + 0.5f * Noise(t))));

    private static readonly Lazy<AudioClip> open = new(() => Synthesize("open", 0.35f, t =>
    {
        // A latch, then a rising whoosh as the lid lifts.
        var latch = Decay(t, 90) * Noise(t);
        var sweep = MathF.Sin(2 * MathF.PI * (220 * t + 900 * t * t)) * Envelope(t, 0.02f, 0.35f);
        return 0.5f * latch + 0.35f * sweep;
    }));

    // Four rising notes of a major chord, each a soft bell.
    private static readonly float[] WinNotes = [523.25f, 659.25f, 783.99f, 1046.5f];
    private const float WinNoteGap = 0.09f;

    private static readonly Lazy<AudioClip> win = new(() => Synthesize("win", 0.9f, t =>
        0.28f * Notes(t, WinNotes.Length, WinNoteGap, (i, local) =>
            Decay(local, 5) * (Sine(WinNotes[i], local) + 0.3f * Sine(WinNotes[i] * 2, local) + 0.1f * Sine(WinNotes[i] * 3, local)))
        * Envelope(t, 0.003f, 0.9f)));

    /// <summary>Every press of a control.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A reel cell passing the marker.</summary>
    public static AudioClip Tick => tick.Value;

    /// <summary>A case being opened.</summary>
    public static AudioClip Open => open.Value;

    /// <summary>The reels stopping on the prizes.</summary>
    public static AudioClip Win => win.Value;

    private static AudioClip Synthesize(string name, float seconds, Func<float, float> wave)
    {
        var samples = new short[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)(Math.Clamp(wave((float)i / SampleRate), -1f, 1f) * short.MaxValue);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>The sum of <paramref name="count"/> notes started <paramref name="gap"/> seconds apart; a note is given its index and its own time.</summary>
    private static float Notes(float t, int count, float gap, Func<int, float, float> note)
    {
        var sum = 0f;
        for (var i = 0; i < count && t >= i * gap; i++) sum += note(i, t - i * gap);
        return sum;
    }

    private static float Sine(float hertz, float t) => MathF.Sin(2 * MathF.PI * hertz * t);

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    /// <summary>Rises over <paramref name="attack"/> seconds and falls to silence at <paramref name="length"/>, so no clip ends in a click.</summary>
    private static float Envelope(float t, float attack, float length) =>
        MathF.Min(1f, t / attack) * Math.Clamp((length - t) / (length * 0.3f), 0f, 1f);

    // Repeatable noise from the sample time, so every run sounds the same.
    private static float Noise(float t)
    {
        var n = (uint)(t * SampleRate) * 747796405u + 2891336453u;
        n = ((n >> (int)((n >> 28) + 4)) ^ n) * 277803737u;
        return ((n >> 22) ^ n) / (float)uint.MaxValue * 2 - 1;
    }
}
