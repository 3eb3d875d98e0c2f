/*
 * Plays online trades from both ends: a real trade screen driven by clicks, and a plain socket
 * connection that emits the other player's messages by hand. OpenListed builds the screen around a
 * saved player and waits for the list, then PeerCreates and JoinFromList bring that player into a
 * trade the other side opened. Both ends talk through one live server shared by the class, so an
 * answer comes some frames after its cause, and a StepUntil has to stand between an action and an
 * assertion that depends on the server.
 */
using System.Text.Json;
using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>Trade through its real design against the live server, with the other side as a plain connection.</summary>
public sealed class TradeScreenTests(LiveServer server) : IClassFixture<LiveServer>
{
    /// <summary>
    /// Read once and shared by the tests here, so items are copied with new Item before they go
    /// into a save or a message.
    /// </summary>
    private static readonly List<Item> Catalogue = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!.items;

    // Distinct values, so dearest-first order is plain to check.
    private static readonly Item[] Mine = [Catalogue[10], Catalogue[20], Catalogue[30]];
    /// <summary>
    /// Taken in catalogue order, not sorted by value, so the end panel's order has to come from the
    /// screen and not from the order sent.
    /// </summary>
    private static readonly Item[] Theirs = [.. Catalogue.Where(i => i.value > 0).DistinctBy(i => i.value).Take(3)];

    /// <summary>
    /// Looked up afresh on each call; the tests need the component to be in the scene already.
    /// </summary>
    private static TradeScript Trade(OnlineScreen screen) => screen.Game.Host.FindComponent<TradeScript>()!;

    /// <summary>
    /// Returns once the list has loaded, so a test starts from a settled screen. With no items
    /// given, the player owns nothing.
    /// </summary>
    private static OnlineScreen OpenListed(LiveServer server, string nick, params Item[] owned)
    {
        var saved = ShellGame.Player([.. owned.Select(item => new Item(item))]);
        saved.nick = nick;
        var screen = new OnlineScreen(server, SceneNames.Trade, saved);
        screen.StepUntil(() => !Trade(screen).loading, "the list of trades");
        return screen;
    }

    /// <summary>
    /// Leaves out the template the list keeps among its children, and entries already destroyed but
    /// still attached, so what remains is the trades on show.
    /// </summary>
    private static List<GameObject> Entries(OnlineScreen screen) =>
        [.. Trade(screen).RoomScrollview!.Children.Where(c => c.Name != TradeScript.ListTemplateName && !c.IsDestroyed)];

    /// <summary>
    /// Opens a trade from the other connection and returns the server's copy of it, with its id.
    /// The wait is on that connection's messages, so the screen's own list may not show the trade
    /// yet.
    /// </summary>
    private static TradeRoom PeerCreates(OnlineScreen screen, LiveScene.Screen other, string title, string reservedFor = "")
    {
        // Counted before sending, so an earlier announcement on this connection can't end the
        // wait: with one already there, it takes a second to go on.
        var before = other.Messages.Count(m => m.type == "new_trade");
        other.Socket.Emit("create_trade", new Trade(title, other.Device, 12_345, reservedFor));
        screen.StepUntil(() => other.Messages.Count(m => m.type == "new_trade") > before, "the other player's trade");
        return other.Last("new_trade").traderoom!;
    }

    /// <summary>
    /// Enters a trade the way a player does, through its card. Entries are named by room id, which
    /// picks out the right one even when the shared server lists trades from other tests.
    /// </summary>
    private static void JoinFromList(OnlineScreen screen, TradeRoom room)
    {
        screen.StepUntil(() => Entries(screen).Any(e => e.Name == room.id.ToString()), "the trade's list entry");
        screen.Game.Runner.Click(Entries(screen).Single(e => e.Name == room.id.ToString()).FindChild("Card")!);
        // The click just sends the request; the player is in once the screen's current room
        // carries this id.
        screen.StepUntil(() => Trade(screen).current_room?.id == room.id, "entering the trade");
    }

