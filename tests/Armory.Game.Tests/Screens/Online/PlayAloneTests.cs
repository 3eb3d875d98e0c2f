/*
 * Plays one coinflip game and one jackpot round to the end with a single player, the server's
 * house taking the other side. The fixture starts a live server with the house's own settings and
 * shortened jackpot rounds, and both tests share it. Each test stakes the player's one skin
 * through the real screen, waits for the house and the result, then checks the fairness verdict
 * and that the save holds exactly what the outcome allows, with no stake left pending.
 */
using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>The live server with the house waits that the game gives a server it starts, with short jackpot rounds after the house's join.</summary>
public sealed class PlayScriptServer : IDisposable
{
    /// <summary>
    /// The house settings are copied first and the three jackpot times are then set by key, so a
    /// time the house settings also hold is replaced instead of causing a duplicate key error.
    /// </summary>
    public LiveServer Server { get; } = LiveServer.WithSettings(new Dictionary<string, string>(HouseSettings.Variables)
    {
        ["ARMORY_JACKPOT_COUNTDOWN_SECONDS"] = "1",
        ["ARMORY_JACKPOT_CLOSE_SECONDS"] = "0.2",
        ["ARMORY_JACKPOT_ROLL_SECONDS"] = "1",
    });

    public void Dispose() => Server.Dispose();
}

/// <summary>With the play command's settings, one player alone plays coinflip and the jackpot to the end through the real screens.</summary>
public sealed class PlayAloneTests(PlayScriptServer play) : IClassFixture<PlayScriptServer>
{
    private static readonly List<Item> Catalogue = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!.items;
    /// <summary>
    /// The cheapest skin that is still enough to open a coinflip game.
    /// </summary>
    private static readonly Item Stake = Catalogue.Where(item => item.value >= CoinflipScript.MinimumCreateValue).MinBy(item => item.value)!;

    [Fact]
    public void A_coinflip_game_against_the_house_is_decided_and_paid()
    {
        using var screen = new OnlineScreen(play.Server, SceneNames.Coinflip, ShellGame.Player(new Item(Stake)));
        var game = screen.Game.Host.FindComponent<CoinflipScript>()!;
        screen.StepUntil(() => !game.loading, "the list of games");
        screen.Game.Click("CreateButton");
        screen.Game.Click("OnlineToggle");
        screen.Game.Runner.Click(game.Picker.Cells.First());
        screen.Game.Click("SendButton");

        // The house joins on the server's own timer, so the wait is that delay plus ten seconds in
        // place of the usual limit.
        screen.StepUntil(() => game.current_room is { winner.Length: > 0 }, "the house's join", HouseSettings.CoinflipHouseSeconds + 10);

        var room = game.current_room!;
        // The game's own check: the seed, the number and the house's stake as the server committed to and ruled.
        var check = game.CheckOf(room.id)!;
        Assert.True(check.Verified, check.Text);
        // The player created the game with one skin, so a win brings that one back plus all that
        // the house staked, and a loss leaves nothing.
        var expected = room.winner == screen.Device ? 1 + room.opponent_items.Count : 0;
        Assert.Equal(expected, screen.Game.SavedState().all_skins.Count);
        Assert.Empty(screen.Game.SavedState().pending_stakes);
    }

    [Fact]
    public void A_lone_jackpot_deposit_is_joined_by_the_house_and_drawn()
    {
        // The dearest skin worth at most 50,000 cents, which is the most the $500 room accepts.
        var dear = Catalogue.Where(item => item.value is > 1_000 and <= 50_000).MaxBy(item => item.value)!;
        using var screen = new OnlineScreen(play.Server, SceneNames.Jackpot, ShellGame.Player(new Item(dear)), g => g.max = 500);
        var jackpot = screen.Game.Host.FindComponent<JackpotScript>()!;
        screen.StepUntil(() => !jackpot.loading, "the jackpot's state");
        screen.Game.Click("AddSkinsButton");
        screen.Game.Runner.Click(jackpot.Picker.Cells.First());
        screen.Game.Click("SelectInventory");
        screen.Game.Click("DepositButton");

        // The limit covers the house's delay and then the countdown, the close and the start of
        // the draw.
        screen.StepUntil(() => jackpot.start_animation, "the house's join and the draw", HouseSettings.JackpotHouseSeconds + 15);

        var pot = jackpot.room!;
        // Counted by device and not by bet, so two bets from one player would not pass for the
        // house having joined.
        Assert.Equal(2, pot.players.Select(bet => bet.player.device_id).Distinct().Count());
        Assert.True(jackpot.LastCheck!.Verified, jackpot.LastCheck.Text);
        var won = pot.winner!.device_id == screen.Device;
        // The player's sole skin is in the pot, so the save ends with the whole pot or with
        // nothing.
        Assert.Equal(won ? pot.players.Sum(bet => bet.items.Count) : 0, screen.Game.SavedState().all_skins.Count);
        Assert.Empty(screen.Game.SavedState().pending_stakes);
    }
}
