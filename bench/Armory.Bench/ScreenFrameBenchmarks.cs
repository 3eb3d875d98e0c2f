using System.Globalization;
using System.Numerics;
using Armory.Engine.Platform;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Cases;
using Armory.Game.Screens.Inventories;
using Armory.Game.Screens.Online;
using Armory.Game.Screens.Tools;
using Armory.Game.Shell;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Armory.Bench;

/// <summary>
/// One frame of game work (update plus draw into the real painter) per iteration, in a window under Xvfb,
/// against an idle frame of the main menu: the case screen while its four reels spin (each stop, with its
/// save, and each new opening fall in the measured frames too), and the inventory while it scrolls and loads
/// a page every half second; the upgrade and contract pickers paging the same way, the contract picker opened
/// afresh every half second, the shop scrolling, the jackpot's avatar strip drawing round after round, and the
/// chat scrolling through 1,000 lines as a new one comes every half second. Outliers are kept, since the slow
/// frames are the point. Run under Xvfb:
///   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Armory.Bench -- --filter '*ScreenFrame*'
/// </summary>
[Config(typeof(FrameConfig))]
public class ScreenFrameBenchmarks
{
    private const int FramesPerPage = 30;
    private const int ChatLines = 1_000;
    private const int JackpotPlayers = 20;
    private static readonly Vector2 OverTheList = new(700, 600);

    private readonly InputState input = new();
    private BenchGame game = null!;
    private int frame;

    [Params(1_000, 100_000)]
    public int OwnedSkins { get; set; }

    [GlobalSetup(Target = nameof(IdleMenu))]
    public void SetUpMenu() => Open(SceneNames.Menu);

    [GlobalSetup(Target = nameof(CaseReelsSpinning))]
    public void SetUpCase() => Open(SceneNames.Case);

    [GlobalSetup(Target = nameof(InventoryPagingAndScrolling))]
    public void SetUpInventory() => Open(SceneNames.Inventory, OverTheList);

    [GlobalSetup(Target = nameof(UpgradePickerPaging))]
    public void SetUpUpgrade() => Open(SceneNames.Upgrade, OverTheList);

    [GlobalSetup(Targets = [nameof(ContractPickerPaging), nameof(ContractPickerOpening)])]
    public void SetUpContract()
    {
        Open(SceneNames.Contract, OverTheList);
        game.Host.FindComponent<ContractScript>()!.AddSkins();
    }

    [GlobalSetup(Target = nameof(ShopScrolling))]
    public void SetUpShop() => Open(SceneNames.Shop, OverTheList);

    [GlobalSetup(Target = nameof(JackpotStripDrawing))]
    public void SetUpJackpot() => Open(SceneNames.Jackpot);

    [GlobalSetup(Target = nameof(ChatScrollingThousandLines))]
    public void SetUpChat()
    {
        Open(SceneNames.Chat, OverTheList);
        var chat = game.Host.FindComponent<ChatScript>()!;
        chat.OnMessage(new SocketIOEvent(SocketIOConnection.MessageEvent, new Message { type = "login" }));
        for (var i = 0; i < ChatLines; i++) chat.AddText(ChatLine(i));
        game.Settle(2);
    }

    [GlobalCleanup]
    public void CleanUp() => game.Dispose();

    [IterationSetup]
    public void BeginDrawingFrame()
    {
        BenchGame.BeginWindowFrame();
        input.BeginFrame();
    }

    [IterationCleanup]
    public void EndDrawingFrame() => BenchGame.EndWindowFrame();

    [Benchmark(Baseline = true)]
    public void IdleMenu() => GameFrame();

    [Benchmark]
    public void CaseReelsSpinning()
    {
        var script = game.Host.FindComponent<CaseScript>()!;
        if (!script.start_animation)
        {
            script.ConfirmWin();
            script.Open();
        }
        GameFrame();
    }

