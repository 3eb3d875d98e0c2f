using Armory.Desktop.Options;
using Armory.Desktop.Settings;
using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Raylib;
using Armory.Engine.Raylib.Text;
using Armory.Game;
using Armory.Game.Online;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Desktop;

/// <summary>Opens the window, asks the game for its host and runs it, for play or for one screenshot.</summary>
internal sealed class GameSession(DesktopSettings settings, GameServerStatus server, ILogSink log, DataFolderLock folderLock)
{
    private const float ScreenshotFrameSeconds = 1f / 60f;

    private readonly GameSettings game = settings.Links.ApplyTo(new GameSettings
    {
        DataDirectory = settings.DataDirectory, Server = server, ChartFontFile = ChartFont(settings), FolderLock = folderLock,
    });

    // A stop from the signal thread and the host's start on the main thread meet under this lock, so one of them always sees the other.
    private readonly Lock stopGate = new();
    private GameHost? running;
    private bool stopRequested;

    // The charts write with the typeface the window finds for the rest of the game.
    private static string? ChartFont(DesktopSettings settings) => FontLocator.Regular(settings.FontDirectory);

    /// <summary>Runs the game from its first scene until the window closes or the game quits.</summary>
    public void Play()
    {
        // Opening the window takes a while: decrypt the catalogue and read the save meanwhile.
        var ahead = ArmoryGame.StartLoading(game);
        using var window = new RaylibWindow(new WindowSettings(settings.Width, settings.Height, settings.Fullscreen, settings.FontDirectory), log);
        // The painter's code too, which a screen's first frame would otherwise stop to compile (the loader warms the game's).
        CodeWarmUp.Start(typeof(RaylibWindow).Assembly);
        var host = ArmoryGame.CreateHost(game with { PaintSkinsInBackground = true, SaveInBackground = true },
            HostOptions(window) with { Window = window }, ArmoryGame.FirstScene, ahead);
        lock (stopGate)
        {
            running = host;
            if (stopRequested) host.Quit();
        }
        try
        {
            window.Run(host);
        }
        finally
        {
            // What changed since the last save is saved too, and every save still on its way lands.
            ArmoryGame.FinishSaving(host);
        }
    }

    /// <summary>Ends <see cref="Play"/> as closing the window does, from any thread; before the window opens, it closes at once.</summary>
    public void RequestStop()
    {
        lock (stopGate)
        {
            stopRequested = true;
            if (running is { } host) host.Post(host.Quit);
        }
    }

    /// <summary>Runs the requested scene for its frames at a fixed frame time, then saves the window to the PNG.</summary>
    public void SaveScreenshot(ScreenshotRequest request)
    {
        var ahead = ArmoryGame.StartLoading(game);
        using var window = new RaylibWindow(new WindowSettings(settings.Width, settings.Height, FontDirectory: settings.FontDirectory, Sound: false), log);
        var host = ArmoryGame.CreateHost(game, HostOptions(window), request.Scene, ahead);
        if (request.FocusRing)
        {
            var before = Math.Max(1, request.Frames - ScreenshotRequest.FramesAfterFocus);
            window.RunFrames(host, before, ScreenshotFrameSeconds);
            window.RunFrames(host, request.Frames - before, ScreenshotFrameSeconds, Key.Tab);
        }
        else window.RunFrames(host, request.Frames, ScreenshotFrameSeconds);
        Directory.CreateDirectory(Path.GetDirectoryName(request.OutputFile)!);
        window.SaveScreenshot(host, request.OutputFile);
        log.Write(LogLevel.Info, $"Saved {request.Scene} ({host.CurrentSceneName} after {request.Frames} frames) to {request.OutputFile}");
    }

    private GameHostOptions HostOptions(RaylibWindow window) =>
        new() { TextMeasurer = window.TextMeasurer, Audio = window.Audio, Clipboard = window.Clipboard, Log = log };
}
