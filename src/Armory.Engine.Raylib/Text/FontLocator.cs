namespace Armory.Engine.Raylib.Text;

/// <summary>Finds the game's typeface among the system's fonts.</summary>
public static class FontLocator
{
    public const string RegularFileName = "DejaVuSans.ttf";
    public const string BoldFileName = "DejaVuSans-Bold.ttf";

    /// <summary>
    /// The folders searched, in order: <paramref name="preferred"/> first, then the user's and the
    /// system's font folders (XDG data folders, ~/.fonts, /usr/share/fonts).
    /// </summary>
    public static IReadOnlyList<string> SearchFolders(string? preferred, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var home = environment("HOME");
        var dataHome = environment("XDG_DATA_HOME") is { Length: > 0 } d ? d : home is null ? null : Path.Combine(home, ".local", "share");
        var dataDirs = environment("XDG_DATA_DIRS") is { Length: > 0 } dirs ? dirs : "/usr/local/share:/usr/share";

        var folders = new List<string>();
        if (!string.IsNullOrEmpty(preferred)) folders.Add(preferred);
        if (dataHome is not null) folders.Add(Path.Combine(dataHome, "fonts"));
        if (home is not null) folders.Add(Path.Combine(home, ".fonts"));
        folders.AddRange(dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries).Select(dir => Path.Combine(dir, "fonts")));
        folders.Add("/usr/share/fonts");
        return folders.Distinct().ToList();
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
