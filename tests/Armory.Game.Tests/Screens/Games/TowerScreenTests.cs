/*
 * Plays the tower through its built screen: a fixture opens the scene, clicks go to objects by
 * name, and results are read from the TowerScript found in it. A game starts with PlayButton,
 * which also serves as Earn while a game runs. The script's map holds one marked position per row,
 * and the helpers read it together with the level to choose a safe or a Grumo tile, so the tests
 * do not depend on where the marks fall. Tiles are numbered from 0 at the bottom left, row after
 * row.
 */
using Armory.Engine.Graphics;
using Armory.Game.Screens.Games;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Games;

/// <summary>The tower through its real design: amounts and tile texts, safe and Grumo tiles, Earn and its skins, the messages.</summary>
public sealed class TowerScreenTests
{
    /// <summary>
    /// The player level is set through the fixture's callback rather than in the save; the tests
    /// rely on it for the stake, 10 at level 0 and 1000 at level 17.
    /// </summary>
    private static ScreenFixture Open(int level = 0) =>
        new(SceneNames.Tower, ShellGame.Player(), global => global.inventory.level = level);

    private static TowerScript Script(ScreenFixture screen) => screen.Game.Host.FindComponent<TowerScript>()!;

    private static string TileText(TowerScript script, int click) => script.Tile(click).GameObject.RequireComponent<TowerTile>().Label.Content;

    /// <summary>The position (1 to 3) of a safe tile of <paramref name="row"/>, or of a Grumo tile.</summary>
    private static int Pick(TowerScript script, int row, bool safe)
    {
        // The comparisons run left to right: whether p is the marked tile, whether that agrees
        // with the level being hard, and whether the outcome agrees with safe. With the mark at 2,
        // a safe pick is 1 on easy and 2 on hard, while a Grumo pick is 2 on easy and 1 on hard.
        var columns = TowerScript.Columns(script.level);
        return Enumerable.Range(1, columns).First(p => (p == script.map[row]) == (script.level == TowerScript.Hard) == safe);
    }

    /// <summary>
    /// Turns a row and a position counted from 1 into the tile's number: with three columns, row 1
    /// and position 2 give 3 + 2 - 1 = Tile4. Play must have been pressed first, as the map has to
    /// belong to the running game.
    /// </summary>
    private static void Press(ScreenFixture screen, TowerScript script, int row, bool safe) =>
        screen.Game.Click("Tile" + (row * TowerScript.Columns(script.level) + Pick(script, row, safe) - 1));

    /// <summary>
    /// One safe row turns 10 into 12, a factor of 1.2. Tile 23 lies in the eighth row of three,
    /// where that rate gives about $43, shown as 0.04k.
    /// </summary>
    [Fact]
    public void Easy_at_stake_10_shows_the_rows_in_thousands_and_one_safe_row_makes_12()
    {
        using var screen = Open();
        var script = Script(screen);
        Assert.Equal("$10.00", script.BetValue.Content);
        Assert.Equal("0.01k", TileText(script, 0));
        Assert.Equal("0.04k", TileText(script, 23));

        screen.Game.Click("PlayButton");
        Assert.False(script.game_over);
        Assert.False(script.logic_buttons[3].Interactable); // Earn waits for the first tile
        Assert.Equal(20, screen.Game.Global.GetExp());
        Press(screen, script, 0, safe: true);

        Assert.Equal(12, script.value, 9);
        Assert.Equal("$0.01k", script.CoinText.Content);
        Assert.Equal(1, script.level_tower);
        Assert.True(script.logic_buttons[3].Interactable);
    }

    [Fact]
    public void Hard_at_stake_1000_climbed_to_the_top_reads_456_57k_and_Earn_pays_at_least_that()
    {
        using var screen = Open(level: 17);
        var script = Script(screen);
        screen.Game.Click("HardButton");
        screen.Game.Click("PlayButton");
        // Rows have to be climbed from the bottom up, since a press in any other row is answered
        // with a message.
        for (var row = 0; row < TowerScript.Rows; row++) Press(screen, script, row, safe: true);
        Assert.Equal("$456.57k", script.CoinText.Content);

        screen.Game.Click("PlayButton");
        Assert.True(script.game_over);
        Assert.True(script.WinPanel.Root.ActiveSelf);
        var owned = screen.Game.Global.inventory.all_skins;
        // Skin values are in cents, so $456.57k is 45,657,000. The skins may be worth more than
        // the amount in play, but not less.
        Assert.True(InventoryRules.TotalValue(owned) >= 45_657_000);
        Assert.Equal(owned.Count, screen.Game.SavedState().all_skins.Count);
    }

