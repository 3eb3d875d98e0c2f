using Armory.Engine.Platform;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Designs;

/// <summary>Every press a player can make on a screen's first look clicks, whatever the design built.</summary>
public sealed class ClickSoundTests
{
    private sealed class Speaker : IAudioOutput
    {
        public List<AudioClip> Played { get; } = [];

        public void Play(AudioClip clip, float volume) => Played.Add(clip);
    }

    public static TheoryData<string> Scenes => [.. ArmoryGame.SceneNames.Where(scene => scene != ArmoryGame.FirstScene)];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reachable_button_and_toggle_clicks(string scene)
    {
        var speaker = new Speaker();
        using var game = new ShellGame(saved: ShellGame.Player(), audio: speaker);
        var silent = new List<string>();
        var pressed = 0;
        // A press may change the screen, so each one starts from the screen as it opens.
        for (var i = 0; ; i++)
        {
            game.Runner.LoadScene(scene);
            game.PastGuard();
            var controls = Reachable(game).ToList();
            if (i >= controls.Count) break;
            speaker.Played.Clear();
            game.Global.block_audio = false; // the menu's mute button may have been an earlier press
            game.Runner.Click(controls[i].GameObject);
            pressed++;
            if (!speaker.Played.Contains(Sounds.Click)) silent.Add(controls[i].GameObject.Name);
        }

        Assert.True(pressed > 0, $"{scene} has no button to press");
        Assert.True(silent.Count == 0, $"{scene}: silent presses: {string.Join(", ", silent)}");
    }

    [Fact]
    public void Mute_silences_the_click()
    {
        var speaker = new Speaker();
        using var game = new ShellGame(saved: ShellGame.Player(), audio: speaker);
        game.Global.block_audio = true;
        game.PastGuard();

        game.Click(Reachable(game).First().GameObject.Name);

        Assert.DoesNotContain(Sounds.Click, speaker.Played);
    }

    private static IEnumerable<Selectable> Reachable(ShellGame game)
    {
        var ui = game.Host.Ui;
        ui.UpdateLayout();
        return game.Host.CurrentScene.Root.GetComponentsInChildren<Selectable>()
            .Where(control => control is Button or Toggle && control.IsInteractable
                && ui.HitTest(control.Transform.WorldRect.Center)?.GetComponentInParent<Selectable>() == control);
    }
}
