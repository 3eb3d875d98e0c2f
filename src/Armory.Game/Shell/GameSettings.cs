using System.Reflection;
using Armory.Game.Online;
using Armory.Game.State;

namespace Armory.Game.Shell;

/// <summary>
/// Everything the game takes from outside: where it keeps its files and which services it talks to.
/// The desktop program fills it from its options, the environment and the settings file.
/// </summary>
public sealed record GameSettings
{
    /// <summary>Folder of the save files, preferences and settings.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The lock this run holds on <see cref="DataDirectory"/>, taken again if the folder goes missing; null when nobody took one (tests).</summary>
    public DataFolderLock? FolderLock { get; init; }

    /// <summary>Base address of the game server, unless <see cref="Server"/> is set.</summary>
    public string ServerUrl { get; init; } = "http://127.0.0.1:3000";

    /// <summary>
    /// The server the program started beside the game (its address once it listens), or the reason there is
    /// none; null for the server at <see cref="ServerUrl"/>.
    /// </summary>
    public GameServerStatus? Server { get; init; }

    /// <summary>Ad unit names of the advertising account: the interstitial and the rewarded advert.</summary>
    public string InterstitialAdUnit { get; init; } = "house-interstitial";

    public string RewardedAdUnit { get; init; } = "house-rewarded";

    /// <summary>This game's store page, opened by the rate prompt.</summary>
    public string StorePageUrl { get; init; } = "https://armory.example/store";

    /// <summary>The promoted game's store page, opened by the promotional knife panel.</summary>
    public string PromotedGameUrl { get; init; } = "https://armory.example/grumo";

    /// <summary>The game's social page, opened from the main menu.</summary>
    public string SocialPageUrl { get; init; } = "https://armory.example/community";

    /// <summary>The privacy page, opened from the consent panel.</summary>
    public string PrivacyPageUrl { get; init; } = "https://armory.example/privacy";

    /// <summary>
    /// Answers whether the player needs the consent panel: a body with "true" anywhere means yes. The
    /// built-in adverts track nothing, so null (the default) asks the game server's "/consent" rather than an
    /// outside service.
    /// </summary>
    public string? ConsentCheckUrl { get; init; }

    /// <summary>The game server the online rooms and the consent check talk to.</summary>
    public GameServerStatus ServerStatus() => Server ?? GameServerStatus.At(ServerUrl);

    /// <summary>Makes the online rooms' socket clients; null for the real client package (tests script a server here).</summary>
    public Func<Uri, DeviceIdentity, ISocketClient>? SocketClientFactory { get; init; }

    /// <summary>Paint skin pictures on worker threads (a window) rather than when first asked (tests, screenshots).</summary>
    public bool PaintSkinsInBackground { get; init; }

    /// <summary>Write saves on a worker (a window), keeping frames smooth, rather than at once (tests, screenshots).</summary>
    public bool SaveInBackground { get; init; }

    /// <summary>The TrueType file the statistics charts write with; null leaves them the plotting library's own typeface.</summary>
    public string? ChartFontFile { get; init; }

    /// <summary>Pass phrase of the shipped catalogue; set at build time.</summary>
    public string CataloguePassPhrase { get; init; } = BuiltInPassPhrase;

    /// <summary>The pass phrase the build embedded (MSBuild property CataloguePassPhrase).</summary>
    public static string BuiltInPassPhrase { get; } =
        typeof(GameSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "CataloguePassPhrase")?.Value
        ?? throw new InvalidOperationException("The build did not embed a catalogue pass phrase.");
}
