using System.Diagnostics;

namespace Armory.Engine.Raylib.Text;

/// <summary>Asks fontconfig for an installed sans-serif font that draws the game's symbols.</summary>
public static class InstalledFonts
{
    /// <summary>Symbols the texts use besides letters (★ ← · ✓): a font without them would draw "?".</summary>
    public static readonly IReadOnlyList<int> RequiredSymbols = [0x2605, 0x2190, 0x00B7, 0x2713];

    private static readonly TimeSpan QueryTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The file of the best sans-serif match that has every required symbol, of bold weight when asked;
    /// null when none does or fontconfig is not installed.
    /// </summary>
    public static string? Find(bool bold)
    {
        var charset = "charset=" + string.Join(' ', RequiredSymbols.Select(c => c.ToString("x")));
        var style = (bold ? ":weight=bold" : ":weight=regular") + ":slant=roman";
        // fc-list answers only fonts that have every symbol; fc-match ranks them, but may answer one without.
        var covering = Query("fc-list", "--format=%{file}\n", $":{charset}:scalable=true{style}");
        if (covering.Count == 0) return null;
        var best = Query("fc-match", "--format=%{file}\n", $"sans-serif:{charset}{style}");
        return best.FirstOrDefault(covering.Contains) ?? covering.Order(StringComparer.Ordinal).First();
    }

    private static HashSet<string> Query(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return [];
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(QueryTimeout))
            {
                process.Kill();
                return [];
            }
            return process.ExitCode == 0
                ? output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(File.Exists).ToHashSet()
                : [];
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return []; // fontconfig is not installed
        }
    }
}
