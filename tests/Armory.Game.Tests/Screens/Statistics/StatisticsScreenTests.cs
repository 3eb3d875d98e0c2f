/*
 * Opens the statistics scene on a prepared history and checks what its panels, buttons and export
 * show. Open fills the journal through the fixture's callback, and Script then steps the game
 * until the controller is no longer busy, because charts and notes aren't settled before that.
 * Anything that starts new work, such as changing the case, needs the same wait again. The last
 * two tests build the game directly, to watch the loading state and to arrive from the main menu.
 */
using Armory.Game.Screens.Statistics;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;
using static Armory.Game.Tests.State.HistoryFixtures;

namespace Armory.Game.Tests.Screens.Statistics;

/// <summary>The statistics screen through its real design, with an empty and a full history.</summary>
public sealed class StatisticsScreenTests
{
    /// <summary>
    /// Leaving the history out gives an empty journal. Events are appended in the order given.
    /// </summary>
    private static ScreenFixture Open(IEnumerable<HistoryEvent>? history = null) =>
        new(SceneNames.Statistics, ShellGame.Player(), global =>
        {
            foreach (var e in history ?? []) global.History.Journal.Append(e);
        });

    /// <summary>The screen's controller once everything it read is on screen.</summary>
    private static StatisticsScript Script(ScreenFixture screen)
    {
        var script = screen.Game.Host.FindComponent<StatisticsScript>()!;
        screen.StepUntil(() => !script.Busy, "the charts are shown");
        return script;
    }

    [Fact]
    public void An_empty_history_shows_a_note_in_every_panel_and_no_chart()
    {
        using var screen = Open();
        var script = Script(screen);

        Assert.Equal(StatisticsScript.NothingYetText, script.Summary.Content);
        Assert.Equal(StatisticsScript.EmptyText, script.ValueNote.Content);
        Assert.Equal(StatisticsScript.NoDropsText, script.DropsNote.Content);
        Assert.Equal(StatisticsScript.NoGamesText, script.NetNote.Content);
        Assert.Equal(StatisticsScript.NoLuckText, script.LuckNote.Content);
        // Notes are checked through their parents as well, since a note inside a hidden panel
        // wouldn't be seen. For a chart its own flag is enough to prove it hidden.
        Assert.All(new[] { script.ValueNote, script.DropsNote, script.NetNote, script.LuckNote }, note => Assert.True(note.GameObject.ActiveInHierarchy));
        Assert.All(new[] { script.ValueChart, script.DropsChart, script.NetChart, script.LuckChart }, chart => Assert.False(chart!.GameObject.ActiveSelf));
        Assert.Equal("", script.LuckFigure.Content);
        Assert.All(script.BestDrops, row => Assert.False(row.Root.ActiveSelf));
        Assert.True(script.BestDropsNote.GameObject.ActiveSelf);
        // With no case opened there is nothing to step to, so the button is disabled.
        Assert.False(script.NextCase.Interactable);
    }

