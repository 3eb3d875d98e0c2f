/*
 * Walks the game from the menu and back using gamepad buttons only, to show that each control on
 * the way can be reached by focus. PressOn is the basic step: MoveTo steers the focus to a control
 * with the D-pad, then A presses it. Back presses B and checks which screen that leads to. The
 * parts run in one session and share one inventory, so each must end on the menu for the next to
 * begin.
 */
using System.Text.Json;
using Armory.Engine.Platform;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Designs;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Screens.Tools;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>
/// A gamepad alone, with the live server the play command starts: from the menu through a case opening, an
/// upgrade, a coinflip against the house and the settings, and back to the menu. No pointer event is sent.
/// </summary>
public sealed class GamepadRouteTests(PlayScriptServer play) : IClassFixture<PlayScriptServer>
{
    private static readonly List<Item> Catalogue = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!.items;

    [Fact]
    public void Menu_case_upgrade_coinflip_against_the_house_settings_and_back_by_gamepad()
    {
        var stake = Catalogue.Where(item => item.value >= CoinflipScript.MinimumCreateValue).MinBy(item => item.value)!;
        // A second skin, much cheaper than the stake, so the upgrade can use it up and still leave
        // the stake for the coinflip.
        var cheap = Catalogue.Where(item => item.value is > 10 and < 100).MinBy(item => item.value)!;
        using var screen = new OnlineScreen(play.Server, SceneNames.Menu, ShellGame.Player(new Item(stake), new Item(cheap)));
        var game = screen.Game;
        var runner = game.Runner;
        game.PastGuard();

        // The case: open it, wait for the reels, collect.
        PressOn(game, Control(game, "CasesButton"));
        game.PastGuard();
        PressOn(game, LabelledControl(game, "Classic Case"));
        PressOn(game, Control(game, "OpenButton"));
        // Waits for the button itself and not for a fixed time, since it appears only when the
        // reels are done.
        screen.StepUntil(() => game.Host.Find("CollectButton") is not null, "the case's prizes");
        game.Runner.StepSeconds(0.5f);
        PressOn(game, Control(game, "CollectButton"));
        Back(game, SceneNames.Tools);
        Back(game, SceneNames.Menu);

        // The upgrade: the cheap skin against its target.
        PressOn(game, Control(game, "UpgradeButton"));
        game.PastGuard();
        // The cell is found by the skin's id, and hidden cells are passed over because the focus
        // cannot reach them.
        var cheapCell = game.Host.CurrentScene.Root.GetComponentsInChildren<SkinCellView>().First(v => v.Item?.id == cheap.id && v.GameObject.ActiveInHierarchy);
        PressOn(game, cheapCell.GameObject.RequireComponent<Button>());
        // The same name as the menu's button, looked up again now that the upgrade screen is open.
        PressOn(game, Control(game, "UpgradeButton"));
        // Runs past the moment of the result. The upgrade may succeed or fail; the same button
        // confirms both.
        runner.StepSeconds(UpgradeScript.SecondsBeforeResult + 2);
        PressOn(game, Control(game, "ConfirmButton"));
        Back(game, SceneNames.Menu);

        // The coinflip: a new game with the stake, against the house.
        PressOn(game, Control(game, "GamesButton"));
        game.PastGuard();
        PressOn(game, LabelledControl(game, "Casino"));
        game.PastGuard();
        PressOn(game, LabelledControl(game, "Coinflip"));
        var coinflip = game.Host.FindComponent<CoinflipScript>()!;
        screen.StepUntil(() => !coinflip.loading, "the list of games");
        PressOn(game, Control(game, "CreateButton"));
        PressOn(game, coinflip.OnlineToggle);
        // Cells without a skin view or an item give null and are passed over.
        PressOn(game, coinflip.Picker.Cells.First(c => c.GetComponent<SkinCellView>()?.Item?.id == stake.id).RequireComponent<Button>());
        PressOn(game, Control(game, "SendButton"));
        // The house joins only after its own delay, so the limit is that delay with ten seconds to
        // spare.
        screen.StepUntil(() => coinflip.current_room is { winner.Length: > 0 }, "the house's join", HouseSettings.CoinflipHouseSeconds + 10);
        // Nothing may be left pending once the game is decided, or the stake would still count as
        // unsettled in the save.
        Assert.Empty(game.SavedState().pending_stakes);
        runner.PressButton(GamepadButton.B);                 // closes the room, the screen stays
        Assert.Equal(SceneNames.Coinflip, game.Scene);
        Back(game, SceneNames.Casino);
        Back(game, SceneNames.Games);
        Back(game, SceneNames.Menu);

        // The settings: the master volume two steps down, then back to the menu.
        PressOn(game, Control(game, "SettingsButton"));
        Assert.Equal(SettingsDesign.SceneName, game.Scene);
        // Only focuses the slider: left on the D-pad then changes its value instead of moving the
        // focus.
        MoveTo(game, Control(game, "MasterSlider"));
        runner.PressButton(GamepadButton.DpadLeft);
        runner.PressButton(GamepadButton.DpadLeft);
        Back(game, SceneNames.Menu);
        // Read after leaving the settings, so the change has to outlast the screen that made it.
        Assert.Equal(0.8f, PlayerSettingsStore.Find(game.Host)!.Current.MasterVolume, 3);
    }

