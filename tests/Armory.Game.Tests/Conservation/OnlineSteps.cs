/*
 * Drives the walker's screens and a second player's sockets against one server. A visit opens its
 * screen with Prepare, waits for the server's first state, stakes skins, may let the other player
 * answer, and usually ends in Linger, which goes back to the casino. Waits run through
 * OnlineWorld, mostly with a callback that steps the walker's frames: Step is for what has to
 * happen, TryStep for what the server may refuse. Gains and takes are not booked here, because the
 * caller absorbs the inventory after each visit. SettleAll belongs at the end of a walk.
 */
using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Online;

namespace Armory.Game.Tests.Conservation;

/// <summary>
/// Visits to coinflip (against the second player and against the house), the jackpot and trade on the live
/// server, leaving at random moments and cutting the link at random. What each visit changed is taken into
/// the ledger as it stands; <see cref="OnlineWorld.Decided"/> says what it should add up to.
/// </summary>
internal static class OnlineSteps
{
    /// <summary>
    /// The largest number of offers in one trade visit, itself included, since Trade adds 1 for
    /// Next's exclusive bound. The online walk repeats trade visits until more than 64 sides are
    /// sent, so a smaller value here costs more visits.
    /// </summary>
    public const int MostSidesPerVisit = 40;

    public static IReadOnlyList<WalkStep> For(OnlineWorld world) =>
    [
        new("coinflip against the other player", SceneNames.Coinflip, 3, walk => Coinflip(walk, world, alone: false)),
        new("coinflip against the house", SceneNames.Coinflip, 2, walk => Coinflip(walk, world, alone: true)),
        new("jackpot", SceneNames.Jackpot, 3, walk => Jackpot(walk, world)),
        new("trade", SceneNames.Trade, 3, walk => Trade(walk, world)),
    ];

    /// <summary>
    /// Waits until the server has decided everything still open (open games expire, lone pots come back, rounds
    /// are drawn), then opens each online screen until what it owes and the stakes it holds are settled.
    /// </summary>
    public static void SettleAll(Walk walk, OnlineWorld world, double quietSeconds)
    {
        // quietSeconds must exceed the longest time a room leaves a stake open; the online walk
        // passes that time plus half a second. No frames are stepped meanwhile, so the walker's
        // game stands still.
        var quiet = DateTime.UtcNow.AddSeconds(quietSeconds);
        world.Step(() => DateTime.UtcNow > quiet, "every game decided");
        foreach (var scene in new[] { SceneNames.Coinflip, SceneNames.Jackpot, SceneNames.Trade })
        {
            walk.Open<Behaviour>(scene, Prepare);
            var endpoint = Endpoint(scene);
            var until = DateTime.UtcNow.AddSeconds(1.5);
            // Both conditions must hold. The screen stays open for 1.5 seconds even with no stake
            // pending, because something owed may still arrive, and longer while a stake is
            // unsettled.
            world.Step(() => DateTime.UtcNow > until && !StakeLedger.On(walk.Global.inventory, endpoint).Any(), $"{scene} settled", () => walk.Runner.Step());
            walk.Runner.LoadScene(SceneNames.Casino);
            // Two frames let the old screen go before the next one is opened.
            walk.Runner.Step(2);
        }
    }

    public static void Prepare(GlobalControl global) => global.max = 10000;

    /// <summary>
    /// Gives the endpoint under which the scene's pending stakes are kept. Any scene other than
    /// coinflip and trade counts as the jackpot, so pass only the three online scenes.
    /// </summary>
    private static string Endpoint(string scene) => scene switch
    {
        SceneNames.Coinflip => OnlineEndpoints.Coinflip,
        SceneNames.Trade => OnlineEndpoints.Trade,
        _ => OnlineWorld.JackpotRoom,
    };