    /// <summary>
    /// Follows the player as creator through both rounds of agreement: accept_trade from both sides
    /// opens the confirmation panel, and accept_trade2 from both sides ends the trade.
    /// </summary>
    [Fact]
    public void A_trade_from_creation_to_the_end_swaps_both_sides_skins()
    {
        using var screen = OpenListed(server, ShellGame.Nick, Mine);
        var trade = Trade(screen);
        var other = screen.Peer(OnlineEndpoints.Trade, "trades");

        screen.Game.Click("CreateButton");
        trade.InputField!.Text = "Swap my rifles";
        screen.Game.Click("OpenTradeButton");
        screen.StepUntil(() => trade.RoomPanel!.ActiveSelf, "the player's own trade");
        Assert.True(trade.waiting_for_user);
        Assert.False(trade.AcceptButton!.Interactable);
        Assert.Equal(("Your skins", ""), (trade.CreatorText!.Content, trade.OpponentText!.Content));
        Assert.Equal((ShellGame.Nick, "Waiting for a trader"), (trade.YourSide.Name.Content, trade.PartnerSide.Name.Content));
        // The other player's copy of the announcement may come a frame after the player's own answer.
        screen.StepUntil(() => other.Messages.Any(m => m.type == "new_trade"), "the trade announced to the other player");
        var room = other.Last("new_trade").traderoom!;
        // The creator's own trade is kept out of the creator's list.
        Assert.DoesNotContain(Entries(screen), e => e.Name == room.id.ToString());
        // The trade is announced with the value of the whole inventory, three skins here, before
        // anything has been offered. The cast gives both tuples the same types.
        Assert.Equal(("Swap my rifles", InventoryRules.TotalValue(Mine)), (room.name, (ulong)room.value));

        other.Socket.Emit("join_trade", new Trade(room.id, other.Device, "Ann", "02"));
        screen.StepUntil(() => !trade.waiting_for_user, "the trader joining");
        Assert.True(trade.AcceptButton.Interactable);
        Assert.Equal(("Ann", "Their skins"), (trade.PartnerSide.Name.Content, trade.OpponentText.Content));

        trade.AddItemsToTrade();
        // Two of the three owned skins are picked, which leaves one to check in the inventory
        // below.
        foreach (var cell in trade.Picker.Cells.Take(2)) screen.Game.Runner.Click(cell);
        Assert.Equal("Skins: 2/10", trade.count_text!.Content);
        screen.Game.Click("SelectSkinsButton");
        other.Socket.Emit("send_skins", new TradeSkins { id = room.id, device_id = other.Device, items = [.. Theirs.Select(i => new Item(i))], stake_key = Guid.NewGuid().ToString() });
        // The player created this trade, so the two picked skins arrive as creator_items and the
        // other side's three as opponent_items.
        screen.StepUntil(() => trade.current_room is { creator_items.Count: 2, opponent_items.Count: 3 }, "both sides' skins");
        // The side offered waits in the save as a pending stake, out of the inventory, until the trade settles it.
        Assert.Single(screen.Game.Global.inventory.all_skins);
        Assert.Equal(2, Assert.Single(screen.Game.SavedState().pending_stakes).items.Count);
        Assert.Equal(Money.Format(InventoryRules.TotalValue(Theirs)), trade.OpponentAllSkinsValue!.Content);

        Assert.Equal(TradeScript.AcceptText(you: false, them: false), trade.AcceptStatus!.Content);
        screen.Game.Click("AcceptButton");
        // Waits for the accept to show in the room itself, since the button colour and status are
        // checked against that state.
        screen.StepUntil(() => trade.current_room!.creator_accept, "the player's accept");
        Assert.Equal(trade.AcceptButtonSprites[1], trade.AcceptButton.NormalColor);
        Assert.Equal(TradeScript.AcceptText(you: true, them: false), trade.AcceptStatus.Content);
        // The second accept completes the first round. The confirmation panel opens, and the
        // button for changing the creator's skins goes away.
        other.Socket.Emit("accept_trade", new TradeAccept { id = room.id, device_id = other.Device });
        screen.StepUntil(() => trade.AcceptPanel!.ActiveSelf, "the final confirmation");
        Assert.False(trade.CreatorSkinsButton!.ActiveSelf);
        Assert.Equal(TradeScript.AcceptText(you: true, them: true), trade.AcceptStatus.Content);

        screen.Game.Click("ConfirmButton");
        // Checked before the other side confirms, so the text depends on the player's confirmation
        // alone.
        Assert.Equal(TradeScript.ConfirmedText, trade.AcceptStatus.Content);
        other.Socket.Emit("accept_trade2", new TradeAccept { id = room.id, device_id = other.Device });
        screen.StepUntil(() => trade.EndPanel!.ActiveSelf, "the end of the trade");

        var owned = screen.Game.Global.inventory.all_skins;
        // Three skins owned, two given and three received leave 3 - 2 + 3 = 4, which is
        // Mine.Length + 1. The save must agree with the inventory in memory.
        Assert.Equal(Mine.Length + 1, owned.Count);
        Assert.Equal(Mine.Length + 1, screen.Game.SavedState().all_skins.Count);
        Assert.Empty(screen.Game.SavedState().pending_stakes);
        foreach (var received in Theirs) Assert.Contains(owned, received.Matches);
        // The room is already cleared while the end panel still shows its result, so the panel
        // can't rely on current_room.
        Assert.Null(trade.current_room);
        Assert.Equal("Trade with Ann complete", trade.EndHeading.Content);
        Assert.Equal(Theirs.OrderByDescending(i => i.value).Select(i => i.value), Shown(trade.EndPanelScrollview));
        Assert.Equal(Money.Format(InventoryRules.TotalValue(Theirs)), trade.EndReceivedTotal.Content);
        Assert.Equal(2, Shown(trade.EndGivenScrollview).Count);
    }

