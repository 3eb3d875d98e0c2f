/*
 * Changes settings with the keyboard alone, checks that they apply to the running host, and builds
 * a second host on the same data folder to see what survives. Other tests write a bad settings
 * file before building the second host, or press keys during the start-up fade. The settings store
 * belongs to each host and reads its file as the host starts, so a file must be in place before
 * the host is created.
 */
using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Engine.UI;
using Armory.Game.Designs;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Menus;

/// <summary>The settings screen through its real design, driven by the keyboard alone, and the settings file behind it.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Stops after 40 presses, so a control that can't be reached fails the check below and doesn't
    /// loop for ever.
    /// </summary>
    private static void FocusByTab(ShellGame game, string name)
    {
        for (var i = 0; i < 40 && game.Host.Ui.FocusedControl?.GameObject.Name != name; i++) game.Runner.PressKey(Key.Tab);
        Assert.Equal(name, game.Host.Ui.FocusedControl?.GameObject.Name);
    }

    [Fact]
    public void Settings_reached_and_changed_by_keyboard_apply_at_once_and_survive_a_restart()
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        game.PastGuard();
        FocusByTab(game, "SettingsButton");
        game.Runner.PressKey(Key.Enter);
        Assert.Equal(SettingsDesign.SceneName, game.Scene);

        FocusByTab(game, "MasterSlider");
        // Each press takes a tenth off, so three bring the master volume from 1.0 to 0.7, shown as
        // "70 %". The single press on the effects slider gives 0.9.
        for (var i = 0; i < 3; i++) game.Runner.PressKey(Key.Left);
        game.Runner.PressKey(Key.Down);                       // the effects slider, right below
        game.Runner.PressKey(Key.Left);
        FocusByTab(game, "ReducedMotionToggle");
        game.Runner.PressKey(Key.Space);
        FocusByTab(game, "TextSize2");
        game.Runner.PressKey(Key.Enter);
        FocusByTab(game, "WindowSize1");
        game.Runner.PressKey(Key.Enter);

        // These are read from the host while the settings screen is still open, which proves that
        // the changes don't wait for leaving it.
        Assert.Equal(0.7f, game.Host.Volume.Master, 3);
        Assert.Equal(0.9f, game.Host.Volume.Effects, 3);
        Assert.Equal(PlayerSettings.TextSizes[2].Scale, game.Host.Ui.TextScale);
        Assert.Equal((1600, 900), game.Host.Window.WindowSize);
        Assert.True(PlayerSettingsStore.ReducedMotion(game.Host));
        Assert.Equal("70 %", game.Object("MasterSliderValue").RequireComponent<Text>().Content);

        game.Runner.PressKey(Key.Escape);
        Assert.Equal(SceneNames.Menu, game.Scene);

        // A separate window object, so its size can only come from the stored settings and not
        // from the first game's window.
        var window = new RememberedWindow();
        var again = ArmoryGame.CreateHost(game.Settings, new GameHostOptions { Log = new CollectingLogSink(), ThrowHookExceptions = true, Window = window }, SceneNames.Menu);
        new HeadlessRunner(again).Step(5);
        // Compares the settings by value, so a field that is not written or not read back shows up
        // even if nothing below checks it.
        Assert.Equal(PlayerSettingsStore.Find(game.Host)!.Current, PlayerSettingsStore.Find(again)!.Current);
        Assert.Equal(0.7f, again.Volume.Master, 3);
        Assert.Equal(PlayerSettings.TextSizes[2].Scale, again.Ui.TextScale);
        Assert.Equal((1600, 900), window.WindowSize);
    }

    /// <summary>
    /// Unreadable text gives the defaults. In the second row each value is handled alone: volume 7
    /// comes down to 1, text size 9 to 2, and a width of 5 is dropped altogether.
    /// </summary>
    [Theory]
    [InlineData("not json at all", 1f, 0)]
    [InlineData("""{ "master_volume": 7, "effects_volume": -1, "text_size": 9, "window_width": 5 }""", 1f, 2)]
    public void A_damaged_or_hand_edited_file_gives_usable_settings(string content, float master, int textSize)
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        // The first game only supplies a folder and settings; the host built next is the one that
        // reads this content.
        File.WriteAllText(Path.Combine(game.Data.Path, PlayerSettingsStore.FileName), content);
        var again = ArmoryGame.CreateHost(game.Settings, new GameHostOptions { Log = new CollectingLogSink(), ThrowHookExceptions = true }, SceneNames.Menu);
        new HeadlessRunner(again).Step(5);

        var settings = PlayerSettingsStore.Find(again)!.Current;
        Assert.Equal(master, settings.MasterVolume);
        Assert.InRange(settings.EffectsVolume, 0f, 1f);
        Assert.Equal(textSize, settings.TextSize);
        Assert.Null(settings.WindowWidth);
    }

    [Fact]
    public void A_key_skips_the_start_up_fade()
    {
        using var data = new Armory.Game.Tests.State.DataDirectory();
        var host = ArmoryGame.CreateHost(new GameSettings { DataDirectory = data.Path },
            new GameHostOptions { Log = new CollectingLogSink(), ThrowHookExceptions = true });
        var runner = new HeadlessRunner(host);
        // The fader doesn't exist from the start, so the key is held back until there is a fade to
        // skip.
        runner.StepUntil(() => host.Find(Initiate.FaderName) is not null);
        runner.PressKey(Key.Enter);
        runner.Step(2);
        // The first key gets past the loader scene while the fader may still be there; the second
        // key ends what is left of the fade, and one frame later it must be gone.
        Assert.NotEqual(LoaderDesign.SceneName, host.CurrentSceneName);
        runner.PressKey(Key.Enter);
        runner.Step();
        Assert.Null(host.Find(Initiate.FaderName));
    }
}
