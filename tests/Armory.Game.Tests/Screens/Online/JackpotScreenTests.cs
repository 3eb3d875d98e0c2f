/*
 * Runs the jackpot screen two ways: against a live server whose rounds last a few seconds, and
 * with round messages handed straight to the script, where the test needs to choose the winner or
 * the timing. The live tests go through Open, which sets the room before the scene loads and
 * returns once its state has arrived. From there they click by object name, step frames until the
 * script's public state changes, then compare the texts on screen, the inventory in memory and the
 * save. Values are in cents in items and limits, and the class shares one server, so a round
 * belongs to whoever deposits in it.
 */
using System.Text.Json;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>The jackpot through its real design against a live server with short rounds, and another depositor beside it.</summary>
[Collection(RunsAlone.Name)]
public sealed class JackpotScreenTests(QuickJackpotServer quick) : IClassFixture<QuickJackpotServer>
{
    private static readonly List<Item> Catalogue = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!.items;
    /// <summary>
    /// Values above 1,000 and up to 20,000 cents, so any two of these come to at most 40,000 and
    /// fit the 50,000 limit of the $500 room together.
    /// </summary>
    private static readonly Item[] Affordable = [.. Catalogue.Where(i => i.value is > 1_000 and <= 20_000).DistinctBy(i => i.value).Take(4)];
    /// <summary>
    /// Worth more than the $500 room takes in one deposit, so it stays with the player whatever the
    /// draw decides.
    /// </summary>
    private static readonly Item Dear = Catalogue.First(i => i.value > 50_000);

    private static JackpotScript Jackpot(OnlineScreen screen) => screen.Game.Host.FindComponent<JackpotScript>()!;

    /// <summary>
    /// The room's size has to be in the global state before the scene loads, which is when
    /// OnlineScreen runs the callback. Owned skins are passed as new Item objects, so the shared
    /// catalogue entries are not handed to the game.
    /// </summary>
    private OnlineScreen Open(uint max, params Item[] owned)
    {
        var screen = new OnlineScreen(quick.Server, SceneNames.Jackpot, ShellGame.Player([.. owned.Select(i => new Item(i))]), g => g.max = max);
        screen.StepUntil(() => !Jackpot(screen).loading, "the jackpot's state");
        return screen;
    }

    private static List<GameObject> PickerCells(OnlineScreen screen) => [.. Jackpot(screen).Picker.Cells];

    [Fact]
    public void Deposits_the_draw_and_the_winner_taking_every_skin_then_the_next_round()
    {
        using var screen = Open(500, Affordable[0], Affordable[1], Dear);
        var jackpot = Jackpot(screen);
        var other = screen.Peer(OnlineEndpoints.Jackpot500, "game");

        screen.Game.Click("AddSkinsButton");
        // Three skins are owned but two are offered, because Dear alone is past the room's limit.
        Assert.Equal(2, PickerCells(screen).Count);
        foreach (var cell in PickerCells(screen)) screen.Game.Runner.Click(cell);
        screen.Game.Click("SelectInventory");
        Assert.StartsWith("Deposit ($", jackpot.DepositButtonText!.Content);
        screen.Game.Click("DepositButton");
        // Checked with no frame stepped after the click: the two skins have left the save before
        // the server's confirmation is waited for.
        Assert.True(Assert.Single(screen.Game.SavedState().all_skins).Matches(Dear));
        screen.StepUntil(() => jackpot.your_bet > 0, "the deposit's confirmation");
        // The player is the sole depositor so far, so their share is the whole pot.
        Assert.Equal("100.00%", jackpot.ChanceText!.Content);

        var theirs = Affordable[2];
        // The other player has no jackpot screen, so the bet is built by hand, with a fresh stake
        // key and the device its connection logged in with.
        other.Socket.Emit("join_game", new JackpotBet
        {
            items = [new Item(theirs)],
            player = new Player { name = "Vex", device_id = other.Device, avatar_id = "07" },
            value = theirs.value,
            stake_key = Guid.NewGuid().ToString(),
        });
        screen.StepUntil(() => jackpot.room is { players.Count: 2 } && jackpot.start_timer, "the second deposit and the countdown");
        Assert.Equal("Bets: 2", jackpot.PlayersText!.Content);
        // Two bets carry three skins, two from the player and one from Vex, and three entries are
        // showing.
        Assert.Equal(3, jackpot.ScrollView!.Children.Count(c => c.ActiveSelf));

        screen.StepUntil(() => jackpot.start_animation, "the draw");
        var winner = jackpot.room!.winner!;
        var won = winner.device_id == screen.Device;
        // A win leaves Dear plus the pot's three skins, 1 + 3 = 4, and a loss leaves Dear alone.
        // Both memory and save must be right as the draw begins, so closing the game while the
        // strip spins cannot change the result.
        Assert.Equal(won ? 4 : 1, screen.Game.Global.inventory.all_skins.Count);
        Assert.Equal(won ? 4 : 1, screen.Game.SavedState().all_skins.Count);

        screen.StepUntil(() => !jackpot.start_animation, "the strip stopping");
        Assert.Equal(jackpot.win_number_position, jackpot.panelavatars!.Transform.LocalPosition);
        Assert.Equal($"✪ {winner.name} ✪", jackpot.inputwinner!.Content);
        Assert.Equal(won, jackpot.Conffetti!.ActiveSelf);
        screen.StepUntil(() => jackpot.PlayersText.Content == "Bets: 0" && !jackpot.panelwinner!.ActiveSelf, "the next round");
        Assert.True(jackpot.DepositButton!.Interactable);
    }

