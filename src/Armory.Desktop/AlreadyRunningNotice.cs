using System.Numerics;
using Armory.Desktop.Settings;
using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Raylib;
using Armory.Engine.UI;
using Armory.Game.Widgets;

namespace Armory.Desktop;

/// <summary>
/// What a second copy started on a data folder in use says before it leaves: a line on standard error,
/// and the same words in a small window of its own where one can open. It writes nothing to the folder.
/// </summary>
internal static class AlreadyRunningNotice
{
    private const string SceneName = "AlreadyRunning";
    private const int Width = 640;
    private const int Height = 360;

    public static string Message(string dataDirectory) => $"Armory is already running with this data folder: {dataDirectory}";

    public static void Tell(DesktopSettings settings)
    {
        var message = Message(settings.DataDirectory);
        Console.Error.WriteLine(message);
        // The window's own lines go to standard error only: the folder belongs to the copy that runs.
        var log = new ConsoleSink();
        try
        {
            using var window = new RaylibWindow(new WindowSettings(Width, Height, FontDirectory: settings.FontDirectory, Sound: false), log);
            var scenes = new SceneRegistry().Register(SceneName, (root, _) => Build(root, message));
            var host = new GameHost(scenes, new GameHostOptions { TextMeasurer = window.TextMeasurer, Log = log });
            host.LoadScene(SceneName);
            window.Run(host);
        }
        catch (DisplayUnavailableException)
        {
            // No window here: standard error has said it.
        }
    }

    // The window is a third of the canvas wide, so the canvas sizes are tripled to read as the game's own.
    private const float Scale = 3;

    private static void Build(GameObject root, string message)
    {
        UiKit.Backdrop(root);
        var panel = UiKit.Panel(root, "Panel", UiKit.Centre, new Vector2(1760, 920)).GameObject;
        var text = UiKit.Label(panel, "Message", message, UiKit.TopCentre, new Vector2(1600, 520), new Vector2(0, 60),
            fontSize: Theme.BodySize * Scale);
        text.Overflow = TextOverflow.Wrap;
        var ok = UiKit.Button(panel, "Ok", "OK", UiKit.BottomCentre, new Vector2(480, 190), new Vector2(0, -70), root.Host.Quit, primary: true);
        ok.GameObject.GetComponentInChildren<Text>()!.FontSize = Theme.BodySize * Scale;
        root.AddComponent<CloseOnKey>();
    }

    /// <summary>Enter or Escape closes the window, as its button does.</summary>
    private sealed class CloseOnKey : Behaviour
    {
        protected override void Update()
        {
            if (Host.Input.GetKeyDown(Key.Enter) || Host.Input.GetKeyDown(Key.Escape)) Host.Quit();
        }
    }

    private sealed class ConsoleSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) Console.Error.WriteLine(message);
        }
    }
}
