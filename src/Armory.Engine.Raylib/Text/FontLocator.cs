namespace Armory.Engine.Raylib.Text;

/// <summary>
/// Finds the game's typeface: in a chosen folder, then in the fonts folder the game brings beside its
/// program, then an installed font that has the game's symbols.
/// </summary>
public static class FontLocator
{
    public const string RegularFileName = "DejaVuSans.ttf";
    public const string BoldFileName = "DejaVuSans-Bold.ttf";

    /// <summary>The folder of the program's own fonts, beside its files.</summary>
    public static string BundledFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>Where the game's own fonts are looked for: the chosen folder if any, then the bundled one.</summary>
    public static string[] Folders(string? preferredFolder) =>
        string.IsNullOrEmpty(preferredFolder) ? [BundledFolder] : [preferredFolder, BundledFolder];

    /// <summary>The regular face the window draws with, for whatever else must write in the same typeface.</summary>
    public static string? Regular(string? preferredFolder) => Locate(RegularFileName, bold: false, Folders(preferredFolder), InstalledFonts.Find);

    /// <summary>
    /// The file for the regular or <paramref name="bold"/> face: <paramref name="fileName"/> in
    /// <paramref name="folders"/> (in order), else what <paramref name="installed"/> offers for that weight.
    /// </summary>
    public static string? Locate(string fileName, bool bold, IEnumerable<string> folders, Func<bool, string?> installed)
    {
        ArgumentNullException.ThrowIfNull(installed);
        return Find(fileName, folders) ?? installed(bold);
    }

    /// <summary>The first file named <paramref name="fileName"/> under any of <paramref name="folders"/>, searched recursively.</summary>
    public static string? Find(string fileName, IEnumerable<string> folders)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            var found = Directory.EnumerateFiles(folder, fileName, options).FirstOrDefault();
            if (found is not null) return found;
        }
        return null;
    }
}
