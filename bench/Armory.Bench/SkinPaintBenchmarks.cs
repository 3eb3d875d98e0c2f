using Armory.Engine.Graphics;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>
/// Painting a page of 25 skin pictures, every family mixed in, as the inventory asks for them: on the calling
/// thread, and through the picture cache's workers until the last picture is filled in (what the player waits
/// for). The cache holds one page, and two pages take turns, so every iteration paints all 25 afresh.
/// </summary>
[MemoryDiagnoser]
public class SkinPaintBenchmarks
{
    private const int PageSize = 25;

    private Item[][] pages = [];
    private SkinPictureCache cache = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = CatalogueLoader.LoadShipped(GameSettings.BuiltInPassPhrase).all_skins;
        // Round the families, so each page holds guns, knives, gloves, stickers and graffiti alike.
        var byFamily = catalogue.GroupBy(i => Weapon.Of(i.name).Family).Select(g => new Queue<Item>(g.OrderBy(i => i.id))).ToArray();
        var mixed = new List<Item>();
        while (mixed.Count < 2 * PageSize)
            foreach (var family in byFamily)
                if (family.Count > 0 && mixed.Count < 2 * PageSize) mixed.Add(family.Dequeue());
        pages = [mixed.Take(PageSize).ToArray(), mixed.Skip(PageSize).ToArray()];
        cache = new SkinPictureCache(mixed, capacity: PageSize, paintInBackground: true);
    }

    [Benchmark(Baseline = true)]
    public int PageOnCallingThread()
    {
        var pixels = 0;
        foreach (var item in pages[0]) pixels += SkinArt.Paint(item).Pixels.Length;
        return pixels;
    }

    [Benchmark]
    public void PageOnWorkers()
    {
        var page = pages[turn++ % 2];
        var pictures = new PixelImage[page.Length];
        for (var i = 0; i < page.Length; i++) pictures[i] = cache.Get(page[i].id);
        foreach (var picture in pictures)
            while (picture.Version == 0) Thread.Yield();
    }
}
