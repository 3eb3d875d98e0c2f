using System.Globalization;
using Armory.Engine.Diagnostics;

namespace Armory.Game.State;

/// <summary>
/// Keeps a damaged save file beside it as "name.time-n.damaged" before the next save overwrites it, so the
/// player's only copy of some progress can still be rescued by hand; n tells apart copies made in one
/// millisecond. At most <see cref="Kept"/> copies of each file stay, and older ones go while the copies
/// pass <see cref="KeptBytes"/> together.
/// </summary>
public sealed class DamagedCopies(GameLog log, TimeProvider? clock = null)
{
    public const string Suffix = ".damaged";
    public const int Kept = 3;
    public const long KeptBytes = 256L * 1024 * 1024;

    /// <summary>The copies of <paramref name="file"/>, oldest first.</summary>
    public static IReadOnlyList<string> Of(string file)
    {
        string? folder = Path.GetDirectoryName(file);
        if (folder is null || !Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, Path.GetFileName(file) + ".*" + Suffix).Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>Copies <paramref name="file"/> unless it is empty or the newest copy already holds it; a failure is logged.</summary>
    public void Keep(string file)
    {
        try
        {
            var content = File.ReadAllBytes(file);
            var copies = Of(file);
            if (content.Length == 0 || (copies.Count > 0 && File.ReadAllBytes(copies[^1]).AsSpan().SequenceEqual(content))) return;
            string copy = FreeName(file);
            AtomicFile.Write(copy, content);
            log.Warning($"Kept the damaged {Path.GetFileName(file)} as {copy}");
            Trim(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not keep a copy of the damaged {file}: {e.Message}");
        }
    }

    // Names sort in the order they were made: the time, then a fixed-width number within its millisecond.
    private string FreeName(string file)
    {
        var stamp = (clock ?? TimeProvider.System).GetUtcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (var n = 0; ; n++)
        {
            var name = $"{file}.{stamp}-{n:D3}{Suffix}";
            if (!File.Exists(name)) return name;
        }
    }

    private static void Trim(string file)
    {
        var copies = Of(file).ToList();
        while (copies.Count > 1 && (copies.Count > Kept || copies.Sum(c => new FileInfo(c).Length) > KeptBytes))
        {
            File.Delete(copies[0]);
            copies.RemoveAt(0);
        }
    }
}
