using Armory.Engine.Diagnostics;
using Armory.Game.State;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>
/// What a save costs the main thread: written at once (as tests and screenshots still do, and as every save
/// did before) against the snapshot handed to the worker in a window. Each invocation is one save; the
/// worker's write is finished between invocations, outside the measurement, as it is between a game's saves.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SaveMainThreadBenchmarks
{
    private Inventory inventory = new();
    private string directory = "";
    private SaveQueue atOnce = null!;
    private SaveQueue onWorker = null!;

    [Params(10_000, 100_000)]
    public int OwnedSkins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        inventory = BenchInventory.Owning(OwnedSkins);
        directory = Directory.CreateTempSubdirectory("armory-bench-").FullName;
        var storage = new SaveStorage(directory, new GameLog(new SilentSink()));
        atOnce = new SaveQueue(storage, background: false);
        onWorker = new SaveQueue(storage, background: true);
    }

    [IterationCleanup]
    public void FinishWrites() => onWorker.Flush();

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark(Baseline = true)]
    public void SaveAtOnce() => atOnce.Save(inventory);

    [Benchmark]
    public void SaveOnWorker() => onWorker.Save(inventory);

    private sealed class SilentSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }
}
