using System.Diagnostics;
using System.Globalization;
using Armory.Engine.Platform;
using Armory.Game.Designs;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Screens.Tools;
using Armory.Game.Shell;

namespace Armory.Bench;

/// <summary>
/// The frames a player waits on at one inventory size, each as a ratio to the idle main menu's frame measured in
/// the same run: every screen's first opening from the menu (that frame, and the worst of the second that
/// follows, while it builds and paints), and each stake picker's first and second opening. Frame work is
/// timed by hand (update plus draw, the swap left out), since the single slow frame is the question:
///   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Armory.Bench -- --frame-probe 100000
/// The game's state is one per process: run it again for 0 and 10000.
/// </summary>
public static class FrameProbe
{
    private static readonly string[] Screens =
    [
        SceneNames.Inventory, SceneNames.Upgrade, SceneNames.Contract, SceneNames.Coinflip, SceneNames.Jackpot,
        SceneNames.Trade, SceneNames.Case, SceneNames.Shop, SceneNames.Machine, SceneNames.Chat,
    ];

    private static readonly (string Scene, string Name, Action<Armory.Engine.Core.GameHost> Open)[] Pickers =
    [
        (SceneNames.Contract, "contract picker", host => host.FindComponent<ContractScript>()!.AddSkins()),
        (SceneNames.Jackpot, "jackpot picker", host => host.FindComponent<JackpotScript>()!.AddSkins()),
        (SceneNames.Trade, "trade picker", host => host.FindComponent<TradeScript>()!.AddItemsToTrade()),
    ];

    public static void Run(int ownedSkins)
    {
        var input = new InputState();
        var launch = Stopwatch.StartNew();
        using var game = new BenchGame(ownedSkins, LoaderDesign.SceneName);
        for (var frames = 0; frames < 1200 && (game.Host.CurrentSceneName != SceneNames.Menu || game.Host.Find(Initiate.FaderName) is not null); frames++)
            game.Settle(1);
        Console.WriteLine($"skins {ownedSkins}: menu settled after {launch.Elapsed.TotalSeconds:F2} s, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        game.Settle(60);

        var idle = Median(Enumerable.Range(0, 120).Select(_ => Timed(game, input)).ToList());
        Console.WriteLine($"  {"idle menu frame (baseline)",-34} {idle,8:F2} ms");
        var only = Environment.GetEnvironmentVariable("PROBE_ONLY");
        foreach (var screen in Screens.Where(s => only is null || s == only))
        {
            game.Host.LoadScene(screen);
            var first = Timed(game, input);
            var worst = Enumerable.Range(0, 60).Max(_ => Timed(game, input));
            Report($"first opening: {screen}", first, worst, idle);
            foreach (var picker in Pickers.Where(p => p.Scene == screen))
            {
                game.Settle(30);
                picker.Open(game.Host);
                var firstPicker = Timed(game, input);
                var worstPicker = Enumerable.Range(0, 60).Max(_ => Timed(game, input));
                Report($"  {picker.Name}: first", firstPicker, worstPicker, idle);
                picker.Open(game.Host);
                Report($"  {picker.Name}: again", Timed(game, input), Enumerable.Range(0, 60).Max(_ => Timed(game, input)), idle);
            }
            game.Host.LoadScene(SceneNames.Menu);
            game.Settle(30);
        }
        if (only is null) ChatScrolling(game, input, idle);
        foreach (var screen in Screens.Where(s => only is null || s == only))
        {
            game.Host.LoadScene(screen);
            Report($"opening again: {screen}", Timed(game, input), Enumerable.Range(0, 60).Max(_ => Timed(game, input)), idle);
            game.Host.LoadScene(SceneNames.Menu);
            game.Settle(30);
        }
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"  resident after the openings: {self.WorkingSet64 / (1024 * 1024)} MiB");
    }

    /// <summary>The chat scrolling through 1,000 lines, a wheel step a frame, as a new line comes every half second.</summary>
    private static void ChatScrolling(BenchGame game, InputState input, double idle)
    {
        const int Lines = 1_000;
        game.Host.LoadScene(SceneNames.Chat);
        game.Settle(30);
        var chat = game.Host.FindComponent<ChatScript>()!;
        chat.OnMessage(new SocketIOEvent(SocketIOConnection.MessageEvent, new Message { type = "login" }));
        for (var i = 0; i < Lines; i++) chat.AddText(ChatLine(i));
        game.Settle(2);
        var frames = new List<double>();
        for (var frame = 1; frame <= 900; frame++)
        {
            if (frame % 30 == 0) chat.AddText(ChatLine(Lines + frame));
            frames.Add(Timed(game, input, pointer: new(700, 600), wheel: frame / 120 % 2 == 0 ? -1 : 1));
        }
        frames.Sort();
        var p99 = frames[(int)(frames.Count * 0.99)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {"chat scrolling, 1,000 lines: p99",-34} {p99,8:F2} ms  x{p99 / idle,6:F1}   median {frames[frames.Count / 2],5:F2} ms, max {frames[^1],6:F2} ms"));
        game.Host.LoadScene(SceneNames.Menu);
        game.Settle(30);
    }

    private static ChatMessage ChatLine(int i) =>
        new($"Player {i % 37}", (i % 40).ToString(CultureInfo.InvariantCulture), $"message number {i}, a line of ordinary length", $"device-{i % 37}") { date = "9:05" };

    private static void Report(string what, double frame, double worst, double idle) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what,-34} {frame,8:F2} ms  x{frame / idle,6:F1}   worst after {worst,7:F2} ms  x{worst / idle,6:F1}"));

    private static double Timed(BenchGame game, InputState input, System.Numerics.Vector2? pointer = null, float wheel = 0)
    {
        BenchGame.BeginWindowFrame();
        input.BeginFrame();
        input.PointerPosition = pointer ?? new(-1, -1);
        input.WheelDelta = wheel;
        var clock = Stopwatch.StartNew();
        game.Host.Frame(BenchGame.FrameSeconds, input);
        var update = clock.Elapsed.TotalMilliseconds;
        game.Draw();
        var ms = clock.Elapsed.TotalMilliseconds;
        if (Environment.GetEnvironmentVariable("PROBE_SPLIT") is not null && ms > 5) Console.WriteLine($"    (update {update:F1} ms, draw {ms - update:F1} ms)");
        BenchGame.EndWindowFrame();
        return ms;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
