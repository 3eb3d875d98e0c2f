using Armory.Desktop.Settings;
using Armory.Engine.Diagnostics;
using Armory.Game.Online;

namespace Armory.Desktop.Server;

/// <summary>Which game server the game talks to: one it starts itself, one the player chose, or none.</summary>
public static class GameServers
{
    public const string UnlockedText = "The game server was not started: the data folder cannot be locked against a second copy; playing offline.";

    public const string NoneText = "No game server: start the game with ./play.sh or the armory command, or choose a server with --server.";

    /// <summary>The server the settings name, else none: a server on a port of its own may be anyone's.</summary>
    public static GameServerStatus Chosen(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.ServerUrl is { } url ? GameServerStatus.At(url) : GameServerStatus.None(NoneText);
    }

    /// <summary>
    /// Starts the server of <see cref="DesktopSettings.Launch"/> unless the player chose one; never without the
    /// data folder's lock (<paramref name="folderLocked"/>), since a second copy's server would share its rooms.
    /// </summary>
    public static (GameServerProcess? Started, GameServerStatus Status) Start(DesktopSettings settings, bool folderLocked, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        if (settings.ServerUrl is not null || settings.Launch is not { } launch) return (null, Chosen(settings));
        if (!folderLocked)
        {
            log.Write(LogLevel.Warning, UnlockedText);
            return (null, GameServerStatus.None(UnlockedText));
        }
        var server = GameServerProcess.Start(launch, settings.DataDirectory, log);
        return (server, server.Status);
    }
}