    [Fact]
    public void A_history_shows_its_four_charts_its_figures_and_its_best_drops()
    {
        using var screen = Open(Small());
        var script = Script(screen);

        Assert.StartsWith("7 events since ", script.Summary.Content);
        Assert.Contains("2 case openings", script.Summary.Content);
        foreach (var (chart, size) in new[]
        {
            (script.ValueChart, script.Sizes.Value), (script.DropsChart, script.Sizes.Drops),
            (script.NetChart, script.Sizes.Net), (script.LuckChart, script.Sizes.Luck),
        })
        {
            Assert.True(chart!.GameObject.ActiveSelf);
            // Each chart is painted at its panel's size in whole pixels; the casts drop any
            // fraction.
            Assert.Equal(((int)size.X, (int)size.Y), (chart.Sprite!.Width, chart.Sprite.Height));
            // Drawn, not blank: the panel colour and something else.
            Assert.True(chart.Sprite.Pixels.Distinct().Count() > 2);
        }
        Assert.False(script.ValueNote.GameObject.ActiveSelf);
        // The two openings brought in $12.00 against an expected $12.00, and 12 / 12 gives 100%.
        Assert.Equal("100%", script.LuckFigure.Content);
        Assert.Equal("$12.00 from 2 openings, where the chances promise $12.00", script.LuckDetail.Content);
        // Rows without a drop are inactive and filtered out, so exactly four are in use here.
        Assert.Equal(["Purple B", "Blue A", "Knife D", "Grey C"],
            script.BestDrops.Where(row => row.Root.ActiveSelf).Select(row => row.Name.Content));
        Assert.Equal("$7.00", script.BestDrops[0].Price.Content);
        Assert.False(script.BestDropsNote.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The choices form a ring of three: all cases, then the two cases in the history. Going
    /// forward three times returns to the start, and going back from there lands on the last case.
    /// </summary>
    [Fact]
    public void The_case_buttons_step_through_the_cases_opened_and_redraw_the_drops_chart()
    {
        using var screen = Open(Small());
        var script = Script(screen);
        var allCases = script.DropsChart.Sprite;
        Assert.Equal(StatisticsScript.AllCasesText, script.CaseName.Content);

        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            screen.Game.Click("NextCase");
            // Each click starts a redraw, so the name and chart are read after it finishes.
            screen.StepUntil(() => !script.Busy, "the chart is drawn");
            shown.Add(script.CaseName.Content);
        }
        Assert.Equal(["Classic Case", "Pistol Case", StatisticsScript.AllCasesText], shown);
        // The choice is all cases again, as at the start, so a different sprite object shows that
        // the chart was drawn anew.
        Assert.NotSame(allCases, script.DropsChart.Sprite);

        screen.Game.Click("PreviousCase");
        screen.StepUntil(() => !script.Busy, "the chart is drawn");
        Assert.Equal("Pistol Case", script.CaseName.Content);
    }

    [Fact]
    public void Export_csv_writes_the_history_to_the_data_folder_and_says_where()
    {
        using var screen = Open(Small());
        var script = Script(screen);

        screen.Game.Click("ExportButton");
        screen.StepUntil(() => script.ExportPanel.ActiveSelf, "the export is reported");

        var path = Path.Combine(screen.Game.Data.Path, HistoryCsv.FileName);
        // The status gives the full path, so the expected one is made absolute before comparing.
        Assert.Equal($"7 events written to {Path.GetFullPath(path)}", script.ExportStatus.Content);
        var rows = File.ReadAllLines(path);
        // One header and seven events.
        Assert.Equal(8, rows.Length);
        Assert.EndsWith(string.Join(',', HistoryCsv.Columns), rows[0]);
        // Dismisses the report, and the panel must close with it.
        screen.Game.Click("Button0");
        Assert.False(script.ExportPanel.ActiveSelf);
    }

    [Fact]
    public void A_live_window_reads_the_history_on_a_worker_and_shows_it_when_done()
    {
        // With this setting on, reading happens off the game's thread, which makes the loading
        // text observable.
        using var game = new ShellGame(saved: ShellGame.Player(), adjust: settings => settings with { PaintSkinsInBackground = true });
        game.Global.skins_sprites = new FlatPictures();
        // The journal and pictures must be in place before the scene loads, because the screen
        // begins reading when it starts.
        foreach (var e in Small()) game.Global.History.Journal.Append(e);
        game.Runner.LoadScene(SceneNames.Statistics);
        // A single step starts the screen, and the note is read before any wait for the worker.
        game.Runner.Step();
        var script = game.Host.FindComponent<StatisticsScript>()!;
        Assert.Equal(StatisticsScript.LoadingText, script.ValueNote.Content);

        // The worker runs in real time, not in game frames, so a short pause between steps lets it
        // finish before the steps run out.
        game.Runner.StepUntil(() => !script.Busy, "the worker has read the history", pauseMs: 5);
        Assert.True(script.LuckChart.GameObject.ActiveSelf);
        Assert.Equal(7, script.Stats!.events);
    }

    [Fact]
    public void The_main_menu_s_statistics_button_opens_the_screen()
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        // Gives the menu half a second of game time before the click; the two steps after it let
        // the scene change take effect.
        game.Runner.StepSeconds(0.5f);
        game.Click("StatisticsButton");
        game.Runner.Step(2);
        Assert.Equal(SceneNames.Statistics, game.Scene);
    }
}
