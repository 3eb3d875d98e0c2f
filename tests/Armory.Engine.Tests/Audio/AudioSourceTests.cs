/*
 * Plays an AudioSource in a headless scene through a Speaker that records clip names and volumes,
 * so the final list shows which calls reached the output.
 */
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Engine.Testing;

namespace Armory.Engine.Tests.Audio;

public class AudioSourceTests
{
    private sealed class Speaker : IAudioOutput
    {
        public List<(string Clip, float Volume)> Played { get; } = [];

        public void Play(AudioClip clip, float volume) => Played.Add((clip.Name, volume));
    }

    [Fact]
    public void Play_sends_the_clip_at_the_sources_volume_unless_muted_or_disabled()
    {
        var speaker = new Speaker();
        AudioSource? source = null;
        var scenes = new SceneRegistry().Register("s", (root, host) => source = host.CreateObject("click", root).AddComponent<AudioSource>());
        var runner = new HeadlessRunner(scenes, new GameHostOptions { Audio = speaker, ThrowHookExceptions = true });
        runner.LoadScene("s");
        var clip = new AudioClip("click", new short[441], 44100);

        // With no clip assigned, Play must neither throw nor send anything.
        source!.Play();
        source.Clip = clip;
        source.Volume = 0.5f;
        source.Play();
        // The one-shot volume is multiplied by the source's own: 0.5 * 0.5 = 0.25.
        source.PlayOneShot(clip, 0.5f);
        source.Mute = true;
        source.Play();
        // Unmuted again so that being disabled is the sole reason the last Play stays silent.
        source.Mute = false;
        source.Enabled = false;
        source.Play();

        Assert.Equal([("click", 0.5f), ("click", 0.25f)], speaker.Played);
    }
}
