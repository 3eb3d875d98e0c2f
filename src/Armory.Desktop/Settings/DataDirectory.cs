namespace Armory.Desktop.Settings;

/// <summary>Where the game keeps its files when nothing says otherwise.</summary>
public static class DataDirectory
{
    public const string FolderName = "armory";

    /// <summary>$XDG_DATA_HOME/armory, else ~/.local/share/armory (a relative XDG_DATA_HOME is ignored, as XDG asks).</summary>
    public static string Default(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (environment("XDG_DATA_HOME") is { Length: > 0 } dataHome && Path.IsPathFullyQualified(dataHome))
            return Path.Combine(dataHome, FolderName);
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) throw new InvalidOperationException("Neither XDG_DATA_HOME nor HOME is set: pass --data-dir.");
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
