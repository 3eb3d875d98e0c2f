/*
 * Plays the mines scene through its cells and buttons and checks prizes, experience, saved state
 * and messages. Tests read the script's mine map once a game has started, so they can press safe
 * or mined cells on purpose although the layout is not fixed. Each safe press looks up the dearest
 * skin below a bound that depends on mines, clicks and stake, and the wins stay with the script
 * until the game ends or the player leaves. Some tests replace the price ladder before Play to
 * force a certain prize, or none.
 */
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Games;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Games;

/// <summary>The mines screen through its real design: the bounds, a whole board, a mine, leaving mid-game and the big prize.</summary>
public sealed class MinesScreenTests
{
    /// <summary>
    /// The level is set before the scene is used because the stake depends on it: level 0 plays for
    /// 10 dollars and level 6 for 150.
    /// </summary>
    private static ScreenFixture Open(int level = 0) =>
        new(SceneNames.Mines, ShellGame.Player(), global => global.inventory.level = level);

    private static MineScript Script(ScreenFixture screen) => screen.Game.Host.FindComponent<MineScript>()!;

    /// <summary>
    /// The comparison reads as (map value is 1) == mined, so one helper returns either the mined or
    /// the safe cells, in ascending order. Call it after Play, when the map belongs to the current
    /// game.
    /// </summary>
    private static int[] Cells(MineScript script, bool mined) =>
        [.. Enumerable.Range(0, MineScript.Cells).Where(i => script.mines_map[i] == 1 == mined)];

    private static void Press(ScreenFixture screen, int cell) => screen.Game.Click("Cell" + cell);

    /// <summary>
    /// Bounds are whole cents with the fraction dropped. With 3 mines each click adds 66.67: one
    /// gives 66, two give 133 and 22 give 1466. A stake a hundred times larger gives a bound a
    /// hundred times larger.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 10, 66)]
    [InlineData(3, 2, 10, 133)]
    [InlineData(3, 22, 10, 1466)]
    [InlineData(6, 19, 10, 2533)]
    [InlineData(12, 13, 10, 3466)]
    [InlineData(24, 1, 10, 8000)]
    [InlineData(24, 1, 1000, 800000)]
    public void Prize_bound_follows_the_mines_the_cells_and_the_stake(int mines, int clicks, int stake, int cents)
    {
        Assert.Equal(cents, MineScript.PrizeBound(mines, clicks, stake));
    }

    [Fact]
    public void Opening_all_22_safe_cells_wins_22_different_skins_below_their_bounds_and_saves_them_once()
    {
        using var screen = Open();
        var game = screen.Game;
        var script = Script(screen);
        game.Click("PlayButton");
        Assert.True(script.start);
        Assert.Equal(3, Cells(script, mined: true).Length);
        Assert.False(script.playbtn.Interactable);

        // The default 3 mines leave 22 of the 25 cells safe.
        var safe = Cells(script, mined: false);
        Press(screen, safe[0]);
        Assert.Same(game.Global.Prices.DearestBelow(66ul), script.win_items[0]);
        Assert.Empty(game.Global.inventory.all_skins); // nothing is paid until the game ends
        Press(screen, safe[1]);
        // The predicate rules out the skin already won, so the second prize is the dearest
        // remaining one below its own bound.
        Assert.Same(game.Global.Prices.DearestBelow(133ul, skin => skin == script.win_items[0]), script.win_items[1]);
        foreach (var cell in safe.Skip(2)) Press(screen, cell);

        Assert.False(script.start);
        Assert.True(script.playbtn.Interactable);
        Assert.Equal(22, script.win_items.Distinct().Count());
        // Click numbers start at 1 and the win list at 0, hence k - 1. The price must be strictly
        // below the bound.
        for (var k = 1; k <= 22; k++) Assert.True(script.win_items[k - 1].value < (uint)MineScript.PrizeBound(3, k, 10));
        var owned = game.Global.inventory.all_skins;
        Assert.Equal(script.win_items.Select(s => s.id), owned.Select(s => s.id));
        // The ids match but the instances must not: the inventory gets its own items, so changing
        // one can't alter the list of wins.
        Assert.All(owned, skin => Assert.DoesNotContain(skin, script.win_items));
        Assert.Equal(22, game.SavedState().all_skins.Count);
        // 10 plus 3 for each of the 22 safe cells makes 76.
        Assert.Equal(10 + 22 * 3, game.Global.GetExp());

        Assert.Equal("Board cleared!", script.result_banner.Title.Content);
        Assert.Contains("22 skins worth", script.result_banner.Sentence.Content);
        // The banner is closed first, so that the next press reaches the board and its refusal
        // message can be checked.
        script.result_banner.Close();
        Press(screen, Cells(script, mined: true)[0]); // the game is over: presses change nothing but say why
        Assert.Equal(22, game.Global.inventory.all_skins.Count);
        Assert.Equal("Press Play first: then every safe cell wins a skin.", script.status_text.Content);
    }

