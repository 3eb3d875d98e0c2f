using Armory.Engine.Core;
using Armory.Engine.Platform;

namespace Armory.Engine.Audio;

/// <summary>A sound an object plays through the host's audio output.</summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness, 0 to 1.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Silences this source.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays <see cref="Clip"/> once; nothing without a clip, while muted or disabled.</summary>
    public void Play()
    {
        if (Clip != null) PlayOneShot(Clip);
    }

    /// <summary>Plays <paramref name="clip"/> once at this source's volume times <paramref name="volumeScale"/>, under the host's master and effects levels.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Mute || !IsActiveAndEnabled) return;
        Host.Audio.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f) * Host.Volume.Master * Host.Volume.Effects);
    }
}
