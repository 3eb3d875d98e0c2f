using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.State;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>
/// Reading a sound save with every value checked, and with every skin also checked against its catalogue
/// record (as start-up reads it), against handing the text to the serializer alone.
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private byte[] saved = [];
    private IReadOnlyDictionary<int, Item> catalogue = null!;

    [Params(100_000)]
    public int OwnedSkins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        saved = SaveFormat.Serialize(BenchInventory.Owning(OwnedSkins));
        catalogue = CatalogueRepair.ById(CatalogueLoader.LoadShipped(Armory.Game.Shell.GameSettings.BuiltInPassPhrase).all_skins);
    }

    [Benchmark(Baseline = true)]
    public Inventory Deserialize() => JsonSerializer.Deserialize<Inventory>(saved, GameJson.Options)!;

    [Benchmark]
    public SaveReading ReadAndCheck() => SaveFormat.Read(saved);

    [Benchmark]
    public SaveReading ReadAndCheckAgainstTheCatalogue() => SaveFormat.Read(saved, catalogue);
}
