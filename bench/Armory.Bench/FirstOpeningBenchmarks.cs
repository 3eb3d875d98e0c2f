using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Raylib;
using Armory.Game;
using Armory.Game.Catalogue;
using Armory.Game.Scenes;
using Armory.Game.Shell;
using Armory.Game.State;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using static Raylib_cs.Raylib;

namespace Armory.Bench;

/// <summary>
/// The first opening of a screen in a launch, at 100,000 owned skins: the frame in which the menu's button
/// loads it (its build, start and first paint into the real painter), each in a fresh process, against the
/// same frame for the main menu opened again. Run under Xvfb:
///   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Armory.Bench -- --filter '*FirstOpening*'
/// </summary>
[Config(typeof(ColdConfig))]
public class FirstOpeningBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const int Width = 1280;
    private const int Height = 720;
    private const int OwnedSkins = 100_000;

    private readonly InputState input = new();
    private RaylibWindow window = null!;
    private RaylibRenderer renderer = null!;
    private GameHost host = null!;
    private string directory = "";

    [Params(SceneNames.Case, SceneNames.Inventory, SceneNames.Upgrade, SceneNames.Contract, SceneNames.Shop)]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Launch()
    {
        var log = new SilentSink();
        directory = Directory.CreateTempSubdirectory("armory-open-").FullName;
        var catalogue = CatalogueLoader.LoadSkins(CatalogueResource.ReadText(), GameSettings.BuiltInPassPhrase).all_skins;
        var random = new Random(11);
        var saved = new Inventory { nick = "Bench" };
        for (var i = 0; i < OwnedSkins; i++) saved.all_skins.Add(new Item(catalogue[random.Next(catalogue.Count)]));
        new SaveStorage(directory, new GameLog(log)).SaveData(saved);
        var prefs = PrefsStore.Open(directory, new GameLog(log));
        prefs.SetInt(GPDR.PreferenceKey, 1);
        prefs.Save();

        window = new RaylibWindow(new WindowSettings(Width, Height, Sound: false), log);
        renderer = (RaylibRenderer)window.TextMeasurer;
        var settings = new GameSettings { DataDirectory = directory, PaintSkinsInBackground = true };
        // From the loader, as a launch goes, to a settled main menu.
        host = ArmoryGame.CreateHost(settings, new GameHostOptions { TextMeasurer = window.TextMeasurer, Log = log }, LoaderDesign.SceneName);
        for (var frames = 0; frames < 1200 && (host.CurrentSceneName != SceneNames.Menu || host.Find(Initiate.FaderName) is not null); frames++)
            window.RunFrames(host, 1, FrameSeconds);
        window.RunFrames(host, 30, FrameSeconds);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        window.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [IterationSetup]
    public void BeginDrawingFrame()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        input.BeginFrame();
        input.PointerPosition = new(-1, -1);
    }

    [IterationCleanup]
    public void EndDrawingFrame() => EndDrawing();

    [Benchmark(Baseline = true)]
    public void MenuAgain() => Open(SceneNames.Menu);

    [Benchmark]
    public void FirstOpening() => Open(Screen);

    private void Open(string scene)
    {
        host.LoadScene(scene);
        host.Frame(FrameSeconds, input);
        renderer.BeginFrame(Width, Height);
        host.Draw(renderer);
        renderer.EndFrame();
    }

    private sealed class SilentSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }

    private sealed class ColdConfig : ManualConfig
    {
        public ColdConfig() =>
            AddJob(Job.Default.WithStrategy(RunStrategy.ColdStart).WithLaunchCount(3).WithWarmupCount(0).WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1));
    }
}
