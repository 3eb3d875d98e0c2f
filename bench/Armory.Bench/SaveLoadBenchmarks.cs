using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.State;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>Reading a sound save with every value checked against handing the text to the serializer alone.</summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private byte[] saved = [];

    [Params(100_000)]
    public int OwnedSkins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        saved = SaveFormat.Serialize(BenchInventory.Owning(OwnedSkins));
    }

    [Benchmark(Baseline = true)]
    public Inventory Deserialize() => JsonSerializer.Deserialize<Inventory>(saved, GameJson.Options)!;

    [Benchmark]
    public SaveReading ReadAndCheck() => SaveFormat.Read(saved);
}
