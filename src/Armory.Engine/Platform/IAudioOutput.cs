namespace Armory.Engine.Platform;

/// <summary>A short sound as mono 16-bit samples.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float LengthSeconds => (float)Samples.Length / SampleRate;
}

/// <summary>
/// Plays clips. A backend without a sound device uses <see cref="SilentAudioOutput"/>, so every
/// caller can play unconditionally.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts playing <paramref name="clip"/> at <paramref name="volume"/> (0..1).</summary>
    void Play(AudioClip clip, float volume);
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public void Play(AudioClip clip, float volume) { }
}
