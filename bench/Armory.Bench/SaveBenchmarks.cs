/*
 * Writes the same inventory in three ways into one temporary folder: a plain file write, a write
 * flushed to disk, and the game's own SaveStorage. Setup builds the inventory once for each size,
 * so only serializing and writing are timed, and later invocations overwrite the files left by
 * earlier ones.
 */
using Armory.Engine.Diagnostics;
using Armory.Game.State;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>A full save (both files, flushed, atomic) against serializing the record and writing it once.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private Inventory inventory = new();
    private string directory = "";
    private SaveStorage storage = null!;

    [Params(1_000, 10_000, 100_000)]
    public int OwnedSkins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        inventory = BenchInventory.Owning(OwnedSkins);
        directory = Directory.CreateTempSubdirectory("armory-bench-").FullName;
        storage = new SaveStorage(directory, new GameLog(new SilentSink()));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark(Baseline = true)]
    public void SerializeAndWrite() => File.WriteAllBytes(Path.Combine(directory, "plain.json"), SaveFormat.Serialize(inventory));

    /// <summary>The same single write, flushed to disk: what crash safety costs per file.</summary>
    [Benchmark]
    public void SerializeWriteAndFlush()
    {
        using var file = new FileStream(Path.Combine(directory, "flushed.json"), FileMode.Create, FileAccess.Write);
        file.Write(SaveFormat.Serialize(inventory));
        // A plain Flush would only hand the bytes to the operating system; this overload also asks
        // it to push its own buffers to the disk.
        file.Flush(flushToDisk: true);
    }

    [Benchmark]
    public bool SaveData() => storage.SaveData(inventory);

    private sealed class SilentSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }
}
