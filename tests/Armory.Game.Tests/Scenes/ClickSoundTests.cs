/*
 * Runs a scene through ShellGame with an audio output that records clips instead of playing them,
 * presses one named button and looks for the click clip among those recorded.
 */
using Armory.Engine.Audio;
using Armory.Engine.Platform;
using Armory.Game.Art;
using Armory.Game.Shell;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Scenes;

/// <summary>A screen that clicks clicks on every button, those its design builds last included.</summary>
public sealed class ClickSoundTests
{
    private sealed class Speaker : IAudioOutput
    {
        public List<AudioClip> Played { get; } = [];

        public void Play(AudioClip clip, float volume) => Played.Add(clip);
    }

    [Theory]
    [InlineData(SceneNames.FlappyMenu, "RecordButton")]
    [InlineData(SceneNames.FlappyGame, "BackButton")]
    [InlineData(SceneNames.Shop, "BackButton")]
    public void A_press_on_a_button_plays_the_click(string scene, string button)
    {
        var speaker = new Speaker();
        using var game = new ShellGame(saved: ShellGame.Player(), audio: speaker);
        game.Runner.LoadScene(scene);
        game.Runner.Step(2);
        // Drops whatever the scene's loading and first two frames played, so a click found below
        // can only come from the press.
        speaker.Played.Clear();

        game.Click(button);

        Assert.Contains(Sounds.Click, speaker.Played);
    }
}