    private static Selectable Control(ShellGame game, string name) => game.Object(name).RequireComponent<Selectable>();

    /// <summary>
    /// For controls found by what they say: the text must match exactly, and First throws when no
    /// interactable control carries it.
    /// </summary>
    private static Selectable LabelledControl(ShellGame game, string label) =>
        game.Host.CurrentScene.Root.GetComponentsInChildren<Selectable>().First(s => s.IsInteractable && s.GameObject.GetComponentsInChildren<Text>().Any(t => t.Content == label));

    /// <summary>
    /// One press of B has to lead to the expected scene within two frames.
    /// </summary>
    private static void Back(ShellGame game, string expected)
    {
        game.Runner.PressButton(GamepadButton.B);
        game.Runner.Step(2);
        Assert.Equal(expected, game.Scene);
        game.PastGuard();
    }

    private static void PressOn(ShellGame game, Selectable target)
    {
        MoveTo(game, target);
        game.Runner.PressButton(GamepadButton.A);
        game.Runner.Step(2);
    }

    /// <summary>Moves the focus with the D-pad, towards the target's side first and along the other axis when that is blocked.</summary>
    private static void MoveTo(ShellGame game, Selectable target)
    {
        var ui = game.Host.Ui;
        // At most 60 rounds, so an unreachable control ends in the assertion below and not in an
        // endless loop. Focus without a visible ring does not count as arrived.
        for (var i = 0; i < 60 && !(ui.FocusedControl == target && ui.FocusRingVisible); i++)
        {
            var from = ui.FocusedControl;
            // With no focus or no ring there is nothing to steer from, so a press down brings the
            // focus up first.
            if (from is null || !ui.FocusRingVisible)
            {
                game.Runner.PressButton(GamepadButton.DpadDown);
                continue;
            }
            var d = target.Transform.WorldRect.Center - from.Transform.WorldRect.Center;
            var horizontal = d.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft;
            var vertical = d.Y > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp;
            // The longer distance goes first; y grows downwards. For a target 30 to the right and
            // 200 up, the first press is up and the second, if needed, right.
            var (first, second) = MathF.Abs(d.X) > MathF.Abs(d.Y) ? (horizontal, vertical) : (vertical, horizontal);
            game.Runner.PressButton(first);
            // Tried only when the first press left the focus where it was, and only if the target
            // is more than one unit off on the shorter axis; closer than that counts as aligned.
            if (ui.FocusedControl == from && Math.Abs(MathF.Min(MathF.Abs(d.X), MathF.Abs(d.Y))) > 1) game.Runner.PressButton(second);
        }
        Assert.True(ui.FocusedControl == target, $"The D-pad did not reach {target.GameObject.Name} on {game.Scene}; it stopped on {ui.FocusedControl?.GameObject.Name}.");
    }
}
