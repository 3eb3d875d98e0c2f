/*
 * Drives real connection objects against a running game server and checks which messages arrive
 * and in what order. Each test builds a LiveScene, steps frames until the awaited messages are in,
 * compares them and calls Leave, which also fails if the client ignored a message as malformed.
 * The tests share one server, so its state carries over from one to the next. xUnit runs the tests
 * of a class one after another, so the restart cannot cut the links of another test here.
 */
using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.Online;

namespace Armory.Game.Tests.Online;

/// <summary>The connection layer against the real game server.</summary>
public sealed class LiveServerTests(LiveServer server) : IClassFixture<LiveServer>
{
    // The cheapest catalogue skin that opens a coinflip game by itself ($100.00 or more).
    private static readonly Item Stake = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!
        .items.Where(item => item.value >= 10_000).MinBy(item => item.value)!;

    [Fact]
    public void Every_endpoint_answers_login_with_its_state()
    {
        var scene = new LiveScene(server.Url,
            ("SocketIO", OnlineEndpoints.Chat),
            ("coinflip", OnlineEndpoints.Coinflip),
            ("trade", OnlineEndpoints.Trade),
            ("leaderboard", OnlineEndpoints.Leaderboard),
            ("SocketIO (2)", OnlineEndpoints.Jackpot500),
            ("SocketIO (1)", OnlineEndpoints.Jackpot3000),
            ("jackpot", OnlineEndpoints.Jackpot10000));
        (string Object, string Answer)[] answers =
        [
            ("SocketIO", "login"), ("coinflip", "games"), ("trade", "trades"), ("leaderboard", "top"),
            ("SocketIO (2)", "game"), ("SocketIO (1)", "game"), ("jackpot", "game"),
        ];

        // The answers come in no fixed order between the connections, so the wait is for all of
        // them together.
        scene.StepUntil(() => answers.All(a => scene[a.Object].Types.Contains(a.Answer)));

        // A link that dropped and came back would have logged in again and left a second entry in
        // Opens.
        Assert.All(answers, a => Assert.Single(scene[a.Object].Opens));
        Assert.True(scene["leaderboard"].Last("top").top_players.Count >= 10);
        Assert.True(scene["jackpot"].Last("game").timer < 0);
        Assert.NotNull(scene["jackpot"].Last("game").current_game);
        scene.Leave();
    }

    [Fact]
    public void A_coinflip_game_is_announced_confirmed_joined_and_decided_in_the_order_the_screen_needs()
    {
        // Two objects on the same endpoint act as two players, because LiveScene gives each
        // connection its own device.
        var scene = new LiveScene(server.Url, ("SocketIO", OnlineEndpoints.Coinflip), ("joiner", OnlineEndpoints.Coinflip));
        var creator = scene["SocketIO"];
        var joiner = scene["joiner"];
        scene.StepUntil(() => creator.Types.Contains("games") && joiner.Types.Contains("games"));

        // The game number is 0 because the game does not exist yet; the server's number arrives
        // with "new_game".
        creator.Socket.Emit("create_game", new Bet(0, creator.Device, "ct", [new Item(Stake)], Stake.value) { stake_key = Guid.NewGuid().ToString() });
        scene.StepUntil(() => creator.Types.Contains("confirm") && joiner.Types.Contains("new_game"));

        // The whole list is compared, so a repeated or extra message fails as well as a wrong
        // order. The room has to be announced before its creator gets "confirm", which names it by
        // id.
        Assert.Equal(["games", "new_game", "confirm"], creator.Types);
        var room = creator.Last("new_game").room!;
        Assert.Equal((creator.Device, "ct", "tt", Stake.value), (room.creator, room.creator_bet, room.opponent_bet, room.value));
        Assert.True(Stake.Matches(Assert.Single(room.creator_items)));
        Assert.Equal(room.id, creator.Last("confirm").id);

        joiner.Socket.Emit("join_game", new Bet(room.id, joiner.Device, "tt", [new Item(Stake)], Stake.value) { stake_key = Guid.NewGuid().ToString() });
        scene.StepUntil(() => joiner.Types.Contains("end_game") && creator.Types.Contains("end_game"));

        // The joiner's "new_game" is the announcement of the creator's game, while "confirm"
        // answers the joiner's own bet.
        Assert.Equal(["games", "new_game", "confirm", "end_game"], joiner.Types);
        Assert.Equal(room.id, joiner.Last("confirm").id);
        var decided = creator.Last("end_game").room!;
        Assert.Equal((room.id, joiner.Device), (decided.id, decided.opponent));
        Assert.Contains(decided.winner, new[] { creator.Device, joiner.Device });
        // Either player may win, so the test checks that winner and side agree: the creator bet ct
        // and the joiner tt.
        Assert.Equal(decided.winner == creator.Device ? "ct" : "tt", decided.winner_side);
        scene.Leave();
    }

    [Fact]
    public void After_the_server_restarts_the_link_opens_again_with_a_new_id_and_logs_in_anew()
    {
        var scene = new LiveScene(server.Url, ("SocketIO", OnlineEndpoints.Coinflip));
        var screen = scene["SocketIO"];
        scene.StepUntil(() => screen.Types.Contains("games"));

        server.Restart();
        // Messages still holds the "games" from the first link, so a second one shows that the new
        // link logged in by itself.
        scene.StepUntil(() => screen.Types.Count(type => type == "games") == 2);

        // Opens holds the connection id of each opening, so two distinct values mean that the id
        // changed.
        Assert.Equal(2, screen.Opens.Distinct().Count());
        Assert.True(screen.Socket.IsConnected);
        scene.Leave();
    }
}
