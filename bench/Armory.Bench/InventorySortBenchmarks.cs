/*
 * Times a full in-place sort of seeded random skins, followed by copying out the first page,
 * against a plain sort of the same skins' values. Setup runs first and fills both arrays from one
 * draw, so the two benchmarks work on matching data.
 */
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>Sorting 100,000 owned skins dearest first and taking one page, against sorting their bare values.</summary>
public class InventorySortBenchmarks
{
    private const int Owned = 100_000;
    private const int PageSize = 35;
    private Item[] shuffled = [];
    private uint[] values = [];
    private readonly List<Item> owned = new(Owned);

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = CatalogueLoader.LoadShipped(GameSettings.BuiltInPassPhrase).all_skins;
        var random = new Random(7);
        shuffled = Enumerable.Range(0, Owned).Select(_ => new Item(catalogue[random.Next(catalogue.Count)])).ToArray();
        values = shuffled.Select(item => item.value).ToArray();
    }

    [Benchmark(Baseline = true)]
    public uint SortValues()
    {
        // Array.Sort works in place, so sorting the field itself would hand later calls already
        // ordered input.
        var copy = (uint[])values.Clone();
        Array.Sort(copy);
        return copy[^1];
    }

    [Benchmark]
    public int SortAndPage()
    {
        // Refilled on each call because the previous one left the list sorted; Clear keeps the
        // capacity.
        owned.Clear();
        owned.AddRange(shuffled);
        owned.Sort(ItemsComparer.Instance);
        return owned.GetRange(0, PageSize).Count;
    }
}
