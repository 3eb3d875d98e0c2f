using System.Reflection;

namespace Armory.Game;

/// <summary>
/// Everything the game takes from outside: where it keeps its files and which services it talks to.
/// The desktop program fills it from its options, the environment and the settings file.
/// </summary>
public sealed record GameSettings
{
    /// <summary>Folder of the save files, preferences and settings.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Base address of the game server.</summary>
    public string ServerUrl { get; init; } = "http://127.0.0.1:3000";

    /// <summary>Paint skin pictures on worker threads (a window) rather than when first asked (tests, screenshots).</summary>
    public bool PaintSkinsInBackground { get; init; }

    /// <summary>Pass phrase of the shipped catalogue; set at build time.</summary>
    public string CataloguePassPhrase { get; init; } = BuiltInPassPhrase;

    /// <summary>The pass phrase the build embedded (MSBuild property CataloguePassPhrase).</summary>
    public static string BuiltInPassPhrase { get; } =
        typeof(GameSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "CataloguePassPhrase")?.Value
        ?? throw new InvalidOperationException("The build did not embed a catalogue pass phrase.");
}
