using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.State;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>
/// Reading a sound save with every value checked, and with every skin also checked against its catalogue
/// record (as start-up reads it), against handing the text to the serializer alone; then start-up's two
/// halves: what the worker does from launch (the file read, parsed and sorted) and what is left for the
/// loader once that is done (the catalogue check and the sort finding them in order).
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private byte[] saved = [];
    private IReadOnlyDictionary<int, Item> catalogue = null!;
    private string directory = "";
    private SaveReading readAhead = null!;

    [Params(100_000)]
    public int OwnedSkins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        saved = SaveFormat.Serialize(BenchInventory.Owning(OwnedSkins));
        catalogue = CatalogueRepair.ById(CatalogueLoader.LoadShipped(Armory.Game.Shell.GameSettings.BuiltInPassPhrase).all_skins);
        directory = Directory.CreateTempSubdirectory("armory-bench-").FullName;
        BenchGame.WritePlayer(directory, OwnedSkins);
        readAhead = SaveReadAhead.Start(directory).Take()!;
    }

    [GlobalCleanup]
    public void CleanUp() => Directory.Delete(directory, recursive: true);

    [Benchmark(Baseline = true)]
    public Inventory Deserialize() => JsonSerializer.Deserialize<Inventory>(saved, GameJson.Options)!;

    [Benchmark]
    public SaveReading ReadAndCheck() => SaveFormat.Read(saved);

    [Benchmark]
    public SaveReading ReadAndCheckAgainstTheCatalogue() => SaveFormat.Read(saved, catalogue);

    [Benchmark]
    public SaveReading? ReadAheadFromLaunch() => SaveReadAhead.Start(directory).Take();

    [Benchmark]
    public bool LeftForTheLoader() => DearestFirst.Sort(SaveFormat.Check(readAhead, catalogue).Inventory.all_skins);
}