    private static void Coinflip(Walk walk, OnlineWorld world, bool alone)
    {
        var script = walk.Open<CoinflipScript>(SceneNames.Coinflip, Prepare);
        world.Step(() => !script.loading, "the list of games", () => walk.Runner.Step());
        var stake = walk.PickSome(walk.Owned, walk.Random.Next(1, 4));
        // Nothing has been staked yet, so leaving here owes nothing. This return skips Linger, and
        // the walk's wrapper then closes the screen.
        if (InventoryRules.TotalValue(stake) < CoinflipScript.MinimumCreateValue)
        {
            walk.Note("  too poor for a coinflip game");
            return;
        }
        var peerOpens = !alone && walk.Chance(0.4);
        Room? joining = null;
        if (peerOpens)
        {
            // The other player opens a game of the same skins, and the walker joins it.
            var peer = world.Peer["coinflip"];
            // Earlier visits leave confirms in the same message list, so the wait is for one more
            // than before: with 2 already there, the third is the answer.
            var before = peer.Messages.Count(m => m.type == "confirm");
            // The other player stakes copies of the walker's chosen skins, so both sides have the
            // same value. Each stake gets a key of its own from a new Guid.
            world.PeerStakes(peer, "create_game", new Bet(0, peer.Device, "ct", [.. stake.Select(i => new Item(i))], (uint)InventoryRules.TotalValue(stake)) { stake_key = Guid.NewGuid().ToString() }, stake);
            world.Step(() => peer.Messages.Count(m => m.type == "confirm") > before, "the other player's game", () => walk.Runner.Step());
            var id = peer.Last("confirm").id;
            // The confirm can reach the other player before the walker's screen lists the game,
            // and joining needs the room object from that list.
            world.Step(() => script.rooms.Any(r => r.id == id), "the other player's game listed", () => walk.Runner.Step());
            joining = script.rooms.Single(r => r.id == id);
            script.ButtonClicked(joining, CoinflipButton.Join);
        }
        else
        {
            walk.Press(script.CreateButton!);
            if (!script.InventoryPanel!.ActiveSelf)
            {
                walk.Note("  the picker did not open");
                return;
            }
            // With the toggle pressed the game is meant for the house, so the other player is left
            // out of the rest of the visit.
            if (alone) walk.Press(script.OnlineToggle!);
        }
        walk.Runner.Step();
        foreach (var skin in stake) script.InventoryClick(skin, add: true);
        walk.Note($"  stakes {stake.Count} skins worth {InventoryRules.TotalValue(stake)} ({(alone ? "house" : peerOpens ? "joins" : "opens")})");
        // A cut here means the stake sets out on a link that has just dropped; it must still be
        // settled once or come home.
        if (walk.Chance(0.1)) Cut(walk, world, "before the send");
        script.InventoryGameSend();
        walk.Runner.Step();

        if (alone)
        {
            // && binds tighter than ||, so the wait ends either with a winner, or with a message
            // on show once no stake is pending and the walker owns skins. The second way covers a
            // game that ended without the house joining.
            world.Step(() => script.current_room is { winner.Length: > 0 } || !Pending(walk, OnlineEndpoints.Coinflip) && walk.Owned.Count > 0 && script.MessagePanel.ActiveSelf,
                "the house's join", () => walk.Runner.Step());
            // Only a room with a winner has a result to record, so a game that came to nothing is
            // passed over.
            if (script.current_room is { winner.Length: > 0 } room) world.SawAlone(room);
        }
        else if (!peerOpens && walk.Chance(0.7))
        {
            var peer = world.Peer["coinflip"];
            // Looks for a game the walker created that has no winner and is not yet decided for
            // the other player. A message on the walker's screen ends the wait too, as the game
            // may never appear.
            world.Step(() => peer.Messages.Any(m => m.type == "new_game" && m.room!.creator == world.Me && m.room.winner.Length == 0 && !Joined(peer, m.room.id)) || script.MessagePanel.ActiveSelf,
                "the walker's game", () => walk.Runner.Step());
            // Searched again because the wait may have ended on the message panel. The newest
            // match is taken, and null means there is nothing to join.
            var open = peer.Messages.LastOrDefault(m => m.type == "new_game" && m.room!.creator == world.Me && !Joined(peer, m.room.id))?.room;
            if (open is not null)
            {
                if (walk.Chance(0.2)) Cut(walk, world, "before the other player joins");
                // Joining takes the side the creator left free and matches the creator's skins
                // with copies at the same value.
                world.PeerStakes(peer, "join_game", new Bet(open.id, peer.Device, open.opponent_bet, [.. open.creator_items.Select(i => new Item(i))], open.value) { stake_key = Guid.NewGuid().ToString() }, open.creator_items);
                // Refused when the game expired first: its stake comes back to the walker.
                world.TryStep(() => Joined(peer, open.id), () => walk.Runner.Step(), 3);
            }
        }
        Linger(walk, world);
    }

