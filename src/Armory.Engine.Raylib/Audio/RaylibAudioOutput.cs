using Armory.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Audio;

/// <summary>
/// Plays clips on the sound device. Each clip becomes a raylib sound once, with a few aliases so
/// that quick repeats (reel ticks) overlap instead of cutting each other off.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, ClipVoices> voices = new(ReferenceEqualityComparer.Instance);

    private RaylibAudioOutput() { }

    /// <summary>
    /// Opens the default sound device; null when there is none, and then the caller plays nothing.
    /// Raylib's own complaints about a missing device are kept quiet: the caller logs one line.
    /// </summary>
    public static RaylibAudioOutput? TryOpen()
    {
        AlsaMessages.Silence();
        using (RaylibLog.Quiet()) InitAudioDevice();
        return IsAudioDeviceReady() ? new RaylibAudioOutput() : null;
    }

    public void Play(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples.Length == 0) return;
        if (!voices.TryGetValue(clip, out var clipVoices))
        {
            clipVoices = new ClipVoices(clip);
            voices.Add(clip, clipVoices);
        }
        clipVoices.Play(Math.Clamp(volume, 0f, 1f));
    }

    public void Dispose()
    {
        foreach (var clipVoices in voices.Values) clipVoices.Dispose();
        voices.Clear();
        CloseAudioDevice();
    }

    /// <summary>A clip's sound and the aliases that share its samples.</summary>
    private sealed class ClipVoices : IDisposable
    {
        private readonly Sound sound;
        private readonly List<Sound> aliases = [];
        private int next;

        public ClipVoices(AudioClip clip) => sound = LoadSound(clip);

        public void Play(float volume)
        {
            var voice = FreeVoice();
            SetSoundVolume(voice, volume);
            PlaySound(voice);
        }

        public void Dispose()
        {
            // Aliases borrow the sound's buffer, so they go first.
            foreach (var alias in aliases) UnloadSoundAlias(alias);
            UnloadSound(sound);
        }

        private Sound FreeVoice()
        {
            if (!IsSoundPlaying(sound)) return sound;
            foreach (var alias in aliases)
                if (!IsSoundPlaying(alias)) return alias;
            if (aliases.Count < VoicesPerClip - 1)
            {
                aliases.Add(LoadSoundAlias(sound));
                return aliases[^1];
            }
            // Every voice is busy: restart them in turn.
            next = (next + 1) % VoicesPerClip;
            return next == 0 ? sound : aliases[next - 1];
        }

        private static unsafe Sound LoadSound(AudioClip clip)
        {
            var bytes = clip.Samples.Length * sizeof(short);
            // UnloadWave frees the buffer with raylib's allocator, so it must come from it.
            var data = MemAlloc((uint)bytes);
            clip.Samples.AsSpan().CopyTo(new Span<short>(data, clip.Samples.Length));
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            var sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            return sound;
        }
    }
}
