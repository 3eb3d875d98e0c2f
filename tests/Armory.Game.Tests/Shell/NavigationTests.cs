/*
 * Walks the menus of a running game by button name and checks which scene each press, Escape or
 * argument leads to. Follow replays a path of clicks from a freshly loaded main menu, waiting out
 * the entry guard before each one, since a new screen ignores taps for its first quarter second.
 * Routes supplies the paths together with the expected screen and its parent. Choices made on the
 * way, such as the case type and the jackpot size, travel to the next scene in game.Global, so
 * some tests read them there.
 */
using Armory.Engine.Graphics;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Menus;
using Armory.Game.Shell;

namespace Armory.Game.Tests.Shell;

/// <summary>Every screen the menus open, reached by its buttons from the main menu and left by button and by Escape.</summary>
public sealed class NavigationTests
{
    /// <summary>
    /// Each row holds the clicks from the main menu, the scene they reach and the scene that Back
    /// leads to. The parent is not always the previous screen: a jackpot room returns to the games
    /// menu, and the case screen returns to whichever of its two menus opened it. A new menu screen
    /// needs a row here to be covered.
    /// </summary>
    public static TheoryData<string[], string, string> Routes => new()
    {
        { ["ProfileButton"], SceneNames.Profile, SceneNames.Menu },
        { ["CasesButton"], SceneNames.Tools, SceneNames.Menu },
        { ["GamesButton"], SceneNames.Games, SceneNames.Menu },
        { ["InventoryButton"], SceneNames.Inventory, SceneNames.Menu },
        { ["ShopButton"], SceneNames.Shop, SceneNames.Menu },
        { ["UpgradeButton"], SceneNames.Upgrade, SceneNames.Menu },
        { ["ChatButton"], SceneNames.Chat, SceneNames.Menu },
        { ["CasesButton", "CaseButton"], SceneNames.Case, SceneNames.Tools },
        { ["CasesButton", "SpecialCasesButton"], SceneNames.SpecialCases, SceneNames.Tools },
        { ["CasesButton", "SpecialCasesButton", "Case-hydra"], SceneNames.Case, SceneNames.SpecialCases },
        { ["CasesButton", "ContractButton"], SceneNames.Contract, SceneNames.Tools },
        { ["CasesButton", "TradeButton"], SceneNames.Trade, SceneNames.Tools },
        { ["GamesButton", "MinesButton"], SceneNames.Mines, SceneNames.Games },
        { ["GamesButton", "TowerButton"], SceneNames.Tower, SceneNames.Games },
        { ["GamesButton", "ScratchButton"], SceneNames.ScratchChoose, SceneNames.Games },
        { ["GamesButton", "FlappyButton"], SceneNames.FlappyMenu, SceneNames.Games },
        { ["GamesButton", "CasinoButton"], SceneNames.Casino, SceneNames.Games },
        { ["GamesButton", "CasinoButton", "MachineButton"], SceneNames.Machine, SceneNames.Casino },
        { ["GamesButton", "CasinoButton", "CoinflipButton"], SceneNames.Coinflip, SceneNames.Casino },
        { ["GamesButton", "CasinoButton", "JackpotButton"], SceneNames.JackpotRooms, SceneNames.Casino },
        { ["GamesButton", "CasinoButton", "JackpotButton", "Room500Button"], SceneNames.Jackpot, SceneNames.Games },
    };

    private static void Follow(ShellGame game, string[] clicks)
    {
        // Starting from the menu makes a path independent of where the last one ended, so a test
        // can follow several in one game.
        game.Runner.LoadScene(SceneNames.Menu);
        foreach (var button in clicks)
        {
            game.PastGuard();
            game.Click(button);
            Assert.Null(game.Host.Find(Initiate.FaderName)); // menus change screens at once
        }
    }

    [Theory]
    [InlineData(SceneNames.Tools, "CasesButton")]
    [InlineData(SceneNames.Games, "GamesButton")]
    [InlineData(SceneNames.Inventory, "InventoryButton")]
    [InlineData(SceneNames.Shop, "ShopButton")]
    [InlineData(SceneNames.Upgrade, "UpgradeButton")]
    public void The_first_frame_drawn_of_a_screen_is_its_started_look_with_its_back_button_as_usual(string scene, string button)
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        game.PastGuard();

        game.Click(button);
        Assert.Equal(scene, game.Scene);
        // Drawn straight after the click with no step between, so a screen that filled in its
        // texts one frame late would fail here.
        var texts = game.Runner.Draw().Calls.Where(c => c.Kind == DrawKind.Text).ToList();

