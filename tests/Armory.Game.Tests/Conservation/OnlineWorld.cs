using System.Diagnostics;
using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Tests.Online;

namespace Armory.Game.Tests.Conservation;

/// <summary>
/// The online side of a walk: the live server with short rounds, a second player as plain connections
/// (which also sees every broadcast result), and the walker's links, which the walk can cut. What the
/// server decided for the walker is summed in <see cref="Decided"/>, from the results as the second
/// player saw them, independently of how the walker's screens handled them.
/// </summary>
internal sealed class OnlineWorld : IDisposable
{
    public const string JackpotRoom = OnlineEndpoints.Jackpot10000;

    private readonly List<ISocketClient> links = [];
    private readonly HashSet<string> seen = [];
    private readonly Dictionary<SkinKey, int> decided = [];

    public OnlineWorld(LiveServer server)
    {
        Peer = new LiveScene(server.Url, ("coinflip", OnlineEndpoints.Coinflip), ("trade", OnlineEndpoints.Trade), ("jackpot", JackpotRoom));
        Step(() => Peer["coinflip"].Types.Contains("games") && Peer["trade"].Types.Contains("trades") && Peer["jackpot"].Types.Contains("game"), "the second player's login");
    }

    public LiveScene Peer { get; }
    public string Me { get; set; } = "";

    /// <summary>What the server's results gave the walker minus what they took from it, by record.</summary>
    public IReadOnlyDictionary<SkinKey, int> Decided => decided;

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
        catch (LedgerException)
        {
            return false;
        }
    }

    /// <summary>Steps the second player until <paramref name="done"/>, also stepping <paramref name="also"/> (the walker's game).</summary>
    public void Step(Func<bool> done, string what, Action? also = null, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds)) throw new LedgerException($"timed out waiting until {what}");
            Thread.Sleep(5);
            Peer.Runner.Step();
            also?.Invoke();
            Read();
        }
        Read();
    }

    /// <summary>Takes in the results the second player has seen since the last look.</summary>
    public void Read()
    {
        foreach (var screen in new[] { "coinflip", "trade", "jackpot" }.Select(name => Peer[name]))
        {
            foreach (var message in screen.Messages)
            {
                switch (message.type)
                {
                    case "end_game" when message.room is { } room && seen.Add($"coinflip {room.id} {message.key}"):
                        if (room.creator == Me) Add(room.creator_items, -1);
                        if (room.opponent == Me) Add(room.opponent_items, -1);
                        if (room.winner == Me) Add([.. room.creator_items, .. room.opponent_items], +1);
                        break;
                    case "end_game" when message.current_game is { } pot && seen.Add($"jackpot {message.key}"):
                        foreach (var bet in pot.players.Where(bet => bet.player.device_id == Me)) Add(bet.items, -1);
                        if (pot.winner?.device_id == Me) Add([.. pot.players.SelectMany(bet => bet.items)], +1);
                        break;
                    case "end_trade" when message.traderoom is { } trade && seen.Add($"trade {trade.id} {message.key}"):
                        if (trade.creator == Me) { Add(trade.creator_items, -1); Add(trade.opponent_items, +1); }
                        if (trade.opponent == Me) { Add(trade.opponent_items, -1); Add(trade.creator_items, +1); }
                        break;
                }
            }
        }
    }

    /// <summary>A result the walker alone sees (a game against the house), as its own link received it.</summary>
    public void SawAlone(Room room)
    {
        if (!seen.Add($"coinflip {room.id} alone")) return;
        Add(room.creator_items, -1);
        if (room.winner == Me) Add([.. room.creator_items, .. room.opponent_items], +1);
    }

    public void Dispose()
    {
        Drop();
        Peer.Leave();
    }

    private void Add(IEnumerable<Item> items, int sign)
    {
        foreach (var key in items.Select(SkinKey.Of)) decided[key] = decided.GetValueOrDefault(key) + sign;
    }
}