    /// <summary>
    /// The limit is 100 cents to the dollar for the two smaller rooms: 500 gives 50,000 and 3,000
    /// gives 300,000. The largest room's limit is 99 below the top of uint, so limit + 1 in the
    /// last assertion still does not wrap round to zero.
    /// </summary>
    [Theory]
    [InlineData(500u, ConnectionObjects.Jackpot500, 50_000u)]
    [InlineData(3000u, ConnectionObjects.Jackpot3000, 300_000u)]
    [InlineData(10000u, ConnectionObjects.Default, 4_294_967_196u)]
    public void Each_room_uses_its_own_connection_and_deposit_limit(uint max, string objectName, uint limit)
    {
        using var screen = Open(max);
        var jackpot = Jackpot(screen);

        Assert.Same(SocketIOConnection.Find(screen.Game.Host, objectName), jackpot.socket);
        Assert.Equal(limit, jackpot.DepositLimit);
        // A null refusal means the skin is accepted. The limit itself is still allowed and one
        // cent more is not.
        Assert.Null(jackpot.Refusal(new Item(1, "at the limit", "", Rarity.Blue, limit)));
        Assert.NotNull(jackpot.Refusal(new Item(1, "a cent more", "", Rarity.Blue, limit + 1)));
    }

    [Fact]
    public void The_picker_refuses_a_skin_past_the_limit_and_an_eleventh_skin_and_says_why()
    {
        // Eleven copies of the cheapest skin, so that the count is what stops the last one and not
        // the total value.
        using var screen = Open(500, [.. Enumerable.Repeat(Catalogue.MinBy(i => i.value)!, 11)]);
        var jackpot = Jackpot(screen);
        jackpot.AddSkins();
        // The cell views come a slice a frame.
        screen.Game.Runner.Step();
        var cells = PickerCells(screen).Select(cell => cell.RequireComponent<JackpotInventoryButton>()).ToList();
        foreach (var cell in cells) cell.Button_Click();
        Assert.Equal($"10/{JackpotScript.MaxSkins}", jackpot.CountSkinsText!.Content);
        Assert.False(cells[10].Selected);
        Assert.Equal("A deposit holds up to 10 skins.", jackpot.Picker.Note!.Content);
        // Clicking one of the ten picked cells takes the note away, so an old refusal does not
        // linger.
        cells[0].Button_Click();
        Assert.Equal("", jackpot.Picker.Note!.Content);

        // The refusal adds the skin to what is already in the deposit: 45,000 + 5,000 is exactly
        // 50,000 and passes, while 45,000 + 5,001 is one cent over.
        jackpot.bet_items = [new Item(1, "big", "", Rarity.Blue, 45_000)];
        Assert.Null(jackpot.Refusal(new Item(2, "fits", "", Rarity.Blue, 5_000)));
        Assert.Equal("This skin would take your deposit past this room's limit of $500.00.",
            jackpot.Refusal(new Item(3, "a cent over", "", Rarity.Blue, 5_001)));
    }