        Assert.Contains(texts, t => t.Text == ShellGame.Nick);
        var back = Assert.Single(texts, t => t.Text == "← Back");
        // Opacity is evened out first, so the comparison is about the hue alone and a fade could
        // not hide a greyed label.
        Assert.NotEqual(Color.FromHex("7A8199"), back.Color.WithAlpha(1f)); // not greyed by the entry guard
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_screen_is_reached_from_the_menu_and_left_for_its_parent_by_button_and_by_escape(string[] clicks, string scene, string parent)
    {
        using var game = new ShellGame(saved: ShellGame.Player());

        Follow(game, clicks);
        Assert.Equal(scene, game.Scene);
        game.PastGuard();
        game.Runner.PressKey(Key.Escape);
        Assert.Equal(parent, game.Scene);

        // Leaving by Escape has used up the first visit, so the path is walked again to test the
        // button.
        Follow(game, clicks);
        game.PastGuard();
        game.Click("TopBar/BackButton");
        Assert.Equal(parent, game.Scene);
    }

    [Fact]
    public void The_case_buttons_hand_over_the_case_and_the_room_buttons_the_room_size()
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        Follow(game, ["CasesButton", "SpecialCasesButton", "Case-snakebite"]);
        Assert.Equal(CaseKeys.Snakebite, game.Global.case_type);
        // The case type still holds Snakebite from the path before, so this shows that the plain
        // case button sets its own value and does not rely on a default.
        Follow(game, ["CasesButton", "CaseButton"]);
        Assert.Equal(CaseKeys.Normal, game.Global.case_type);
        Follow(game, ["GamesButton", "CasinoButton", "JackpotButton", "Room3000Button"]);
        Assert.Equal(3000u, game.Global.max);
    }

    [Theory]
    [InlineData("JackpotScene|500", 500u)]
    [InlineData("JackpotScene|10000", 10000u)]
    [InlineData("JackpotScene|03000", 3000u)]
    [InlineData("JackpotScene|1000", 3000u)]
    [InlineData("JackpotScene", 3000u)]
    public void A_jackpot_argument_sets_the_room_size_only_for_an_exact_size(string argument, uint max)
    {
        using var game = new ShellGame(SceneNames.JackpotRooms, saved: ShellGame.Player());
        // A known size is set beforehand, so a refused argument can be seen to leave it alone.
        // With 1000, which is no room size, or with no size at all, the scene still opens and max
        // stays 3000.
        game.Global.max = 3000;
        game.PastGuard();
        game.Host.FindComponent<GamesScript>()!.ChangeScene(argument);
        game.Runner.Step();

        Assert.Equal(SceneNames.Jackpot, game.Scene);
        Assert.Equal(max, game.Global.max);
    }

    [Theory]
    [InlineData(SceneNames.Menu, "ProfileButton")]
    [InlineData(SceneNames.Games, "MinesButton")]
    [InlineData(SceneNames.Tools, "TopBar/BackButton")]
    [InlineData(SceneNames.SpecialCases, "Case-awp")]
    [InlineData(SceneNames.SpecialCases, "TopBar/BackButton")]
    public void A_guarded_tap_in_the_first_quarter_second_does_nothing(string menu, string button)
    {
        using var game = new ShellGame(menu, saved: ShellGame.Player());
        // Loading the scene again restarts its guard, so the click that follows falls inside the
        // ignored period. The same button is pressed once more after the guard to show that it
        // does work.
        game.Runner.LoadScene(menu);
        game.Click(button);
        Assert.Equal(menu, game.Scene);

        game.PastGuard();
        game.Click(button);
        Assert.NotEqual(menu, game.Scene);
    }

    [Fact]
    public void Escape_does_nothing_on_the_main_menu_and_only_closes_an_advert_that_covers_a_menu()
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        game.PastGuard();
        game.Runner.PressKey(Key.Escape);
        Assert.Equal(SceneNames.Menu, game.Scene);

        // A rewarded advert needs this long to load before it can be shown.
        game.Runner.StepSeconds(HouseAdProvider.RewardedLoadSeconds);
        game.Runner.LoadScene(SceneNames.Games);
        AdsManager.Find(game.Host)!.ShowRewardedVideo("test");
        game.PastGuard();
        // With an advert on top, Escape is used up by closing it and the menu beneath stays. The
        // next press reaches the menu and leaves it for its parent.
        game.Runner.PressKey(Key.Escape);
        Assert.False(AdsManager.IsShowingAdvert(game.Host));
        Assert.Equal(SceneNames.Games, game.Scene);

        game.Runner.PressKey(Key.Escape);
        Assert.Equal(SceneNames.Menu, game.Scene);
    }
}
