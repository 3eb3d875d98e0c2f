/*
 * Follows skins between the player's save and the server through the settlement protocol, with a
 * scripted server that can repeat, delay or lose messages. A stake moves from the owned skins to
 * pending_stakes under a key, is saved, and is then sent; a confirm, a refusal, a payout or a
 * "stakes" answer settles it. A payout carries a key that is recorded in applied_keys, so a repeat
 * adds nothing, and it is acknowledged after its save. The tests therefore compare three things:
 * the inventory in memory, the save, and the events the current client sent.
 */
using System.Text.Json;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>
/// Stakes and payouts through the real coinflip and chat screens, with a scripted server that speaks the
/// settlement additions (stake keys, payout keys, "ack", "stakes"), so no skin is made or lost on the way.
/// </summary>
public sealed class SettlementTests
{
    private static readonly List<Item> Catalogue = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!.items;
    /// <summary>
    /// The cheapest skin with which a coinflip game can be opened.
    /// </summary>
    private static readonly Item Stake = Catalogue.Where(item => item.value >= CoinflipScript.MinimumCreateValue).MinBy(item => item.value)!;
    /// <summary>
    /// Strictly dearer than Stake, so the two differ in value and a check for one is not met by the
    /// other.
    /// </summary>
    private static readonly Item Other = Catalogue.Where(item => item.value > Stake.value).MinBy(item => item.value)!;

    private static string Json(Message message) => JsonSerializer.Serialize(message, WireJson.Options);

    /// <summary>
    /// The exact text of an acknowledgement. A payout fills in the key and leaves the stake key
    /// empty; an accepted stake does the reverse.
    /// </summary>
    private static string Ack(string key, string stakeKey = "") => $$"""{"key":"{{key}}","stake_key":"{{stakeKey}}"}""";

    /// <summary>
    /// ScriptedScreen returns once the login is sent, and the list of games is what ends the
    /// screen's loading, so it is sent here before a test clicks anything.
    /// </summary>
    private static ScriptedScreen Coinflip(Inventory saved, params ScriptedSocketClient[] clients)
    {
        var screen = new ScriptedScreen(SceneNames.Coinflip, saved, clients);
        screen.Send(Json(new Message { type = "games" }));
        return screen;
    }

    private static CoinflipScript Game(ScriptedScreen screen) => screen.Game.Host.FindComponent<CoinflipScript>()!;

    /// <summary>Opens a game with every owned skin and answers the stake key it was sent under.</summary>
    private static string StakeEverything(ScriptedScreen screen)
    {
        SendEverything(screen);
        screen.Game.Runner.Step();
        // The key is read from the save, not from the message sent, so tests can compare the two.
        // It fails unless exactly one stake is pending.
        return Assert.Single(screen.Game.SavedState().pending_stakes).stake_key;
    }

    private static void SendEverything(ScriptedScreen screen)
    {
        screen.Game.Click("CreateButton");
        // The cells are copied to a list first, so a click that changes the picker cannot disturb
        // the loop.
        foreach (var cell in Game(screen).Picker.Cells.ToList()) screen.Game.Runner.Click(cell);
        screen.Game.Click("SendButton");
    }

    /// <summary>
    /// Single makes this fail if the stake was sent twice.
    /// </summary>
    private static string StakeKeySent(ScriptedScreen screen) =>
        JsonDocument.Parse(screen.Client.SentAs("create_game").Single()!).RootElement.GetProperty("stake_key").GetString()!;

    /// <summary>
    /// A finished game that this device created and won. Both sides hold one skin, so its payout is
    /// two: Stake back and Other won.
    /// </summary>
    private static Room Won(ScriptedScreen screen, int id) => new()
    {
        id = id,
        creator = screen.Device,
        opponent = "someone-else",
        creator_bet = CoinFace.Ct,
        opponent_bet = CoinFace.Tt,
        creator_items = [new Item(Stake)],
        opponent_items = [new Item(Other)],
        winner = screen.Device,
        winner_side = CoinFace.Ct,
        value = Stake.value + Other.value,
    };

    private static string NoticeText(ScriptedScreen screen) => screen.Game.Object("OnlineNotice").GetComponent<Text>()!.Content;

