using Armory.Desktop.Settings;
using Armory.Game.Online;

namespace Armory.Desktop.Server;

/// <summary>Which game server the game talks to when the program starts none itself: only one the player chose.</summary>
public static class GameServers
{
    public const string NoneText = "No game server: start the game with ./play.sh or the armory command, or choose a server with --server.";

    /// <summary>The server the settings name, else none: a server on a port of its own may be anyone's.</summary>
    public static GameServerStatus Chosen(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.ServerUrl is { } url ? GameServerStatus.At(url) : GameServerStatus.None(NoneText);
    }
}