    private static void Jackpot(Walk walk, OnlineWorld world)
    {
        var script = walk.Open<JackpotScript>(SceneNames.Jackpot, Prepare);
        world.Step(() => !script.loading, "the jackpot's state", () => walk.Runner.Step());
        var peer = world.Peer["jackpot"];
        // Counted before the deposit, so that only a later end_game can pass for this round's
        // draw.
        var rounds = peer.Messages.Count(m => m.type == "end_game");
        walk.Press("AddSkinsButton");
        walk.Runner.Step();
        // Hidden cells and the plus cell are left out, as neither is a skin to stake.
        var cells = script.Picker.Cells.Where(c => c.ActiveSelf && c.Name != Item.PlusName).ToList();
        foreach (var cell in walk.PickSome(cells, walk.Random.Next(1, 4))) walk.Runner.Click(cell);
        walk.Press("SelectInventory");
        walk.Note($"  deposits {script.bet_items.Count} skins");
        walk.Press("DepositButton");
        if (walk.Chance(0.4))
        {
            // Values are in cents, so this draws a skin above $1 and below $1,000.
            var theirs = walk.Pick(OnlineWorld.Catalogue.Where(i => i.value is > 100 and < 100_000).ToList());
            world.PeerStakes(peer, "join_game", new JackpotBet { items = [new Item(theirs)], player = new Player { name = "Vex", device_id = peer.Device, avatar_id = "07" }, value = theirs.value, stake_key = Guid.NewGuid().ToString() }, [theirs]);
        }
        if (walk.Chance(0.2)) Cut(walk, world, "during the round");
        // The stake is still in the pot when the walker goes, so its result has to be settled on a
        // later visit.
        if (walk.Chance(0.3))
        {
            walk.Note("  leaves before the draw");
            return;
        }
        // Two endings count: the other player saw a round end, or the walker's stake came back,
        // leaving nothing pending and no bet on the screen.
        world.Step(() => peer.Messages.Count(m => m.type == "end_game") > rounds || (!Pending(walk, OnlineWorld.JackpotRoom) && script.your_bet == 0), "the draw", () => walk.Runner.Step());
        Linger(walk, world);
    }

