using System.Diagnostics;
using System.Globalization;
using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Designs;
using Armory.Game.Screens.Inventories;
using Armory.Game.Screens.Tools;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Bench;

/// <summary>
/// A player paging through the lists for a while at 60 frames a second: the inventory, the upgrade and
/// contract pickers and the shop in turn, each scrolled down with a page loaded every half second, then
/// the menu. Resident memory, the managed heap, the GPU's textures and the skin pictures held are sampled
/// every ten seconds; at the end the menu stands idle long enough for unused textures to go. Under Xvfb:
///   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet bench/Armory.Bench/bin/Release/net10.0/Armory.Bench.dll --paging-run 100000 10
/// </summary>
public static class PagingRun
{
    private const int FramesPerPage = 30;
    private const int FramesPerScreen = 25 * 60;
    private const int FramesOnMenu = 5 * 60;
    private static readonly TimeSpan SampleEvery = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(BenchGame.FrameSeconds);
    private static readonly System.Numerics.Vector2 OverTheList = new(700, 600);

    // How each screen loads its next page (its "plus" cell), after what opening it takes.
    private static readonly (string Scene, Action<GameHost> Open, Action<GameHost> NextPage)[] Screens =
    [
        (SceneNames.Inventory, _ => { }, host => host.FindComponent<InventoryScript>()!.ButtonClicked(new Item(Item.PlusName))),
        (SceneNames.Upgrade, _ => { }, host => host.FindComponent<UpgradeScript>()!.ButtonClicked(new Item(Item.PlusName))),
        (SceneNames.Contract, host => host.FindComponent<ContractScript>()!.AddSkins(), host => host.FindComponent<ContractScript>()!.InventoryClick(new Item(Item.PlusName), true)),
        (SceneNames.Shop, _ => { }, host => host.FindComponent<ShopScript>()!.InventoryClick(new Item(Item.PlusName), true)),
    ];

    public static void Run(int ownedSkins, double minutes)
    {
        var input = new InputState();
        using var game = new BenchGame(ownedSkins, LoaderDesign.SceneName);
        var pace = new Pace();
        for (var frames = 0; frames < 1200 && (game.Host.CurrentSceneName != SceneNames.Menu || game.Host.Find(Initiate.FaderName) is not null); frames++)
            pace.Frame(game, input);
        Run(game, input, pace, FramesOnMenu);

        var clock = Stopwatch.StartNew();
        var samples = new List<Sample> { Sample.Take(game, clock.Elapsed, "menu") };
        Console.WriteLine($"skins {ownedSkins}, {minutes} minutes, load {Load()}");
        Console.WriteLine($"  {"time",6} {"screen",-15} {"resident",9} {"heap",7} {"textures",8} {"pictures",8}");
        Print(samples[0]);
        var end = TimeSpan.FromMinutes(minutes);
        var nextSample = SampleEvery;
        while (clock.Elapsed < end)
            foreach (var (scene, open, nextPage) in Screens.TakeWhile(_ => clock.Elapsed < end))
            {
                game.Host.LoadScene(scene);
                Run(game, input, pace, 30);
                open(game.Host);
                for (var frame = 1; frame <= FramesPerScreen && clock.Elapsed < end; frame++)
                {
                    if (frame % FramesPerPage == 0) nextPage(game.Host);
                    input.PointerPosition = OverTheList;
                    input.WheelDelta = -1;
                    pace.Frame(game, input);
                    if (clock.Elapsed < nextSample) continue;
                    nextSample += SampleEvery;
                    samples.Add(Print(Sample.Take(game, clock.Elapsed, scene)));
                }
                game.Host.LoadScene(SceneNames.Menu);
                Run(game, input, pace, FramesOnMenu);
            }
        // Past the painter's idle time, so every texture no screen draws is let go.
        Run(game, input, pace, 15 * 60);
        var idle = Print(Sample.Take(game, clock.Elapsed, "menu idle"));

        // Resident memory climbs while the skin picture cache fills; flat means flat once it is full.
        var paging = samples.Skip(1).ToList();
        var capacity = GlobalControl.Instance.skins_sprites is SkinPictureCache cache ? cache.Capacity : int.MaxValue;
        var filling = paging.Where(s => s.Pictures < capacity).ToList();
        var full = paging.Where(s => s.Pictures >= capacity).ToList();
        Console.WriteLine($"  resident while the {capacity} skin pictures fill: {Range(filling)}; once full: {Range(full)}"
            + (full.Count == 0 ? "" : $", {full[0].ResidentMiB} MiB at {full[0].Time.TotalSeconds:F0} s and {full[^1].ResidentMiB} MiB at {full[^1].Time.TotalSeconds:F0} s"));
        Console.WriteLine($"  textures while paging: up to {paging.Max(s => s.Textures)}; on the idle menu at the end: {idle.Textures} (at the start: {samples[0].Textures}); load {Load()}");
    }

    private static string Range(List<Sample> samples) =>
        samples.Count == 0 ? "none" : $"{samples.Min(s => s.ResidentMiB)}-{samples.Max(s => s.ResidentMiB)} MiB";

    private static void Run(BenchGame game, InputState input, Pace pace, int frames)
    {
        for (var i = 0; i < frames; i++) pace.Frame(game, input);
    }

    private static Sample Print(Sample s)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {s.Time.TotalSeconds,5:F0}s {s.Screen,-15} {s.ResidentMiB,5} MiB {s.HeapMiB,3} MiB {s.Textures,8} {s.Pictures,8}"));
        return s;
    }

    private static string Load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    private sealed record Sample(TimeSpan Time, string Screen, long ResidentMiB, long HeapMiB, int Textures, int Pictures)
    {
        public static Sample Take(BenchGame game, TimeSpan time, string screen)
        {
            using var self = Process.GetCurrentProcess();
            var pictures = GlobalControl.Instance.skins_sprites is SkinPictureCache cache ? cache.Held : 0;
            return new(time, screen, self.WorkingSet64 >> 20, GC.GetTotalMemory(false) >> 20, game.TextureCount, pictures);
        }
    }

    /// <summary>One frame with its window frame around it, then a wait for the next sixtieth of a second, as a window runs.</summary>
    private sealed class Pace
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private TimeSpan next;

        public void Frame(BenchGame game, InputState input)
        {
            BenchGame.BeginWindowFrame();
            game.Frame(input);
            BenchGame.EndWindowFrame();
            input.BeginFrame();
            next += FrameTime;
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            // A slow frame is not made up for with a burst of fast ones.
            else next = clock.Elapsed;
        }
    }
}
