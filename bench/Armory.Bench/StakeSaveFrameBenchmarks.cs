using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Testing;
using Armory.Game.State;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>
/// One frame of a headless host in which an online stake (or a payout's acknowledgement) is saved before it is
/// sent, at several inventory sizes, against an idle frame of the same host: waited on, the save written on the
/// main thread inside the frame (as every such save was), against handed to the save worker with the send
/// following its completion at a later frame. The worker's write is finished between invocations, outside the
/// measurement, as it is between a player's stakes.
///   dotnet run -c Release --project bench/Armory.Bench -- --filter '*StakeSaveFrame*'
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class StakeSaveFrameBenchmarks
{
    private const string SceneName = "Bench";

    private string directory = "";
    private HeadlessRunner runner = null!;
    private GlobalControl global = null!;
    private Action? inFrame;
    private int sent;

    [Params(0, 10_000, 100_000)]
    public int OwnedSkins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("armory-bench-").FullName;
        new SaveStorage(directory, new GameLog(new SilentSink())).SaveData(BenchInventory.Owning(OwnedSkins));
        var scenes = new SceneRegistry().Register(SceneName, (root, host) =>
        {
            host.CreateObject("GlobalControl", root).AddComponent<GlobalControl>().Configure(directory, saveInBackground: true);
            host.CreateObject("Stakes", root).AddComponent<FrameAction>().Run = () => inFrame?.Invoke();
        });
        runner = new HeadlessRunner(scenes, new GameHostOptions { Log = new SilentSink() });
        runner.LoadScene(SceneName);
        runner.Step();
        global = GlobalControl.Of(runner.Host);
        global.LoadSavedState();
        runner.Step();
    }

    [IterationCleanup]
    public void FinishWrites()
    {
        inFrame = null;
        global.FlushSaves();
        // The send that follows the save, handed to the next frame.
        runner.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark(Baseline = true)]
    public void IdleFrame() => runner.Step();

    [Benchmark]
    public void StakeSaveWaitedOn()
    {
        // The frame as it was: the working file and the main file written before the send, on the main thread,
        // and the history's snapshot, which both take.
        inFrame = () =>
        {
            if (global.SaveNormalData()) sent++;
            global.CopySaveData();
            global.History.Saved(global.inventory.all_skins, SceneName, "");
        };
        runner.Step();
    }

    [Benchmark]
    public void StakeSaveOnWorker()
    {
        inFrame = () => global.SaveDataThen(saved => sent += saved ? 1 : 0);
        runner.Step();
    }

    private sealed class FrameAction : Behaviour
    {
        public Action? Run { get; set; }

        protected override void Update() => Run?.Invoke();
    }

    private sealed class SilentSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }
}
