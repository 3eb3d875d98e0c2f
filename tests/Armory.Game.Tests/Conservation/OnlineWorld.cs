using System.Text.Json;
using Armory.Engine.Testing;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Tests.Online;

namespace Armory.Game.Tests.Conservation;

/// <summary>
/// The online side of a walk: the live server with short rounds, a second player as plain connections
/// (one device per room; they also see every broadcast result), and the walker's links, which the walk can cut. What the
/// server decided for the walker is summed in <see cref="Decided"/>, from the results as the second
/// player saw them, independently of how the walker's screens handled them.
/// </summary>
internal sealed class OnlineWorld : IDisposable
{
    public const string JackpotRoom = OnlineEndpoints.Jackpot10000;

    private readonly List<ISocketClient> links = [];
    private readonly HashSet<string> seen = [];
    private readonly Dictionary<SkinKey, int> decided = [];
    private readonly Dictionary<SkinKey, int> peerDecided = [];
    // The second player's own account: what it staked, and every payout it was sent, once per key.
    private readonly Dictionary<SkinKey, int> peerHeld = [];
    private readonly HashSet<string> peerPaid = [];

    public OnlineWorld(LiveServer server)
    {
        Peer = new LiveScene(server.Url, ("coinflip", OnlineEndpoints.Coinflip), ("trade", OnlineEndpoints.Trade), ("jackpot", JackpotRoom));
        Step(() => Peer["coinflip"].Types.Contains("games") && Peer["trade"].Types.Contains("trades") && Peer["jackpot"].Types.Contains("game"), "the second player's login");
    }

    public LiveScene Peer { get; }
    public string Me { get; set; } = "";

    /// <summary>Trade sides the walker sent: each a stake under a key of its own.</summary>
    public int SidesSent { get; set; }

    /// <summary>What the server's results gave the walker minus what they took from it, by record.</summary>
    public IReadOnlyDictionary<SkinKey, int> Decided => decided;

    /// <summary>The same for the second player.</summary>
    public IReadOnlyDictionary<SkinKey, int> PeerDecided => peerDecided;

    /// <summary>What the second player was paid (each key once) minus what it staked: equal to its results once all is settled.</summary>
    public IReadOnlyDictionary<SkinKey, int> PeerHeld => peerHeld;

    /// <summary>The second player stakes <paramref name="items"/> with <paramref name="payload"/>.</summary>
    public void PeerStakes(LiveScene.Screen peer, string eventName, object payload, IEnumerable<Item> items)
    {
        if (peer.Socket.Emit(eventName, payload)) Add(peerHeld, items, -1);
    }

    public static readonly List<Item> Catalogue = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!.items;

    /// <summary>The game's connections: real ones, kept so the walk can cut them.</summary>
    public ISocketClient Connect(Uri endpoint, DeviceIdentity device)
    {
        var link = new SocketIOClientAdapter(endpoint, device, TimeSpan.FromSeconds(10));
        lock (links) links.Add(link);
        return link;
    }

    /// <summary>Cuts every link of the walker, as a lost network does; the connection objects reconnect by themselves.</summary>
    public void Drop()
    {
        ISocketClient[] all;
        lock (links)
        {
            all = [.. links];
            links.Clear();
        }
        foreach (var link in all)
        {
            try
            {
                link.DisconnectAsync(CancellationToken.None).Wait(TimeSpan.FromSeconds(2));
            }
            catch (AggregateException)
            {
                // A link that was down already.
            }
        }
    }

    /// <summary>As <see cref="Step"/>, for what a cut link may have lost: false when it did not come true in time.</summary>
    public bool TryStep(Func<bool> done, Action also, double seconds)
    {
        try
        {
            Step(done, "", also, seconds);
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    /// <summary>Steps the second player until <paramref name="done"/>, also stepping <paramref name="also"/> (the walker's game).</summary>
    public void Step(Func<bool> done, string what, Action? also = null, double seconds = 20)
    {
        Poll.Until(done, what, () =>
        {
            Thread.Sleep(5);
            Peer.Runner.Step();
            also?.Invoke();
            Read();
        }, TimeSpan.FromSeconds(seconds));
        Read();
    }

    /// <summary>Takes in the results the second player has seen since the last look, and what it was paid.</summary>
    public void Read()
    {
        // Each of the second player's connections speaks for a device of its own.
        foreach (var screen in new[] { "coinflip", "trade", "jackpot" }.Select(name => Peer[name]))
        {
            foreach (var message in screen.Messages)
            {
                if (!seen.Add($"{screen.Socket.endpoint} {message.type} {message.key} {message.room?.id} {message.traderoom?.id}")) continue;
                Decide(message, Me, decided);
                Decide(message, screen.Device, peerDecided);
                if (Paid(message, screen.Device) is { } paid && peerPaid.Add($"{screen.Socket.endpoint} {message.key}")) Add(peerHeld, paid, +1);
            }
        }
    }

    // What a result did to one player's skins.
    private static void Decide(Message message, string who, Dictionary<SkinKey, int> into)
    {
        switch (message.type)
        {
            case "end_game" when message.room is { } room:
                if (room.creator == who) Add(into, room.creator_items, -1);
                if (room.opponent == who) Add(into, room.opponent_items, -1);
                if (room.winner == who) Add(into, [.. room.creator_items, .. room.opponent_items], +1);
                break;
            case "end_game" when message.current_game is { } pot:
                foreach (var bet in pot.players.Where(bet => bet.player.device_id == who)) Add(into, bet.items, -1);
                if (pot.winner?.device_id == who) Add(into, [.. pot.players.SelectMany(bet => bet.items)], +1);
                break;
            case "end_trade" when message.traderoom is { } trade:
                if (trade.creator == who) { Add(into, trade.creator_items, -1); Add(into, trade.opponent_items, +1); }
                if (trade.opponent == who) { Add(into, trade.opponent_items, -1); Add(into, trade.creator_items, +1); }
                break;
        }
    }

    // The skins a message pays to one player, if it pays it any.
    private static List<Item>? Paid(Message message, string who) => message switch
    {
        { type: "error", items.Count: > 0 } => message.items,
        { type: "end_game", room: { } room } when room.winner == who => [.. room.creator_items, .. room.opponent_items],
        { type: "end_game", current_game: { } pot } when pot.winner?.device_id == who => [.. pot.players.SelectMany(bet => bet.items)],
        { type: "end_trade", traderoom: { } trade } when trade.creator == who => trade.opponent_items,
        { type: "end_trade", traderoom: { } trade } when trade.opponent == who => trade.creator_items,
        _ => null,
    };

    /// <summary>A result the walker alone sees (a game against the house), as its own link received it.</summary>
    public void SawAlone(Room room)
    {
        if (!seen.Add($"coinflip {room.id} alone")) return;
        Decide(new Message { type = "end_game", room = room }, Me, decided);
    }

    public void Dispose()
    {
        Drop();
        Peer.Leave();
    }

    private static void Add(Dictionary<SkinKey, int> into, IEnumerable<Item> items, int sign)
    {
        foreach (var key in items.Select(SkinKey.Of)) into[key] = into.GetValueOrDefault(key) + sign;
    }
}
