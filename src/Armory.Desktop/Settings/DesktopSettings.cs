using Armory.Desktop.Server;

namespace Armory.Desktop.Settings;

/// <summary>The program's settings after the command line, the environment, the settings file and the defaults have had their say.</summary>
public sealed record DesktopSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public required string DataDirectory { get; init; }

    /// <summary>Null keeps the game's own default server.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>The game server to start beside the game; null starts none.</summary>
    public ServerLaunch? Launch { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Folder searched first for the game's fonts; null searches only the system's folders.</summary>
    public string? FontDirectory { get; init; }

    /// <summary>Advert units and web addresses from the settings file.</summary>
    public GameLinks Links { get; init; } = new();

    /// <summary>The settings file that was read (it may not exist).</summary>
    public required string SettingsFile { get; init; }
}
