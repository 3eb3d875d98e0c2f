using System.Diagnostics;
using System.Globalization;
using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Raylib;
using Armory.Game;
using Armory.Game.Screens.Menus;
using Armory.Game.Screens.Statistics;
using Armory.Game.Shell;
using Armory.Game.State;
using static Raylib_cs.Raylib;

namespace Armory.Bench;

/// <summary>
/// What opening the statistics screen costs the frames, in a window under Xvfb: from the menu's press to the
/// frame that shows the charts, every frame's game work (update plus draw, the swap left out) is timed, over
/// several openings, for a history of the given size (run it with 0 for the empty history beside it). A frame-by-frame budget is the question
/// (how many frames pass 16.7 ms), which a mean over invocations would hide, so this is timed by hand:
///   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Armory.Bench -- --statistics-opening 100000   (and 0)
/// </summary>
public static class StatisticsOpening
{
    private const float FrameSeconds = 1f / 60f;
    private const double BudgetMs = 1000.0 / 60;
    private const int Openings = 10;

    /// <summary>Measures one history size; the game's state is one per process, so run it again for another size.</summary>
    public static void Run(int events, bool unbounded)
    {
        var log = new SilentSink();
        var directory = Directory.CreateTempSubdirectory("armory-opening-").FullName;
        try
        {
            SampleHistory.Write(directory, events, SampleHistory.LoadCatalogue(), unbounded);
            new SaveStorage(directory, new GameLog(log)).SaveData(new Inventory { nick = "Bench" });
            var prefs = PrefsStore.Open(directory, new GameLog(log));
            prefs.SetInt(GPDR.PreferenceKey, 1);
            prefs.Save();

            using var window = new RaylibWindow(new WindowSettings(1280, 720, Sound: false), log);
            var renderer = (RaylibRenderer)window.TextMeasurer;
            var settings = new GameSettings { DataDirectory = directory, PaintSkinsInBackground = true };
            var host = ArmoryGame.CreateHost(settings, new GameHostOptions { TextMeasurer = window.TextMeasurer, Log = log }, SceneNames.Menu);
            window.RunFrames(host, 90, FrameSeconds);

            var input = new InputState();
            var frames = new List<double>();
            var waits = new List<double>();
            for (var opening = 0; opening <= Openings; opening++)
            {
                host.LoadScene(SceneNames.Statistics);
                var clock = Stopwatch.StartNew();
                var these = new List<double>();
                StatisticsScript? script = null;
                do
                {
                    these.Add(Frame(host, renderer, input));
                    script ??= host.FindComponent<StatisticsScript>();
                }
                while (script?.Stats is null || script.Busy);
                // The first opening loads the plotting library's native code: a cost of the first visit only.
                if (opening == 0)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"first opening: {these.Count} frames, over {BudgetMs:0.0} ms: {string.Join(", ", these.Select((ms, i) => (ms, i)).Where(f => f.ms > BudgetMs).Select(f => $"frame {f.i} {f.ms:0.0} ms"))}; charts after {clock.Elapsed.TotalMilliseconds:0} ms"));
                }
                else
                {
                    frames.AddRange(these);
                    waits.Add(clock.Elapsed.TotalMilliseconds);
                }
                host.LoadScene(SceneNames.Menu);
                for (var i = 0; i < 5; i++) Frame(host, renderer, input);
            }

            frames.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{events,7} events{(unbounded ? " (all in the file)" : "")}: {Openings} openings, {frames.Count} frames; median {frames[frames.Count / 2]:0.000} ms, slowest {frames[^1]:0.000} ms; " +
                $"frames over {BudgetMs:0.0} ms per opening: {(double)frames.Count(ms => ms > BudgetMs) / Openings:0.0}; charts shown after {waits.Average():0} ms on average"));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private static double Frame(GameHost host, RaylibRenderer renderer, InputState input)
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        input.BeginFrame();
        var clock = Stopwatch.StartNew();
        host.Frame(FrameSeconds, input);
        renderer.BeginFrame(1280, 720);
        host.Draw(renderer);
        renderer.EndFrame();
        var ms = clock.Elapsed.TotalMilliseconds;
        EndDrawing();
        return ms;
    }

    private sealed class SilentSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }
}