    [Fact]
    public void The_shares_panel_lists_each_player_once_and_a_new_round_during_the_draw_waits_for_the_strip()
    {
        using var screen = Open(500);
        var jackpot = Jackpot(screen);
        // The name doubles as the device id, so two bets by "Ann" come from one player.
        JackpotBet Bet(string name, double dollars) => new() { player = new Player { name = name, device_id = name }, value = dollars };
        var game = new JackpotRoom { value = 8, players = [Bet("Ann", 3), Bet("Ben", 4), Bet("Ann", 1)] };
        void Feed(Message m) => jackpot.OnMessage(new SocketIOEvent(SocketIOConnection.MessageEvent, m));

        // A timer of -1 is shown as the full 30 seconds.
        Feed(new Message { type = "game", current_game = game, timer = -1 });
        Assert.Equal("Timer: 30.00s", jackpot.SkinsText!.Content);
        screen.Game.Click("SharesButton");
        // The panel's first child is not a player's row. The query is lazy and reads the rows in
        // the assertion below, so that has to come before the panel is closed. Ann's 3 + 1 and
        // Ben's 4 are each half of the pot of 8.
        var rows = jackpot.MorePanelInfos!.Children.Skip(1).Select(r => r.GetComponentInChildren<Text>()!.Content);
        Assert.Equal(["Ann(50.00%)", "Ben(50.00%)"], rows);
        screen.Game.Click("ExitMorePlayers");

        game.winner = new Player { name = "Ben", device_id = "Ben" };
        Feed(new Message { type = "end_game", current_game = game });
        Assert.True(jackpot.start_animation);
        // The new round arrives while the strip is moving, so it is noted in request and the old
        // round's three bets stay on screen until the strip stops.
        Feed(new Message { type = "new_game" });
        Assert.True(jackpot.request);
        Assert.Equal("Bets: 3", jackpot.PlayersText!.Content);

        screen.Game.Runner.StepSeconds(8);
        Assert.False(jackpot.start_animation);
        Assert.False(jackpot.request);
        Assert.Equal("✪ Ben ✪", jackpot.inputwinner!.Content);
    }

    [Fact]
    public void The_draw_lines_up_its_avatars_a_pitch_apart_and_stops_with_the_winners_on_the_marker()
    {
        // A scripted server stands behind the screen here, so no real round interferes and the
        // test names the winner itself.
        using var screen = new ScriptedScreen(SceneNames.Jackpot, ShellGame.Player());
        var jackpot = screen.Game.Host.FindComponent<JackpotScript>()!;
        Player Named(string name, string avatar) => new() { name = name, device_id = name, avatar_id = avatar };
        var game = new JackpotRoom
        {
            value = 2,
            players = [new JackpotBet { player = Named("Ann", "03"), value = 1 }, new JackpotBet { player = Named("Ben", "07"), value = 1 }],
            winner = Named("Ben", "07"),
        };
        jackpot.OnMessage(new SocketIOEvent(SocketIOConnection.MessageEvent, new Message { type = "end_game", current_game = game }));

        var avatars = jackpot.panelavatars.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(45, avatars.Count);
        // Positions are read before any frame moves the strip. Each neighbouring pair must be one
        // pitch apart, to two decimals.
        var centres = avatars.Select(a => a.Transform.WorldRect.Center.X).ToList();
        Assert.All(centres.Zip(centres.Skip(1)), pair => Assert.Equal(jackpot.AvatarPitch, pair.Second - pair.First, 2));

        screen.StepUntil(() => !jackpot.start_animation);
        var marker = jackpot.panelavatars.Parent!.FindChild("Marker")!.Transform.WorldRect.Center.X;
        // The avatar nearest the marker must also be centred on it, so stopping between two
        // avatars fails.
        var onMarker = avatars.MinBy(a => MathF.Abs(a.Transform.WorldRect.Center.X - marker))!;
        Assert.Equal(marker, onMarker.Transform.WorldRect.Center.X, 2);
        var global = screen.Game.Global;
        // The two players' pictures must differ first, or the next check would pass with Ann's
        // avatar on the marker.
        Assert.NotSame(global.GetAvatarSprite("03"), global.GetAvatarSprite("07"));
        Assert.Same(global.GetAvatarSprite("07"), onMarker.RequireComponent<Image>().Sprite);
    }

    /// <summary>
    /// An empty pot shows 100.00% and not the result of dividing zero by zero.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "100.00%")]
    [InlineData(1, 3, "33.33%")]
    [InlineData(0, 0, "100.00%")]
    public void The_chance_is_the_players_share_of_the_pot(double yours, double pot, string shown) =>
        Assert.Equal(shown, JackpotScript.ChanceOf(yours, pot));
}
