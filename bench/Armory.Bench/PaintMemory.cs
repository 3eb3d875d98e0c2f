using System.Diagnostics;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Shell;

namespace Armory.Bench;

/// <summary>
/// Paints skin pictures, the whole catalogue over and over on four workers as the picture cache does, and
/// samples resident memory and the managed heap ten times along: painting must leave nothing behind it, native
/// surfaces included, so both stay flat once the first round has warmed up.
/// </summary>
public static class PaintMemory
{
    private const int Workers = 4;
    private const int Samples = 10;

    public static void Run(int pictures)
    {
        var skins = CatalogueLoader.LoadShipped(GameSettings.BuiltInPassPhrase).all_skins;
        var self = Process.GetCurrentProcess();
        int painted = 0;
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"Painting {pictures} skin pictures ({skins.Count} in the catalogue) on {Workers} workers");
        for (int sample = 1; sample <= Samples; sample++)
        {
            int until = pictures * sample / Samples;
            Parallel.For(painted, until, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i => SkinArt.Paint(skins[i % skins.Count]));
            painted = until;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            self.Refresh();
            Console.WriteLine($"  {painted,8} pictures  {clock.Elapsed.TotalSeconds,6:F1} s  resident {self.WorkingSet64 / (1024 * 1024),4} MiB  heap {GC.GetTotalMemory(false) / (1024 * 1024),3} MiB");
        }
        Console.WriteLine($"  {clock.Elapsed.TotalMilliseconds * Workers / pictures:F2} ms of a worker per picture (load {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
    }
}
