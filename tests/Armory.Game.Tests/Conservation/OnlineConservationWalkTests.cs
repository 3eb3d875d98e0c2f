using Armory.Game.Online;
using Armory.Game.Shell;
using Armory.Game.Tests.Online;
using Xunit.Sdk;

namespace Armory.Game.Tests.Conservation;

/// <summary>The live server with rounds and house waits of a fraction of a second, and open games that expire soon.</summary>
public sealed class QuickRoomsServer : IDisposable
{
    /// <summary>The longest any room leaves a stake undecided: an open coinflip game nobody joins.</summary>
    public const double LongestWaitSeconds = 3;

    public LiveServer Server { get; } = LiveServer.WithSettings(new Dictionary<string, string>
    {
        ["ARMORY_COINFLIP_HOUSE_SECONDS"] = "0.2",
        ["ARMORY_COINFLIP_OPEN_SECONDS"] = LongestWaitSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["ARMORY_JACKPOT_HOUSE_SECONDS"] = "0.3",
        ["ARMORY_JACKPOT_COUNTDOWN_SECONDS"] = "0.6",
        ["ARMORY_JACKPOT_CLOSE_SECONDS"] = "0.1",
        ["ARMORY_JACKPOT_ROLL_SECONDS"] = "0.3",
        ["ARMORY_JACKPOT_LONE_SECONDS"] = "2",
        ["ARMORY_EVENTS_PER_SECOND"] = "200",
    });

    public void Dispose() => Server.Dispose();
}

/// <summary>
/// The seeded walk with the online rooms in it: coinflip against a second player and against the house, the
/// jackpot and trade, leaving at random and cutting the link at random. After every room has been visited once
/// more to settle, the online visits together changed the inventory by exactly what the server's results say.
/// </summary>
public sealed class OnlineConservationWalkTests(QuickRoomsServer quick) : IClassFixture<QuickRoomsServer>
{
    public const int Steps = 60;
    private const int ServerOnceRemembered = 64;
    private const string Online = "online ";

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_skin_is_made_or_lost_online_either(int seed)
    {
        using var world = new OnlineWorld(quick.Server);
        // Saves written on the worker, as in a window: stakes and acknowledgements wait for them without the frame.
        using var walk = new Walk(seed, s => s with { ServerUrl = quick.Server.Url, SocketClientFactory = world.Connect, SaveInBackground = true });
        world.Me = DeviceId.Get(walk.Global.Prefs);
        IReadOnlyList<WalkStep> table =
        [
            .. ConservationWalkTests.OfflineTable,
            .. OnlineSteps.For(world).Select(step => step with { Run = w => Absorbed(w, world, step) }),
        ];
        try
        {
            for (var step = 0; step < Steps; step++) walk.TakeStep(table);
            // Past the 64 stakes per device that a server once remembered: more trade visits until the walker's sides go beyond it.
            var trade = table.Single(step => step.Name == "trade");
            while (world.SidesSent <= ServerOnceRemembered) walk.TakeStep([trade]);
            walk.Note("settle every room");
            OnlineSteps.SettleAll(walk, world, QuickRoomsServer.LongestWaitSeconds + 0.5);
            world.Read();
            walk.Ledger.Absorb(Online + "settling", walk.Owned);
            walk.Settle();

            var pending = walk.Global.inventory.pending_stakes;
            if (pending.Count > 0) throw new LedgerException($"{pending.Count} stakes are still pending after settling");
            var net = walk.Ledger.Net(Online);
            var decided = world.Decided.Where(pair => pair.Value != 0).ToDictionary();
            if (!SkinLedger.Same(net, decided))
                throw new LedgerException($"the online visits changed the inventory by {Describe(net)}, the server's results say {Describe(decided)}");
            // The other player, paid live, holds exactly what its results say: what one lost, the other (or the house) gained.
            var peerHeld = world.PeerHeld.Where(pair => pair.Value != 0).ToDictionary();
            var peerDecided = world.PeerDecided.Where(pair => pair.Value != 0).ToDictionary();
            if (!SkinLedger.Same(peerHeld, peerDecided))
                throw new LedgerException($"the other player was paid {Describe(peerHeld)} for its stakes, its results say {Describe(peerDecided)}");
            if (!SkinLedger.Same(walk.Ledger.Expected(), SkinLedger.Keys(walk.Game.SavedState().all_skins)))
                throw new LedgerException("the saved inventory is not the start plus the gains minus the takes");
        }
        catch (Exception e)
        {
            throw new XunitException($"Seed {seed} failed at step {walk.StepNumber}: {e.Message}\n{string.Join("\n", walk.Journal)}\n{e}");
        }
    }

    private static void Absorbed(Walk walk, OnlineWorld world, WalkStep step)
    {
        var owned = SkinLedger.Keys(walk.Owned);
        var decided = world.Decided.ToDictionary();
        step.Run(walk);
        // Taken in once the screen and its link are gone, so nothing arrives after it.
        if (walk.Game.Scene == step.Scene)
        {
            walk.Runner.LoadScene(SceneNames.Casino);
            walk.Runner.Step(2);
        }
        // A stake whose save landed after its link went was never sent: it comes home at the frame after the save.
        walk.Global.FlushSaves();
        walk.Runner.Step();
        walk.Ledger.Absorb(Online + step.Name, walk.Owned);
        world.Read();
        // Payouts may come at a later visit, so these need not agree step by step; they show where a difference began.
        walk.Note($"  inventory changed by {Describe(Change(owned, SkinLedger.Keys(walk.Owned)))}, results by {Describe(Change(decided, world.Decided))}");
    }

    private static Dictionary<SkinKey, int> Change(IReadOnlyDictionary<SkinKey, int> before, IReadOnlyDictionary<SkinKey, int> after) =>
        after.Keys.Union(before.Keys).Select(key => (key, after.GetValueOrDefault(key) - before.GetValueOrDefault(key)))
            .Where(pair => pair.Item2 != 0).ToDictionary(pair => pair.key, pair => pair.Item2);

    private static string Describe(Dictionary<SkinKey, int> balance) =>
        "{" + string.Join(", ", balance.OrderBy(pair => pair.Key.Id).Select(pair => $"{pair.Key.Name} ${pair.Key.Value / 100.0:0.00}: {pair.Value:+0;-0}")) + "}";
}
