/*
 * Checks which server GameServers.Start settles on when no process has to be started. Each row
 * expects a null server, and either a Url or a problem text.
 */
using Armory.Desktop.Server;
using Armory.Desktop.Settings;
using Armory.Engine.Diagnostics;

namespace Armory.Desktop.Tests.Server;

public sealed class GameServersTests
{
    /// <summary>
    /// No row gets as far as running this script, so the path need not exist.
    /// </summary>
    private static readonly ServerLaunch Launch = new("/srv/index.js", "node", null);

    /// <summary>
    /// A chosen address wins even though a launch is set. With neither there is no server, and a
    /// launch without the lock is refused.
    /// </summary>
    [Theory]
    [InlineData("http://chosen.test:4000", true, true, "http://chosen.test:4000", null)]
    [InlineData(null, false, true, null, GameServers.NoneText)]
    [InlineData(null, true, false, null, GameServers.UnlockedText)]
    public void Only_a_server_the_player_chose_or_the_game_started_is_talked_to(string? chosen, bool launch, bool locked, string? url, string? problem)
    {
        var settings = new DesktopSettings { DataDirectory = "/nowhere", SettingsFile = "/nowhere/settings.json", ServerUrl = chosen, Launch = launch ? Launch : null };
        var log = new Lines();

        var (started, status) = GameServers.Start(settings, locked, log);

        Assert.Null(started);
        Assert.Equal((url, problem), (status.Url, status.Problem));
        // Only the refusal for the missing lock is logged as a warning.
        Assert.Equal(locked ? [] : [GameServers.UnlockedText], log.Warnings);
    }

    private sealed class Lines : ILogSink
    {
        public List<string> Warnings { get; } = [];

        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) Warnings.Add(message);
        }
    }
}
