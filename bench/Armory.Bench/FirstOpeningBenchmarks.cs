using Armory.Engine.Platform;
using Armory.Game.Designs;
using Armory.Game.Shell;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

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
    private const int OwnedSkins = 100_000;

    private readonly InputState input = new();
    private BenchGame game = null!;

    [Params(SceneNames.Case, SceneNames.Inventory, SceneNames.Upgrade, SceneNames.Contract, SceneNames.Shop)]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Launch()
    {
        // From the loader, as a launch goes, to a settled main menu.
        game = new BenchGame(OwnedSkins, LoaderDesign.SceneName);
        for (var frames = 0; frames < 1200 && (game.Host.CurrentSceneName != SceneNames.Menu || game.Host.Find(Initiate.FaderName) is not null); frames++)
            game.Settle(1);
        game.Settle(30);
    }

    [GlobalCleanup]
    public void CleanUp() => game.Dispose();

    [IterationSetup]
    public void BeginDrawingFrame()
    {
        BenchGame.BeginWindowFrame();
        input.BeginFrame();
        input.PointerPosition = new(-1, -1);
    }

    [IterationCleanup]
    public void EndDrawingFrame() => BenchGame.EndWindowFrame();

    [Benchmark(Baseline = true)]
    public void MenuAgain() => Open(SceneNames.Menu);

    [Benchmark]
    public void FirstOpening() => Open(Screen);

    private void Open(string scene)
    {
        game.Host.LoadScene(scene);
        game.Frame(input);
    }

    private sealed class ColdConfig : ManualConfig
    {
        public ColdConfig() =>
            AddJob(Job.Default.WithStrategy(RunStrategy.ColdStart).WithLaunchCount(3).WithWarmupCount(0).WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1));
    }
}
