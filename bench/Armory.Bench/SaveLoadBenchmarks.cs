using System.Text.Json;
using Armory.Game;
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
        var catalogue = CatalogueLoader.LoadShipped(GameSettings.BuiltInPassPhrase).all_skins;
        var inventory = new Inventory();
        for (var i = 0; i < OwnedSkins; i++) inventory.all_skins.Add(new Item(catalogue[i % catalogue.Count]));
        saved = SaveFormat.Serialize(inventory);
    }

    [Benchmark(Baseline = true)]
    public Inventory Deserialize() => JsonSerializer.Deserialize<Inventory>(saved, GameJson.Options)!;

    [Benchmark]
    public SaveReading ReadAndCheck() => SaveFormat.Read(saved);
}
