/*
 * Follows each setting from the host to what the player would hear or see. Volumes are read from a
 * recording audio output, text size from the recorded draw calls, and the slider from the values
 * it reports. The scene builders store the components in locals, so the scene must be loaded
 * before a test uses them.
 */
using System.Numerics;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Engine.UI;

namespace Armory.Engine.Tests.UI;

/// <summary>What the host applies of the player's settings: volumes, text size, and the slider they are set with.</summary>
public class PlayerPreferenceTests
{
    /// <summary>
    /// Keeps the volume each clip arrives with, after the host has applied its levels.
    /// </summary>
    private sealed class Speaker : IAudioOutput
    {
        public List<(string Clip, float Volume)> Played { get; } = [];

        public void Play(AudioClip clip, float volume) => Played.Add((clip.Name, volume));
    }

    [Fact]
    public void The_master_level_scales_every_sound_and_the_effects_level_only_the_sources()
    {
        var speaker = new Speaker();
        AudioSource? source = null;
        Button? button = null;
        var scenes = new SceneRegistry().Register("s", (root, host) =>
        {
            source = host.CreateObject("reel", root).AddComponent<AudioSource>();
            button = host.ButtonBox("b", root, 0, 0, 100, 100, []);
        });
        // The runner is built directly because the audio output has to be passed in the host's
        // options.
        var runner = new HeadlessRunner(scenes, new GameHostOptions { Audio = speaker, ThrowHookExceptions = true });
        runner.LoadScene("s");
        runner.Host.Ui.ClickSound = new AudioClip("click", new short[10], 44100);
        runner.Host.Volume.Master = 0.5f;
        runner.Host.Volume.Effects = 0.4f;

        source!.PlayOneShot(new AudioClip("tick", new short[10], 44100));
        runner.Click(button!.GameObject);

        // The source plays at 0.5 x 0.4 = 0.2, while the interface click takes the master level
        // alone.
        Assert.Equal([("tick", 0.2f), ("click", 0.5f)], speaker.Played);
    }

    [Theory]
    [InlineData(400, 1.3f)]   // room to grow: the larger size (186 units)
    [InlineData(170, 1.15f)]  // half the step fits (164.5)
    [InlineData(150, 1f)]     // neither fits: the design's own (143)
    public void A_larger_text_size_grows_texts_only_where_they_still_fit(float width, float expectedScale)
    {
        var runner = Fixtures.Run((root, host) =>
        {
            var text = host.Box("t", root, 0, 0, width, 60).AddComponent<Text>();
            text.Content = "Master volume";   // 13 characters: 143 units at 20
            text.FontSize = 20;
        });
        runner.Host.Ui.TextScale = 1.3f;
        // Single also fails if the text were split over several draw calls.
        var drawn = runner.Draw().Calls.Single(c => c.Kind == DrawKind.Text);
        Assert.Equal("Master volume", drawn.Text);
        // The height of a text call is its font size, so the cases expect 26, 23 and 20.
        Assert.Equal(20 * expectedScale, drawn.Rect.Height, 3);
    }

    [Fact]
    public void A_slider_steps_with_the_arrows_while_focused_and_follows_a_drag()
    {
        var values = new List<float>();
        Slider? slider = null;
        var runner = Fixtures.Run((root, host) =>
        {
            var obj = host.Box("slider", root, 100, 100, 400, 40);
            obj.AddComponent<Image>();
            slider = obj.AddComponent<Slider>();
            slider.OnValueChanged.AddListener(values.Add);
            host.ButtonBox("below", root, 100, 200, 400, 40, []);
        });
        runner.PressKey(Key.Tab);
        // Each arrow moves by 0.1 from a start of 0, giving 0.1, 0.2 and 0.1.
        runner.PressKey(Key.Right);
        runner.PressKey(Key.Right);
        runner.PressKey(Key.Left);
        Assert.Equal("slider", runner.Host.Ui.FocusedControl!.GameObject.Name);   // the arrows were the slider's
        runner.PressKey(Key.Down);
        Assert.Equal("below", runner.Host.Ui.FocusedControl!.GameObject.Name);    // up and down still move on

        // A press at 0.72 of the width reports 0.7, so the pointer snaps to the same tenths as the
        // keys.
        runner.PointerDown(new Vector2(100 + 400 * 0.72f, 120));
        // The target lies past the slider's right end at 500, so the value stops at 1. A third of
        // the way, x = 492, is already 0.98 and rounds to 1, so the drag adds one value and not
        // one for each frame.
        runner.PointerDrag(new Vector2(700, 120), frames: 3);
        runner.PointerUp();
        Assert.Equal([0.1f, 0.2f, 0.1f, 0.7f, 1f], values);
    }
}