    /// <summary>
    /// Values in the order the cells stand in the list, which is what makes the dearest-first check
    /// meaningful. An active child without a skin cell fails the test instead of being skipped.
    /// </summary>
    private static List<uint> Shown(GameObject list) =>
        [.. list.Children.Where(c => c.ActiveSelf && !c.IsDestroyed).Select(c => c.RequireComponent<SkinCellView>().Item!.value)];

    [Fact]
    public void An_untitled_trade_is_named_by_its_creator_or_its_number()
    {
        // A name of blanks counts as no name, so the creator's nickname is used. Without a
        // nickname either, the number is used, and a real name wins over both.
        Assert.Equal("Ann's trade", TradeButton.Title(new TradeRoom { id = 4, name = " ", creator_nick = "Ann" }));
        Assert.Equal("Trade #4", TradeButton.Title(new TradeRoom { id = 4 }));
        Assert.Equal("Knives", TradeButton.Title(new TradeRoom { id = 4, name = "Knives", creator_nick = "Ann" }));
    }

    /// <summary>
    /// Covers the joiner's role, where the player's skins are the opponent's side of the room. The
    /// player offers nothing and still has to pass both rounds.
    /// </summary>
    [Fact]
    public void A_joiner_who_gives_nothing_keeps_what_it_receives_and_it_is_saved_at_once()
    {
        using var screen = OpenListed(server, ShellGame.Nick, Mine[0]);
        var trade = Trade(screen);
        var other = screen.Peer(OnlineEndpoints.Trade, "trades");
        var room = PeerCreates(screen, other, "Gifts");
        JoinFromList(screen, room);
        // The joiner's own side is where the creator sees theirs.
        Assert.Equal(("Their skins", "Your skins"), (trade.CreatorText!.Content, trade.OpponentText!.Content));
        Assert.Same(trade.YourSide.Cards, trade.OpponentSkins);
        // The update that lets the joiner in also ends the wait.
        Assert.False(trade.waiting_for_user);
        Assert.True(trade.AcceptButton!.Interactable);
        Assert.True(trade.OpponentSkinsButton!.ActiveSelf);
        Assert.False(trade.CreatorSkinsButton!.ActiveSelf);

        other.Socket.Emit("send_skins", new TradeSkins { id = room.id, device_id = other.Device, items = [new Item(Theirs[0])], stake_key = Guid.NewGuid().ToString() });
        screen.StepUntil(() => trade.current_room is { creator_items.Count: 1 }, "the creator's skin");
        // One pass per round, with the other side going first this time. The first pass must end
        // at the confirmation panel before the second sends accept_trade2.
        foreach (var step in new[] { "accept_trade", "accept_trade2" })
        {
            other.Socket.Emit(step, new TradeAccept { id = room.id, device_id = other.Device });
            if (step == "accept_trade") screen.Game.Click("AcceptButton");
            else screen.Game.Click("ConfirmButton");
            screen.StepUntil(() => step == "accept_trade" ? trade.AcceptPanel!.ActiveSelf : trade.EndPanel!.ActiveSelf, step);
        }

        // The one skin owned plus the one received make two. This is read before the end panel is
        // dismissed, so saving doesn't wait for that click.
        Assert.Equal(2, screen.Game.SavedState().all_skins.Count);
        screen.Game.Click("EndConfirmButton");
        Assert.False(trade.RoomPanel!.ActiveSelf);
    }

