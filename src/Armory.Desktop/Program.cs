using Armory.Desktop;
using Armory.Desktop.Logging;
using Armory.Desktop.Options;
using Armory.Desktop.Server;
using Armory.Desktop.Settings;
using Armory.Engine.Diagnostics;
using Armory.Engine.Raylib;
using Armory.Game;
using Armory.Game.State;

// Exit codes: 0 done, 1 the game or a screenshot failed, 2 the options or settings cannot be used,
// 3 another copy is running with the same data folder.
const int Failed = 1, BadOptions = 2, AlreadyRunning = 3;

DesktopOptions options;
DesktopSettings settings;
IReadOnlyList<string> warnings;
try
{
    options = CommandLine.Parse(args);
    if (options.ShowHelp)
    {
        Console.Out.Write(CommandLine.HelpText);
        return 0;
    }
    if (options.ShowVersion)
    {
        Console.Out.WriteLine($"armory {ProgramVersion.Text}");
        return 0;
    }
    if (options.ListScenes)
    {
        foreach (var name in ArmoryGame.ScreenshotNames) Console.Out.WriteLine(name);
        return 0;
    }
    if (options.Screenshot is { } shot && !ArmoryGame.ScreenshotNames.Contains(shot.Scene))
        throw new OptionsException($"--screenshot: no scene named '{shot.Scene}' (scenes: {string.Join(", ", ArmoryGame.ScreenshotNames)}).");
    (settings, warnings) = SettingsResolver.Resolve(options, Environment.GetEnvironmentVariable);
    Directory.CreateDirectory(settings.DataDirectory);
}
catch (Exception e) when (e is OptionsException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"armory: {e.Message}");
    return BadOptions;
}

// Taken before anything is written to the folder: a second copy leaves it exactly as it found it.
using var folderLock = DataFolderLock.TryTake(settings.DataDirectory);
if (folderLock is null)
{
    AlreadyRunningNotice.Tell(settings);
    return AlreadyRunning;
}

using var log = DesktopLog.Open(settings.DataDirectory, Console.Error);
foreach (var warning in warnings) log.Write(LogLevel.Warning, warning);
if (!folderLock.Held) log.Write(LogLevel.Warning, $"Cannot make {folderLock.FilePath}: another copy could run on this data folder.");
try
{
    if (options.Screenshot is { } request)
    {
        new GameSession(settings, GameServers.Chosen(settings), log, folderLock).SaveScreenshot(request);
        return 0;
    }
    // Started before the window opens, so it is up by the time a player reaches an online room.
    var (started, status) = GameServers.Start(settings, folderLock.Held, log);
    using var server = started;
    var session = new GameSession(settings, status, log, folderLock);
    using var stop = StopSignals.Register(() =>
    {
        server?.ExpectStop();
        session.RequestStop();
    }, log);
    session.Play();
    return 0;
}
catch (DisplayUnavailableException e)
{
    log.Write(LogLevel.Error, $"armory: {e.Message}");
    return Failed;
}
catch (Exception e)
{
    log.Write(LogLevel.Error, $"armory stopped: {e}");
    return Failed;
}
