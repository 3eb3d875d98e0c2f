using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Raylib;
using Armory.Game;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Menus;
using Armory.Game.Shell;
using Armory.Game.State;
using static Raylib_cs.Raylib;

namespace Armory.Bench;

/// <summary>
/// The game in a 1280 x 720 window (run under Xvfb) over a fresh data folder whose save holds a number of
/// random catalogue skins, with consent given; its frames run the host and paint into the real painter.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private const int Width = 1280;
    private const int Height = 720;

    private readonly string directory;
    private readonly RaylibWindow window;
    private readonly RaylibRenderer renderer;

    /// <summary>Saves <paramref name="ownedSkins"/> skins, opens the window and starts the game on <paramref name="firstScene"/>.</summary>
    public BenchGame(int ownedSkins, string firstScene)
    {
        var log = new SilentSink();
        directory = Directory.CreateTempSubdirectory("armory-bench-").FullName;
        WritePlayer(directory, ownedSkins);
        // The writing's garbage goes back to the system, so the game starts as lean as in a process of its own.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

        // As the window runs it: catalogue and save read ahead, pictures painted and saves written on workers.
        var settings = new GameSettings { DataDirectory = directory, PaintSkinsInBackground = true, SaveInBackground = true };
        var ahead = ArmoryGame.StartLoading(settings);
        window = new RaylibWindow(new WindowSettings(Width, Height, Sound: false), log);
        CodeWarmUp.Start(typeof(RaylibWindow).Assembly);
        renderer = (RaylibRenderer)window.TextMeasurer;
        Host = ArmoryGame.CreateHost(settings, new GameHostOptions { TextMeasurer = window.TextMeasurer, Log = log }, firstScene, ahead);
    }

    public GameHost Host { get; }

    /// <summary>Pictures on the GPU now.</summary>
    public int TextureCount => renderer.TextureCount;

    /// <summary>A player's data folder: a save holding <paramref name="ownedSkins"/> random catalogue skins, in random order, with consent given.</summary>
    public static void WritePlayer(string directory, int ownedSkins)
    {
        var log = new GameLog(new SilentSink());
        var catalogue = CatalogueLoader.LoadShipped(GameSettings.BuiltInPassPhrase).all_skins;
        var random = new Random(11);
        var saved = new Inventory { nick = "Bench" };
        for (var i = 0; i < ownedSkins; i++) saved.all_skins.Add(new Item(catalogue[random.Next(catalogue.Count)]));
        new SaveStorage(directory, log).SaveData(saved);
        var prefs = PrefsStore.Open(directory, log);
        prefs.SetInt(GPDR.PreferenceKey, 1);
        prefs.Save();
    }

    /// <summary>Runs <paramref name="frames"/> frames at full speed, drawn as the window draws them.</summary>
    public void Settle(int frames) => window.RunFrames(Host, frames, FrameSeconds);

    /// <summary>Begins the window's frame: kept outside the measurement with its end, so the swap and the driver's wait stay out.</summary>
    public static void BeginWindowFrame()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
    }

    public static void EndWindowFrame() => EndDrawing();

    /// <summary>One frame of game work: the host's frame and its painting.</summary>
    public void Frame(InputState input)
    {
        Host.Frame(FrameSeconds, input);
        Draw();
    }

    /// <summary>Paints the host's frame into the real painter.</summary>
    public void Draw()
    {
        renderer.BeginFrame(Width, Height);
        Host.Draw(renderer);
        renderer.EndFrame();
    }

    public void Dispose()
    {
        window.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    private sealed class SilentSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }
}