    [Benchmark]
    public void InventoryPagingAndScrolling()
    {
        var script = game.Host.FindComponent<InventoryScript>()!;
        if (++frame % FramesPerPage == 0) script.ButtonClicked(new Item(Item.PlusName));
        ScrollAndFrame();
    }

    [Benchmark]
    public void UpgradePickerPaging()
    {
        var script = game.Host.FindComponent<UpgradeScript>()!;
        if (++frame % FramesPerPage == 0) script.ButtonClicked(new Item(Item.PlusName));
        ScrollAndFrame();
    }

    [Benchmark]
    public void ContractPickerPaging()
    {
        var script = game.Host.FindComponent<ContractScript>()!;
        if (++frame % FramesPerPage == 0) script.InventoryClick(new Item(Item.PlusName), true);
        ScrollAndFrame();
    }

    [Benchmark]
    public void ContractPickerOpening()
    {
        if (++frame % FramesPerPage == 0) game.Host.FindComponent<ContractScript>()!.AddSkins();
        GameFrame();
    }

    [Benchmark]
    public void ShopScrolling()
    {
        var script = game.Host.FindComponent<ShopScript>()!;
        if (++frame % FramesPerPage == 0) script.InventoryClick(new Item(Item.PlusName), true);
        ScrollAndFrame();
    }

    [Benchmark]
    public void JackpotStripDrawing()
    {
        var script = game.Host.FindComponent<JackpotScript>()!;
        if (!script.start_animation) DrawRound(script);
        GameFrame();
    }

    [Benchmark]
    public void ChatScrollingThousandLines()
    {
        if (++frame % FramesPerPage == 0) game.Host.FindComponent<ChatScript>()!.AddText(ChatLine(ChatLines + frame));
        ScrollAndFrame();
    }

    private void ScrollAndFrame()
    {
        // Down for two seconds, then back up, a wheel step a frame.
        input.WheelDelta = frame / 120 % 2 == 0 ? -1 : 1;
        GameFrame();
    }

    private static ChatMessage ChatLine(int i) =>
        new($"Player {i % 37}", (i % 40).ToString(CultureInfo.InvariantCulture), $"message number {i}, a line of ordinary length", $"device-{i % 37}") { date = "9:05" };

    /// <summary>A round of twenty players ends: the strip runs to its winner.</summary>
    private void DrawRound(JackpotScript script)
    {
        var game = new JackpotRoom { value = 200 };
        for (var i = 0; i < JackpotPlayers; i++)
            game.players.Add(new JackpotBet { player = new Player { name = $"Player {i}", device_id = $"device-{i}", avatar_id = (i % 40).ToString(CultureInfo.InvariantCulture) }, value = 10 });
        game.winner = game.players[++frame % JackpotPlayers].player;
        void Feed(Message m) => script.OnMessage(new SocketIOEvent(SocketIOConnection.MessageEvent, m));
        Feed(new Message { type = "game", current_game = game, timer = -1 });
        Feed(new Message { type = "end_game", current_game = game });
    }

    private void GameFrame() => game.Frame(input);

    private void Open(string scene, Vector2? pointer = null)
    {
        // Over the list, where the wheel scrolls it; elsewhere parked off the canvas.
        input.PointerPosition = pointer ?? new Vector2(-1, -1);
        game = new BenchGame(OwnedSkins, scene);
        // Past the loader and the screens' quarter-second guards, with the first pictures painted.
        game.Settle(90);
    }

    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(60).WithIterationCount(900)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    /// <summary>The 99th percentile of the frame times.</summary>
    private sealed class PercentileColumn(int percentile) : IColumn
    {
        public string Id => "P" + percentile;
        public string ColumnName => "P" + percentile;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => $"{percentile}th percentile of the frame times";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            if (statistics is null) return "NA";
            var milliseconds = statistics.Percentiles.Percentile(percentile) / 1e6;
            return milliseconds.ToString("N3", style.CultureInfo) + " ms";
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