    [Fact]
    public void A_mine_on_the_first_press_wins_nothing_and_shows_every_mine()
    {
        using var screen = Open();
        var script = Script(screen);
        screen.Game.Click("PlayButton");
        var mines = Cells(script, mined: true);
        // Any mine will do for a loss. Taking the second one lets the test tell the pressed mine,
        // which gets its own background, from the mines merely revealed.
        Press(screen, mines[1]);

        Assert.False(script.start);
        Assert.Empty(script.win_items);
        Assert.Empty(screen.Game.Global.inventory.all_skins);
        foreach (var cell in mines)
        {
            Assert.True(script.mine_images[cell].Enabled);
            Assert.Same(script.mine_image, script.mine_images[cell].Sprite);
        }
        Assert.Same(script.MineBackSprites[2], script.mine_buttons[mines[1]].GameObject.RequireComponent<Image>().Sprite);
        Assert.True(script.result_banner.Showing);
        Assert.Equal("A mine before any prize: no skins this time. Fewer mines make a safer start.", script.result_banner.Sentence.Content);
        Assert.All(Cells(script, mined: false), cell => Assert.False(script.mine_images[cell].Enabled));
    }

    [Fact]
    public void With_24_mines_the_one_safe_cell_ends_the_game_as_a_full_board()
    {
        using var screen = Open();
        var script = Script(screen);
        screen.Game.Click("Mines24");
        screen.Game.Click("PlayButton");
        screen.Game.Click("Mines3"); // the count cannot change during a game
        Assert.Equal(24, script.bombs);

        // Single also proves that 24 mines leave exactly one safe cell. Opening it clears the
        // board at once, so the prize is saved without a further press.
        Press(screen, Cells(script, mined: false).Single());
        Assert.False(script.start);
        Assert.Same(screen.Game.Global.Prices.DearestBelow(8000ul), script.win_items.Single());
        Assert.Single(screen.Game.SavedState().all_skins);
    }

    [Fact]
    public void Leaving_mid_game_keeps_the_prizes_won_so_far()
    {
        using var screen = Open();
        var script = Script(screen);
        screen.Game.Click("PlayButton");
        // Three prizes are won but not yet paid, so leaving has to pay them. The ids are noted
        // before the scene changes and compared in order with the save.
        foreach (var cell in Cells(script, mined: false).Take(3)) Press(screen, cell);
        var won = script.win_items.Select(s => s.id).ToList();

        screen.Game.Click("BackButton");
        screen.Game.Runner.Step(2);
        Assert.Equal(SceneNames.Games, screen.Game.Scene);
        Assert.Equal(won, screen.Game.SavedState().all_skins.Select(s => s.id));
    }

    /// <summary>
    /// The limit is inclusive: 100000 cents shows the display and 99999 doesn't.
    /// </summary>
    [Theory]
    [InlineData(100_000u, true)]
    [InlineData(99_999u, false)]
    public void A_prize_from_1000_dollars_shows_the_big_prize_display(uint value, bool shown)
    {
        using var screen = Open(level: 6); // a stake of 150 dollars: 24 mines bound the one safe cell at 120000 cents
        var script = Script(screen);
        var prize = new Item(7, "Prize", "ffffff", "eb4b4b", value);
        // The dearer skin costs 200000, above the bound of 120000, so the tested prize is the one
        // picked in both cases.
        screen.Game.Global.Prices = new PriceLadder([new Item(8, "Too dear", "ffffff", "eb4b4b", 200_000), prize]);
        screen.Game.Click("Mines24");
        screen.Game.Click("PlayButton");
        Press(screen, Cells(script, mined: false).Single());

        Assert.Same(prize, script.win_items.Single());
        Assert.Equal(shown, script.WinSprite.GameObject.ActiveSelf);
        Assert.Equal(shown, script.running);
        // Stepping slightly past the display time shows that it closes by itself. For the smaller
        // prize it simply stays closed.
        screen.Game.Runner.StepSeconds(MineScript.BigPrizeSeconds + 0.1f);
        Assert.False(script.WinSprite.GameObject.ActiveSelf);
        Assert.False(script.running);
    }

    [Fact]
    public void A_cell_with_no_skin_below_its_bound_wins_nothing_and_the_game_goes_on()
    {
        using var screen = Open();
        var script = Script(screen);
        // The one skin costs 5000, far above the first two bounds of 66 and 133, so both lookups
        // find nothing. The clicks still count and the game stays open.
        screen.Game.Global.Prices = new PriceLadder([new Item(1, "Dear", "ffffff", "eb4b4b", 5_000)]);
        screen.Game.Click("PlayButton");
        var safe = Cells(script, mined: false);
        foreach (var cell in safe.Take(2)) Press(screen, cell);

        Assert.Empty(script.win_items);
        Assert.True(script.start);
        Assert.Equal(2, script.clicks);
    }
}