    [Fact]
    public void A_stake_waits_in_the_save_as_pending_under_the_key_it_was_sent_with_until_the_confirm_names_it()
    {
        using var screen = Coinflip(ShellGame.Player(new Item(Stake)));

        var key = StakeEverything(screen);

        Assert.Empty(screen.Game.SavedState().all_skins);
        Assert.True(Assert.Single(screen.Game.SavedState().pending_stakes.Single().items).Matches(Stake));
        // UntilSent also waits for the outbox to empty, so it proves the stake was sent once and
        // not again.
        screen.UntilSent("create_game", 1);
        Assert.Equal(key, StakeKeySent(screen));
        Assert.Equal(OnlineNotice.PendingText(1, Stake.value), NoticeText(screen));

        // The room's arrival is followed by the confirm that names the key. The stake then leaves
        // the pending list without returning to the owned skins, since it is now in the game.
        screen.Send(Json(new Message { type = "new_game", room = new Room { id = 4, creator = screen.Device, creator_bet = CoinFace.Ct, creator_items = [new Item(Stake)], value = Stake.value } }));
        screen.Send(Json(new Message { type = "confirm", id = 4, stake_key = key }));

        Assert.Empty(screen.Game.SavedState().pending_stakes);
        Assert.Empty(screen.Game.SavedState().all_skins);
        Assert.Equal("", NoticeText(screen));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stake_whose_send_finds_the_link_down_comes_straight_back_and_the_player_is_told(bool againstTheHouse)
    {
        var server = new ScriptedSocketClient("sid-1");
        using var screen = Coinflip(ShellGame.Player(new Item(Stake)), server);
        // Set after the helper has returned, because the login itself must still get through.
        server.EmitsFindLinkDown = true;

        // The failed send may bring the skins back before the next frame: no pending stake to look at first.
        // Against the house the send that fails is the question for the commitment, before any stake.
        screen.Game.Click("CreateButton");
        if (againstTheHouse) screen.Game.Click("OnlineToggle");
        foreach (var cell in Game(screen).Picker.Cells.ToList()) screen.Game.Runner.Click(cell);
        screen.Game.Click("SendButton");
        // The message panel is the sign that the failure was handled, whichever send it was.
        screen.StepUntil(() => Game(screen).MessagePanel.ActiveSelf);

        Assert.Equal(Settlement.NotSentText, Game(screen).MessageText!.Content);
        // The skin has to be back in memory and in the save alike, once in each.
        Assert.True(Assert.Single(screen.Game.Global.inventory.all_skins).Matches(Stake));
        Assert.Single(screen.Game.SavedState().all_skins);
        Assert.Empty(screen.Game.SavedState().pending_stakes);
    }

    [Fact]
    public void A_send_that_fails_after_the_player_left_the_screen_brings_the_skins_back_without_touching_the_gone_screen()
    {
        var server = new ScriptedSocketClient("sid-1");
        using var screen = Coinflip(ShellGame.Player(new Item(Stake)), server);
        var failLater = new TaskCompletionSource();
        // Sends stay unfinished until the test completes this source, which lets it choose the
        // moment of failure.
        server.EmitsFailWhenReleased = failLater;

        StakeEverything(screen);
        // The failure reaches the game's queue while the screen is up and is handled once it is gone.
        failLater.SetResult();
        // Waits until the failed send has left the outbox, so the failure is already queued when
        // the scene changes.
        screen.WaitForOutbox();
        screen.Game.Runner.LoadScene(SceneNames.Casino);

        Assert.True(Assert.Single(screen.Game.Global.inventory.all_skins).Matches(Stake));
        Assert.Single(screen.Game.SavedState().all_skins);
        Assert.Empty(screen.Game.SavedState().pending_stakes);
    }

    [Fact]
    public void A_stake_whose_save_lands_after_its_link_is_gone_is_never_sent_and_comes_home()
    {
        // Saves run in the background here, which opens a gap between taking the stake and having
        // it on disk.
        using var screen = new ScriptedScreen(SceneNames.Coinflip, ShellGame.Player(new Item(Stake)), s => s with { SaveInBackground = true });
        var global = screen.Game.Global;
        var socket = SocketIOConnection.Find(screen.Game.Host, ConnectionObjects.Default)!;
        var settlement = new Settlement(socket, global);

        // The stake is made directly through Settlement, without the screen's buttons. The last
        // argument builds the message from the key Settlement chose.
        settlement.Stake("create_game", [global.inventory.all_skins[0]], key => new Bet { stake_key = key });
        // The screen closes its link before the save has landed.
        screen.Game.Host.DestroyImmediate(socket.GameObject);
        // The flush finishes the save while the link is already gone, and the frame after it lets
        // the game handle that.
        global.FlushSaves();
        screen.Game.Runner.Step();

        // Sending waits for the save, and by then there was no link, so nothing went out and the
        // skin returned to the inventory.
        Assert.Empty(screen.Client.SentAs("create_game"));
        Assert.True(Assert.Single(global.inventory.all_skins).Matches(Stake));
        Assert.Empty(screen.Game.SavedState().pending_stakes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stake_left_pending_when_the_screen_closed_is_settled_by_the_servers_answer_after_the_next_login(bool accepted)
    {
        using var screen = Coinflip(ShellGame.Player(new Item(Stake)));
        var key = StakeEverything(screen);
        // Leaving the screen settles nothing: the server may or may not have received the stake,
        // so it stays pending in the save.
        screen.Game.Runner.LoadScene(SceneNames.Casino);
        screen.Game.Runner.Step(2);
        Assert.Single(screen.Game.SavedState().pending_stakes);

        screen.Open(SceneNames.Coinflip);
        var stakes = screen.UntilSent(Settlement.StakesEvent, 1);
        // The question about pending stakes must follow the login on the new connection.
        Assert.Equal("login", screen.Client.Sent.First().Event);
        Assert.Equal($$"""{"keys":["{{key}}"]}""", stakes[0]);
        // The answer lists the keys the server accepted. A key that is missing from it was never
        // received, so its skin comes home: 0 skins owned when accepted, 1 when not.
        screen.Send(Json(new Message { type = "stakes", keys = accepted ? [key] : [] }));

        var saved = screen.Game.SavedState();
        Assert.Empty(saved.pending_stakes);
        Assert.Equal(accepted ? 0 : 1, saved.all_skins.Count);
        Assert.Equal(accepted ? 0 : 1, screen.Game.Global.inventory.all_skins.Count);
    }

    [Fact]
    public void Many_pending_stakes_are_asked_about_in_pages_and_only_those_never_received_come_home()
    {
        // More than a page: the answers settle each page by its own keys, whatever the others hold.
        var saved = ShellGame.Player();
        var keys = Enumerable.Range(0, Settlement.StakesPage + 30).Select(n => $"stake-{n:D3}").ToList();
        // The pending stakes are written into the save before the screen opens. Each holds one
        // skin, so the number of skins that come home equals the number of stakes returned.
        saved.pending_stakes.AddRange(keys.Select(key => new PendingStake { stake_key = key, endpoint = OnlineEndpoints.Coinflip, items = [new Item(Stake)] }));
        using var screen = Coinflip(saved);
        var pages = screen.UntilSent(Settlement.StakesEvent, 2).Select(page => JsonDocument.Parse(page!).RootElement.GetProperty("keys").EnumerateArray().Select(key => key.GetString()!).ToList()).ToList();
        // The pages keep the order of the save: a full page first, then the remaining 30 keys.
        Assert.Equal([keys[..Settlement.StakesPage], keys[Settlement.StakesPage..]], pages);

        // First page: half in play or ended, half never received. Second page, from a server that tells only
        // the accepted ones: the rest of that page was never received.
        var (inPlay, ended, neverReceived) = (pages[0][..40], pages[0][40..50], pages[0][50..]);
        // Accepted stakes are in keys whether still in play or ended, and ended repeats the
        // finished ones. Those named in never_received are the rest of the page.
        screen.Send(Json(new Message { type = "stakes", keys = [.. inPlay, .. ended], ended = ended, never_received = neverReceived }));
        // No never_received list this time, so the 20 keys of this page that are not named count
        // as never received.
        screen.Send(Json(new Message { type = "stakes", keys = pages[1][..10] }));

        var state = screen.Game.SavedState();
        Assert.Empty(state.pending_stakes);
        // The first page returns all but its 50 accepted stakes and the second returns 30 - 10 =
        // 20.
        Assert.Equal(neverReceived.Count + pages[1].Count - 10, state.all_skins.Count);
        // Each stake settled as accepted is acknowledged by its key once saved, so the server may forget it.
        var acked = screen.UntilSent(Settlement.AckEvent, 60).Select(ack => JsonDocument.Parse(ack!).RootElement.GetProperty("stake_key").GetString()).ToList();
        // The 60 acknowledgements are 40 in play, 10 ended and 10 from the second page, in the
        // order the answers named them.
        Assert.Equal([.. inPlay, .. ended, .. pages[1][..10]], acked);
    }

    [Fact]
    public void When_the_server_asks_again_the_stakes_still_pending_are_asked_about_again_on_the_same_link()
    {
        using var screen = Coinflip(ShellGame.Player(new Item(Stake)));
        var key = StakeEverything(screen);
        // Nothing was pending at login, so no question has been asked yet, and the one below can
        // only come from the server's request.
        Assert.Empty(screen.Client.SentAs(Settlement.StakesEvent));

        screen.Send(Json(new Message { type = Settlement.AskStakesEvent }));
        Assert.Equal($$"""{"keys":["{{key}}"]}""", Assert.Single(screen.UntilSent(Settlement.StakesEvent, 1)));
        // The answer says outright that the key was never received, and the skin returns.
        screen.Send(Json(new Message { type = "stakes", keys = [], never_received = [key] }));
        Assert.True(Assert.Single(screen.Game.SavedState().all_skins).Matches(Stake));
    }

    [Fact]
    public void A_win_delivered_twice_is_added_once_and_acknowledged_each_time_after_its_save()
    {
        using var screen = Coinflip(ShellGame.Player());
        var win = Json(new Message { type = "end_game", room = Won(screen, 7), key = "coinflip:7" });

        // The same text goes out twice, as from a server that did not get the first
        // acknowledgement.
        screen.Send(win);
        screen.Send(win);

        Assert.Equal(2, screen.Game.Global.inventory.all_skins.Count);
        var saved = screen.Game.SavedState();
        Assert.Equal(2, saved.all_skins.Count);
        // The recorded key is the connection's path followed by the payout's key, so equal keys
        // from two endpoints stay apart.
        Assert.Equal(["/coinflip coinflip:7"], saved.applied_keys);
        // The repeat is acknowledged too, although it adds nothing; otherwise the server would
        // have no sign that it may stop sending.
        Assert.All(screen.UntilSent(Settlement.AckEvent, 2), ack => Assert.Equal(Ack("coinflip:7"), ack));
    }

    [Fact]
    public void No_acknowledgement_leaves_before_the_payout_is_saved_and_the_next_delivery_is_acknowledged_once_it_is()
    {
        using var screen = Coinflip(ShellGame.Player());
        // The file that a save is written to on its way to disk; blocking it makes saving fail
        // without touching the existing save.
        var working = screen.Game.Data.Storage.WorkingFile;
        // A folder where the working file goes: every save fails until it is gone.
        File.Delete(working);
        Directory.CreateDirectory(working);
        var win = Json(new Message { type = "end_game", room = Won(screen, 8), key = "coinflip:8" });

        screen.Send(win);
        screen.Game.Runner.Step(5);
        // Only after the outbox is empty does finding no acknowledgement prove that none was on
        // its way.
        screen.WaitForOutbox();
        Assert.Empty(screen.Client.SentAs(Settlement.AckEvent));
        Assert.Empty(screen.Game.SavedState().all_skins);

        Directory.Delete(working);
        // The payout must not count as done because it was once received. This delivery is saved
        // and acknowledged, and the totals are two skins, not four.
        screen.Send(win);
        screen.UntilSent(Settlement.AckEvent, 1);

        Assert.Equal(2, screen.Game.SavedState().all_skins.Count);
        Assert.Equal(2, screen.Game.Global.inventory.all_skins.Count);
    }

    [Fact]
    public void With_saves_on_the_worker_a_stake_leaves_after_its_pending_save_and_an_ack_after_its_payout_s_save()
    {
        var onDisk = new Dictionary<string, Inventory?>();
        SaveStorage? storage = null;
        // Just before each event is sent, the save on disk is loaded and kept under the event's
        // name, which shows the order of saving and sending. The storage is still null while the
        // screen is being built, so the login records nothing.
        var client = new ScriptedSocketClient("sid-1") { BeforeEmit = name => onDisk[name] = storage?.LoadNormalData() };
        using var screen = new ScriptedScreen(SceneNames.Coinflip, ShellGame.Player(new Item(Stake)), s => s with { SaveInBackground = true }, client);
        storage = screen.Game.Data.Storage;
        screen.Send(Json(new Message { type = "games" }));

        SendEverything(screen);
        screen.UntilSent("create_game", 1);
        screen.Send(Json(new Message { type = "end_game", room = Won(screen, 7), key = "coinflip:7" }));
        screen.UntilSent(Settlement.AckEvent, 1);

        var staked = onDisk["create_game"]!;
        // When the stake left, the disk already had no owned skins and one pending stake under the
        // very key in the message.
        Assert.Equal((0, StakeKeySent(screen)), (staked.all_skins.Count, Assert.Single(staked.pending_stakes).stake_key));
        var paid = onDisk[Settlement.AckEvent]!;
        // When the acknowledgement left, the disk already had both won skins and the payout's key.
        Assert.Equal((2, "/coinflip coinflip:7"), (paid.all_skins.Count, Assert.Single(paid.applied_keys)));
    }

    [Fact]
    public void A_refusal_hands_the_pending_stake_back_once_however_often_it_is_delivered()
    {
        using var screen = Coinflip(ShellGame.Player(new Item(Stake)));
        StakeEverything(screen);
        // The refusal names the skins and a payout key but no stake key, and it must still clear
        // the pending stake, or the skin would come back a second time later.
        var refusal = Json(new Message { type = "error", msg = "This game is no longer open.", items = [new Item(Stake)], key = "refund:u1" });

        screen.Send(refusal);
        screen.Send(refusal);

        var saved = screen.Game.SavedState();
        Assert.True(Assert.Single(saved.all_skins).Matches(Stake));
        Assert.Empty(saved.pending_stakes);
        Assert.Single(screen.Game.Global.inventory.all_skins);
        Assert.Equal("This game is no longer open.", Game(screen).MessageText!.Content);
        // Two deliveries give two acknowledgements but one returned skin.
        screen.UntilSent(Settlement.AckEvent, 2);
    }

    [Fact]
    public void A_gift_delivered_twice_is_added_and_shown_once()
    {
        using var screen = new ScriptedScreen(SceneNames.Chat, ShellGame.Player());
        screen.Send("""{"type":"login"}""");
        var gift = Json(new Message { type = "skins", msg = ShellGame.Nick, items = [new Item(Stake), new Item(Other)], key = "gift:g1" });

        screen.Send(gift);
        screen.Send(gift);

        Assert.Equal(2, screen.Game.SavedState().all_skins.Count);
        var template = screen.Game.Host.FindComponent<ChatScript>()!.ChatObject!;
        // Hidden children are left out and the visible lines with this text are counted, so a
        // second line for the repeated gift would fail.
        Assert.Single(template.Parent!.Children, line => line.ActiveSelf && line.GetComponentsInChildren<Text>().Any(t => t.Content == "Sent you 2 skins :)"));
        screen.UntilSent(Settlement.AckEvent, 2);
    }

    [Fact]
    public void A_pot_won_while_the_last_draw_still_spins_is_paid_at_once()
    {
        using var screen = new ScriptedScreen(SceneNames.Jackpot, ShellGame.Player());
        // One bet by this device, who also wins, so each pot pays one skin. The keys differ
        // between the two, which makes the second a new payout and not a repeat.
        Message Pot(string key) => new()
        {
            type = "end_game",
            key = key,
            current_game = new JackpotRoom
            {
                players = [new JackpotBet { items = [new Item(Stake)], player = new Player { name = ShellGame.Nick, device_id = screen.Device, avatar_id = "01" }, value = Stake.value }],
                value = Stake.value,
                winner = new Player { name = ShellGame.Nick, device_id = screen.Device, avatar_id = "01" },
            },
        };

        screen.Send(Json(Pot("jackpot:r1")));
        Assert.True(screen.Game.Host.FindComponent<JackpotScript>()!.start_animation);
        // The strip is still moving from the first draw. The payout must not wait for it, although
        // the animation may.
        screen.Send(Json(Pot("jackpot:r2")));

        Assert.Equal(2, screen.Game.SavedState().all_skins.Count);
        // The paths show the room the screen joins when the test sets no size.
        Assert.Equal(["/jackpot-10000 jackpot:r1", "/jackpot-10000 jackpot:r2"], screen.Game.SavedState().applied_keys);
    }

    [Fact]
    public void A_swap_delivered_twice_spends_the_side_given_and_pays_the_side_received_once()
    {
        // Two skins alike, one to give and one to keep. If the repeated swap were applied again,
        // the second would be spent as well.
        using var screen = new ScriptedScreen(SceneNames.Trade, ShellGame.Player(new Item(Stake), new Item(Stake)));
        var trade = screen.Game.Host.FindComponent<TradeScript>()!;
        screen.Send(Json(new Message { type = "trades" }));
        var room = new TradeRoom { id = 3, name = "Swap", creator = screen.Device, opponent = "someone-else" };
        screen.Send(Json(new Message { type = "new_trade", traderoom = room }));
        trade.AddItemsToTrade();
        screen.Game.Runner.Click(trade.Picker.Cells.First());
        screen.Game.Click("SelectSkinsButton");
        // The side given is pending from the moment it is selected.
        Assert.Single(screen.Game.SavedState().pending_stakes);

        // The room object can be reused, because the earlier message was already turned into text
        // when it was sent.
        room.creator_items = [new Item(Stake)];
        room.opponent_items = [new Item(Other)];
        room.end = true;
        var swap = Json(new Message { type = "end_trade", traderoom = room, key = "trade:3" });
        screen.Send(swap);
        screen.Send(swap);

        var saved = screen.Game.SavedState();
        Assert.Empty(saved.pending_stakes);
        // Two skins minus the one given plus the one received is two: the kept Stake and the new
        // Other.
        Assert.Equal(2, saved.all_skins.Count);
        Assert.Contains(saved.all_skins, Stake.Matches);
        Assert.Contains(saved.all_skins, Other.Matches);
        screen.UntilSent(Settlement.AckEvent, 2);
    }

    [Fact]
    public void A_trade_return_naming_a_side_brought_home_adds_nothing_and_one_naming_a_side_gone_in_while_away_adds_it()
    {
        using var screen = new ScriptedScreen(SceneNames.Trade, ShellGame.Player(new Item(Stake), new Item(Other)));
        var trade = screen.Game.Host.FindComponent<TradeScript>()!;
        // Puts one skin into the trade and answers its stake key. The frame in between lets the
        // picker fill its cells, and the newest stake is the last in the list.
        string SendSide()
        {
            trade.AddItemsToTrade();
            screen.Game.Runner.Step();
            screen.Game.Runner.Click(trade.Picker.Cells.First());
            screen.Game.Click("SelectSkinsButton");
            return screen.Game.SavedState().pending_stakes.Last().stake_key;
        }
        Message Returned(string key, string stakeKey, Item item) =>
            new() { type = "error", msg = "These skins left the trade. They are back.", items = [new Item(item)], key = key, stake_key = stakeKey };
        screen.Send(Json(new Message { type = "trades" }));
        screen.Send(Json(new Message { type = "new_trade", traderoom = new TradeRoom { id = 3, name = "Swap", creator = screen.Device } }));

        // The picker brings the first side home; the server then returns it too, naming its stake.
        var first = SendSide();
        var second = SendSide();
        screen.Send(Json(Returned("refund:r1", first, Other)));
        // The named stake is no longer pending or in the trade, so this return adds nothing and
        // shows no message.
        Assert.Single(screen.Game.SavedState().all_skins);
        Assert.False(trade.MessagePanel.ActiveSelf);

        // The second side was taken while the screen was closed; its return comes at the next login.
        screen.Game.Runner.LoadScene(SceneNames.Casino);
        screen.Game.Runner.Step(2);
        screen.Open(SceneNames.Trade);
        screen.UntilSent(Settlement.StakesEvent, 1);
        // The server accepted the second side, so it stops being pending without coming back.
        screen.Send(Json(new Message { type = "stakes", keys = [second] }));
        Assert.Empty(screen.Game.SavedState().pending_stakes);
        // This time the named stake did go into the trade, so its return is real and adds a skin:
        // one kept plus one returned is two.
        screen.Send(Json(Returned("refund:r2", second, Other)));

        var saved = screen.Game.SavedState();
        Assert.Equal(2, saved.all_skins.Count);
        Assert.Empty(saved.pending_stakes);
        // The answer's accepted side and the return are each acknowledged once saved.
        Assert.Equal([Ack("", second), Ack("refund:r2")], screen.UntilSent(Settlement.AckEvent, 2));
    }
}