    private static void Trade(Walk walk, OnlineWorld world)
    {
        var peer = world.Peer["trade"];
        var created = peer.Messages.Count(m => m.type == "new_trade" && m.traderoom!.creator == peer.Device);
        // The other player creates the room, which makes the walker the opponent: further down,
        // opponent_items is the walker's side and creator_items the other player's.
        peer.Socket.Emit("create_trade", new Trade("walk", peer.Device, 100, ""));
        world.Step(() => peer.Messages.Count(m => m.type == "new_trade" && m.traderoom!.creator == peer.Device) > created, "the other player's trade");
        var room = peer.Messages.Last(m => m.type == "new_trade" && m.traderoom!.creator == peer.Device).traderoom!;
        var script = walk.Open<TradeScript>(SceneNames.Trade, Prepare);
        // Rows carry the room's id as their name. Destroyed rows can still be among the children,
        // so they are not accepted as a listing.
        world.Step(() => !script.loading && script.RoomScrollview!.Children.Any(c => c.Name == room.id.ToString() && !c.IsDestroyed), "the trade listed", () => walk.Runner.Step());
        script.ButtonClicked(room);
        world.Step(() => script.current_room?.id == room.id, "entering the trade", () => walk.Runner.Step());

        // The walker changes its offer many times over: every side sent is a stake of its own, so a device
        // makes far more stakes than the server once remembered, each settled exactly once.
        var sides = walk.Random.Next(1, MostSidesPerVisit + 1);
        for (var side = 0; side < sides; side++)
        {
            script.AddItemsToTrade();
            walk.Runner.Step();
            var cells = script.Picker.Cells.Where(c => c.ActiveSelf && c.Name != Item.PlusName).ToList();
            foreach (var cell in walk.PickSome(cells, walk.Random.Next(1, 4))) walk.Runner.Click(cell);
            walk.Press("SelectSkinsButton");
            // Counts the offers made, not the server's answers, and there is no wait between one
            // offer and the next.
            world.SidesSent++;
        }
        var theirs = walk.Pick(OnlineWorld.Catalogue.Where(i => i.value is > 100 and < 100_000).ToList());
        world.PeerStakes(peer, "send_skins", new TradeSkins { id = room.id, device_id = peer.Device, items = [new Item(theirs)], stake_key = Guid.NewGuid().ToString() }, [theirs]);
        // Ends when the room is gone or both sides hold skins. If neither comes in time the visit
        // goes on, so current_room may be null from here.
        world.TryStep(() => script.current_room is not { } now || (now.opponent_items.Count > 0 && now.creator_items.Count > 0), () => walk.Runner.Step(), 3);
        walk.Note($"  trade {room.id}: offers {script.current_room?.opponent_items.Count} skins for {theirs.name}");
        if (walk.Chance(0.15)) Cut(walk, world, "in the trade");

        // Trades left unaccepted are closed from the other side below, which tests that the stakes
        // come home.
        if (script.current_room is not null && walk.Chance(0.6))
        {
            walk.Press(script.AcceptButton!);
            peer.Socket.Emit("accept_trade", new TradeAccept { id = room.id, device_id = peer.Device });
            // A trade is agreed in two rounds. Both sides accept first, which brings up the
            // confirm panel, and only then does each confirm with a second message.
            world.TryStep(() => script.AcceptPanel!.ActiveSelf || script.current_room is null, () => walk.Runner.Step(), 3);
            if (script.AcceptPanel!.ActiveSelf)
            {
                walk.Press("ConfirmButton");
                walk.Runner.Step();
                peer.Socket.Emit("accept_trade2", new TradeAccept { id = room.id, device_id = peer.Device });
                // The count is tested before Last is asked, so that there is an end_trade to look
                // at, and its id must match because earlier trades left theirs behind. The
                // walker's end panel or a message also ends the wait.
                world.TryStep(() => script.EndPanel!.ActiveSelf || peer.Types.Count(t => t == "end_trade") > 0 && peer.Last("end_trade").traderoom!.id == room.id || script.MessagePanel.ActiveSelf,
                    () => walk.Runner.Step(), 3);
                if (script.EndPanel!.ActiveSelf) walk.Press("EndConfirmButton");
            }
        }
        // A trade still open closes from the other side; the walker's side comes back.
        if (!peer.Messages.Any(m => m.type is "end_trade" or "close_trade" && m.traderoom!.id == room.id))
        {
            peer.Socket.Emit("close_trade", room);
            // Refused when the trade ended or closed meanwhile: then nothing more is owed from it.
            world.TryStep(() => peer.Messages.Any(m => m.type is "close_trade" or "end_trade" && m.traderoom!.id == room.id), () => walk.Runner.Step(), 3);
        }
        Linger(walk, world);
    }

    /// <summary>
    /// Tells from an end_game with this id that the game has been decided, so a game finished
    /// without the other player joining counts as well.
    /// </summary>
    private static bool Joined(LiveScene.Screen peer, int id) =>
        peer.Messages.Any(m => m.type == "end_game" && m.room?.id == id);

    private static bool Pending(Walk walk, string endpoint) => StakeLedger.On(walk.Global.inventory, endpoint).Any();

    private static void Cut(Walk walk, OnlineWorld world, string when)
    {
        walk.Note($"  link cut {when}");
        world.Drop();
    }

    /// <summary>Stays a few frames, maybe leaving at once, maybe cutting the link first.</summary>
    private static void Linger(Walk walk, OnlineWorld world)
    {
        if (walk.Chance(0.2)) Cut(walk, world, "before leaving");
        var frames = walk.Random.Next(0, 30);
        // The count drops after each comparison: a draw of 0 ends at the first check, a draw of 3
        // at the fourth.
        world.Step(() => frames-- <= 0, "a while", () => walk.Runner.Step());
        // Leaves without waiting for open stakes; a result that comes too late is settled by a
        // later visit or by SettleAll.
        walk.Runner.LoadScene(SceneNames.Casino);
        walk.Runner.Step(2);
    }
}