    /// <summary>
    /// A cancelled trade must hand the offered skin back, both in memory and in the save.
    /// </summary>
    [Fact]
    public void A_trade_closed_by_the_other_side_sends_the_player_back_to_the_list()
    {
        using var screen = OpenListed(server, ShellGame.Nick, Mine[0]);
        var trade = Trade(screen);
        var other = screen.Peer(OnlineEndpoints.Trade, "trades");
        var room = PeerCreates(screen, other, "Changed my mind");
        JoinFromList(screen, room);
        // The close below sends back the room from this message, so it must have arrived first.
        screen.StepUntil(() => other.Types.Contains("update_trade"), "the other side seeing the join");
        trade.AddItemsToTrade();
        screen.Game.Runner.Click(trade.Picker.Cells.First());
        screen.Game.Click("SelectSkinsButton");
        screen.StepUntil(() => trade.current_room is { opponent_items.Count: 1 }, "the offered skin");
        // The only skin is now staked, so the inventory is empty until the trade is settled or
        // closed.
        Assert.Empty(screen.Game.Global.inventory.all_skins);

        other.Socket.Emit("close_trade", other.Last("update_trade").traderoom!);
        screen.StepUntil(() => trade.MessagePanel.ActiveSelf, "the close");

        Assert.Equal(TradeScript.LeftText, trade.MessageText!.Content);
        Assert.Null(trade.current_room);
        Assert.False(trade.RoomPanel!.ActiveSelf);
        Assert.True(Assert.Single(screen.Game.Global.inventory.all_skins).Matches(Mine[0]));
        Assert.Single(screen.Game.SavedState().all_skins);
        // The stake must go when the skin returns, or the save would hold the same skin twice.
        Assert.Empty(screen.Game.SavedState().pending_stakes);
    }

    /// <summary>
    /// The two nicknames differ in case alone, so a comparison that ignores case would fail the
    /// second row.
    /// </summary>
    [Theory]
    [InlineData("Bob", true)]
    [InlineData("bob", false)]
    public void A_trade_reserved_for_a_nickname_is_listed_only_for_that_exact_nickname(string nick, bool listed)
    {
        using var screen = OpenListed(server, nick);
        var other = screen.Peer(OnlineEndpoints.Trade, "trades");
        var room = PeerCreates(screen, other, "For Bob", reservedFor: "Bob");
        // A player has one trade at a time, so the open trade comes from a third player, after the reserved one.
        var open = PeerCreates(screen, screen.Peer(OnlineEndpoints.Trade, "trades"), "For all");
        // Once the later trade is listed, the reserved one has had its chance to appear, so its
        // absence below means it was held back and not merely late.
        screen.StepUntil(() => Entries(screen).Any(e => e.Name == open.id.ToString()), "the open trade's entry");

        Assert.Equal(listed, Entries(screen).Any(e => e.Name == room.id.ToString()));
    }

    [Fact]
    public void The_picker_holds_ten_skins_at_most()
    {
        // Eleven skins, one more than the picker takes, so the last click has to be refused.
        using var screen = OpenListed(server, ShellGame.Nick, [.. Enumerable.Range(0, 11).Select(i => Catalogue[i])]);
        var trade = Trade(screen);
        trade.AddItemsToTrade();
        // ToList takes a copy first, so changes a click makes to the cells can't disturb the loop.
        foreach (var cell in trade.Picker.Cells.ToList()) cell.RequireComponent<TradeInventoryButton>().Button_Click();

        Assert.Equal("Skins: 10/10", trade.count_text!.Content);
        Assert.Equal(10, trade.bet_items.Count);
    }
}