    /// <summary>
    /// Both cases press the same marked tile of the bottom row: on easy it ends the game at height
    /// 0, on hard it climbs to 1. Neither hands out skins, because Earn is not pressed.
    /// </summary>
    [Theory]
    [InlineData(TowerScript.Easy, true)]
    [InlineData(TowerScript.Hard, false)]
    public void The_marked_tile_is_the_Grumo_tile_on_easy_and_the_only_safe_one_on_hard(string level, bool markedIsGrumo)
    {
        using var screen = Open();
        var script = Script(screen);
        screen.Game.Click(level == TowerScript.Easy ? "EasyButton" : "HardButton");
        screen.Game.Click("PlayButton");
        screen.Game.Click("Tile" + (script.map[0] - 1));

        Assert.Equal(markedIsGrumo, script.game_over);
        Assert.Equal(markedIsGrumo ? 0 : 1, script.level_tower);
        Assert.Empty(screen.Game.Global.inventory.all_skins);
    }

    [Fact]
    public void A_safe_press_on_easy_reveals_only_the_rows_Grumo_tile()
    {
        using var screen = Open();
        var script = Script(screen);
        screen.Game.Click("PlayButton");
        var grumo = Pick(script, 0, safe: false) - 1;
        var pressed = Pick(script, 0, safe: true) - 1;
        // The three tile numbers of the bottom row, 0, 1 and 2, add up to 3, so taking away two of
        // them leaves the third: Grumo 1 and pressed 0 leave 2.
        var otherSafe = 3 - grumo - pressed;
        screen.Game.Click("Tile" + pressed);

        Tile Look(int click)
        {
            var tile = script.Tile(click).GameObject.RequireComponent<TowerTile>();
            return new(tile.Background.Sprite, tile.Label.Content);
        }
        Assert.Equal(new Tile(script.tile_grumo, ""), Look(grumo));
        Assert.Equal(script.tile_safe, Look(pressed).Sprite);
        Assert.Equal(new Tile(script.tile_hidden, "0.01k"), Look(otherSafe));
    }

    /// <summary>
    /// A record struct compares by its members, so one assertion checks a tile's picture and text
    /// together.
    /// </summary>
    private readonly record struct Tile(PixelImage? Sprite, string Text);

    [Fact]
    public void Earn_right_after_Play_does_nothing_and_after_a_first_row_Grumo_it_starts_a_new_game()
    {
        using var screen = Open();
        var script = Script(screen);
        screen.Game.Click("PlayButton");
        // This second press is Earn, which is still disabled with no row climbed. The game must go
        // on after it, or the Grumo press below could not end it.
        screen.Game.Click("PlayButton");
        Assert.False(script.WinPanel.Root.ActiveSelf);

        Press(screen, script, 0, safe: false);
        Assert.True(script.game_over);
        Assert.True(script.result_banner.Showing); // the loss is said, and covers the board until closed
        Assert.StartsWith("Row 1 hid a Grumo tile, and the $0.01k in play is lost.", script.result_banner.Sentence.Content);
        screen.Game.Runner.StepSeconds(1);
        screen.Game.Click("ResultBanner/Card/CloseButton");
        Assert.False(script.result_banner.Showing);
        screen.Game.Click("PlayButton");
        Assert.False(script.game_over);
        Assert.Equal(0, script.level_tower);
    }

    [Fact]
    public void Presses_out_of_turn_and_leaving_mid_game_answer_with_a_message()
    {
        using var screen = Open();
        var script = Script(screen);
        // Closes the message after checking it, so the next call can only pass on a message that
        // was opened anew.
        void Expect(string message, string reason)
        {
            Assert.True(script.MessagePanel.Root.ActiveSelf);
            Assert.Equal(message, script.MessagePanel.Body.Content);
            Assert.Equal(reason, script.MessageReason.Content);
            screen.Game.Click("Button0");
            Assert.False(script.MessagePanel.Root.ActiveSelf);
        }

        screen.Game.Click("Tile0");
        Expect("You need to start game!", "Press Play to start a climb from the bottom row.");
        screen.Game.Click("PlayButton");
        // On easy, Tile5 is the last tile of the second row, out of turn while the bottom row is
        // unclimbed.
        screen.Game.Click("Tile5");
        Expect("The Tower starts from below!", "Pick a tile in row 1 from the bottom; each row opens once the one below is climbed.");
        screen.Game.Click("BackButton");
        Expect("Please end game!", "A climb cannot be left halfway: pick a tile in the bottom row, then Earn keeps what is in play.");
        Assert.Equal(SceneNames.Tower, screen.Game.Scene);
        screen.Game.Click("MediumButton"); // no level change during a game
        Assert.Equal(TowerScript.Easy, script.level);
    }
}
