/*
 * Runs the screen as a small state machine driven once a frame. Start, ChooseCase and ExportClick
 * hand slow work to Work and keep the resulting task in a field. Update polls those fields and
 * does the showing, so widgets are not touched from the work itself. A finished load goes through
 * Apply, which fills the figures and the list of cases that ChooseCase steps through, so choosing
 * a case does nothing before then.
 */
using System.Globalization;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Statistics;

/// <summary>One row of the best drops list.</summary>
public sealed record BestDropRow(GameObject Root, SkinCellView Card, Text Name, Text Price);

/// <summary>
/// The statistics screen: reads the history and draws its charts on a worker, then shows them; picks the case
/// the drops chart shows, and exports the history to a CSV file.
/// </summary>
public sealed class StatisticsScript : Behaviour
{
    public const string LoadingText = "Reading your history…";
    public const string EmptyText = "Open a case to start your statistics";
    public const string NothingYetText = "Nothing recorded yet: every case, game, sale and trade from now on shows here";
    public const string NoDropsText = "Open a case to compare its drops with its chances";
    public const string NoGamesText = "Play a game to see what it gives and takes";
    public const string NoLuckText = "Open a case to measure your luck";
    public const string NoBestDropsText = "Your best drops will show here";
    public const string FailedText = "Could not read your history";
    public const string AllCasesText = "All cases";

    /// <summary>
    /// Whoever builds the screen must set these widgets before Start runs, since it uses the charts
    /// and the export button straight away.
    /// </summary>
    public Image ValueChart = null!, DropsChart = null!, NetChart = null!, LuckChart = null!;
    public Text ValueNote = null!, DropsNote = null!, NetNote = null!, LuckNote = null!, BestDropsNote = null!;
    public Text Summary = null!, LuckFigure = null!, LuckDetail = null!, CaseName = null!, ExportStatus = null!;
    public Button ExportButton = null!, PreviousCase = null!, NextCase = null!;
    /// <summary>The message box that says where the CSV file went; <see cref="ExportStatus"/> is its text.</summary>
    public GameObject ExportPanel = null!;
    public List<BestDropRow> BestDrops = [];

    /// <summary>Sizes and typeface of the charts; set by the screen design.</summary>
    public ChartSizes Sizes { get; set; } = null!;

    /// <summary>Read, draw and export on a worker while the screen shows (a live window), or at once within the frame.</summary>
    public bool WorkInBackground { get; set; } = true;

    /// <summary>
    /// Charts waiting for their turn on screen; Update takes one from the front each frame.
    /// </summary>
    private readonly Queue<Action> showing = new();
    /// <summary>
    /// A task field that is not null means that work is under way or its outcome has not been
    /// taken; Update sets it back to null.
    /// </summary>
    private Task<StatisticsView>? loading;
    private Task<PixelImage?>? drawingDrops;
    private Task<string>? exporting;
    private HistoryStats? stats;
    /// <summary>
    /// The null entry stands for all cases together and stays first, so index 0 is valid even
    /// before the history is read.
    /// </summary>
    private List<string?> cases = [null];
    private int caseIndex;

    /// <summary>The figures shown, once the history has been read.</summary>
    public HistoryStats? Stats => stats;

    /// <summary>
    /// False both before the history is read and when it holds no events.
    /// </summary>
    private bool CanExport => stats is { events: > 0 };

    /// <summary>True while the history is read or a chart is drawn.</summary>
    public bool Busy => loading is not null || drawingDrops is not null || showing.Count > 0;

    protected override void Start()
    {
        // The history and sizes are copied into locals so the worker does not reach back into this
        // object or the global while it runs.
        var history = GlobalControl.Instance.History;
        var sizes = Sizes;
        ShowNotes(LoadingText);
        foreach (var chart in new[] { ValueChart, DropsChart, NetChart, LuckChart }) chart.GameObject.SetActive(false);
        ShowBestDrops([]);
        // Nothing to export until the history is read and found to hold something.
        ExportButton.Interactable = false;
        loading = Work(() => StatisticsView.Load(history, sizes));
    }

    protected override void Update()
    {
        // This comes before the load is handled, so charts queued by Apply start on the next
        // frame: value in frame n, drops in n+1, net in n+2, luck in n+3.
        if (showing.TryDequeue(out var show)) show();
        if (loading is { IsCompleted: true } loaded)
        {
            // Cleared before the outcome is used, so one result is handled once even if showing it
            // throws.
            loading = null;
            if (loaded.IsCompletedSuccessfully) Apply(loaded.Result);
            else Fail(loaded.Exception);
        }
        if (drawingDrops is { IsCompleted: true } drawn)
        {
            drawingDrops = null;
            if (drawn.IsCompletedSuccessfully) ShowChart(DropsChart, DropsNote, drawn.Result, NoDropsText);
            else Fail(drawn.Exception);
        }
        // Success and failure both end here: either one puts its message in the panel, opens it
        // and lets the button be used again.
        if (exporting is { IsCompleted: true } exported)
        {
            exporting = null;
            ExportStatus.Content = exported.IsCompletedSuccessfully ? exported.Result : "Could not write the CSV file: " + exported.Exception?.InnerException?.Message;
            if (exported.Exception is { } error) Host.Log.Error("Could not export the history", error);
            ExportButton.Interactable = CanExport;
            ExportPanel.SetActive(true);
        }
        // With the export message open, the first press only closes it; the next one leaves for
        // the menu.
        if (BackKey.WentDown(Host))
        {
            if (ExportPanel.ActiveSelf) CloseExport();
            else BackButton();
        }
    }

    public void BackButton() => Initiate.GoTo(Host, SceneNames.Menu);

    /// <summary>Writes the history to a CSV file in the data folder, then says where.</summary>
    public void ExportClick()
    {
        // One export at a time, as a second would replace the task Update is waiting for and write
        // to the same file.
        if (exporting is not null) return;
        var history = GlobalControl.Instance.History;
        ExportButton.Interactable = false;
        exporting = Work(() =>
        {
            // Waits for the history's flush before the journal is read for the export. If the
            // flush fails, Wait throws an AggregateException and no CSV is written.
            history.Flush().Wait();
            var (path, rows) = HistoryCsv.Export(history.Journal);
            return $"{Counted(rows, "event")} written to {path}";
        });
    }

    public void CloseExport() => ExportPanel.SetActive(false);

    public void PreviousCaseClick() => ChooseCase(-1);

    public void NextCaseClick() => ChooseCase(+1);

    private void ChooseCase(int step)
    {
        // Refused while busy: a drops chart still in the queue would otherwise be shown over the
        // newly chosen case, and a second drawing would replace the task of the first.
        if (stats is null || cases.Count < 2 || Busy) return;
        // Adding the count keeps the index from going negative, so the choice wraps both ways:
        // with three entries, stepping back from 0 gives (0 - 1 + 3) % 3 = 2.
        caseIndex = (caseIndex + step + cases.Count) % cases.Count;
        var caseKey = cases[caseIndex];
        CaseName.Content = CaseLabel(caseKey);
        var (figures, sizes) = (stats, Sizes);
        drawingDrops = Work(() => StatisticsView.DrawDrops(figures, caseKey, sizes));
    }

    // On a worker, or at once with the outcome kept the same way, so Update takes either alike.
    private Task<T> Work<T>(Func<T> work)
    {
        if (WorkInBackground) return Task.Run(work);
        try
        {
            return Task.FromResult(work());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AggregateException)
        {
            // The AggregateException in the filter covers a failed Wait in the export; kinds not
            // listed there go straight to the caller when working at once.
            return Task.FromException<T>(e);
        }
    }

    /// <summary>
    /// The figures must be stored first, because CanExport and the best drops note both look at the
    /// field.
    /// </summary>
    private void Apply(StatisticsView view)
    {
        stats = view.Stats;
        // Only cases with at least one recorded drop can be chosen, in the order of CaseKeys.All.
        cases = [null, .. CaseKeys.All.Where(key => stats.drops.TryGetValue(key, out var counts) && counts.Sum() > 0)];
        caseIndex = 0;
        CaseName.Content = CaseLabel(null);
        // The count includes the all-cases entry, so the buttons need two cases with drops; with
        // one, they would only switch between it and all cases.
        foreach (var button in new[] { PreviousCase, NextCase }) button.Interactable = cases.Count > 2;

        Summary.Content = SummaryOf(stats);
        ExportButton.Interactable = CanExport;
        ShowLuck(stats);
        ShowBestDrops(stats.best_drops);
        // One chart a frame: each new picture is uploaded when first drawn, and four at once would stretch one frame.
        ShowChart(ValueChart, ValueNote, view.Value, EmptyText);
        showing.Enqueue(() => ShowChart(DropsChart, DropsNote, view.Drops, NoDropsText));
        showing.Enqueue(() => ShowChart(NetChart, NetNote, view.Net, NoGamesText));
        showing.Enqueue(() => ShowChart(LuckChart, LuckNote, view.Luck, NoLuckText));
    }

    private void Fail(AggregateException? error)
    {
        Host.Log.Error("Could not read the history", error ?? new AggregateException());
        ShowNotes(FailedText);
    }

    /// <summary>
    /// Shows either the picture or the note, never both. The note's text is replaced even when
    /// hidden, so the loading text does not linger in it.
    /// </summary>
    private static void ShowChart(Image chart, Text note, PixelImage? picture, string empty)
    {
        chart.Sprite = picture;
        chart.GameObject.SetActive(picture is not null);
        note.Content = empty;
        note.GameObject.SetActive(picture is null);
    }

    private void ShowLuck(HistoryStats figures)
    {
        // No ratio to show leaves both texts blank; the note in the chart's place tells the player
        // what to do.
        if (figures.Luck is not { } luck)
        {
            LuckFigure.Content = "";
            LuckDetail.Content = "";
            return;
        }
        LuckFigure.Content = string.Create(CultureInfo.InvariantCulture, $"{luck * 100:0}%");
        // The colour follows the unrounded ratio: 1.07 reads "107%" in the success colour, while
        // 0.996 reads "100%" in the failure colour.
        LuckFigure.Color = luck >= 1 ? Theme.Success : Theme.Failure;
        LuckDetail.Content = $"{Money.Format(figures.case_value)} from {Counted(figures.case_openings, "opening")}, where the chances promise {Money.Format(figures.case_expected)}";
    }

    /// <summary>
    /// The rows are fixed widgets that get reused: those past the end of the list are hidden, and
    /// drops beyond the last row are not shown.
    /// </summary>
    private void ShowBestDrops(List<BestDrop> drops)
    {
        for (var i = 0; i < BestDrops.Count; i++)
        {
            var row = BestDrops[i];
            row.Root.SetActive(i < drops.Count);
            if (i >= drops.Count) continue;
            var skin = drops[i].skin;
            row.Card.Show(new Item(skin.id, skin.name, "", skin.quality_color, skin.value));
            row.Name.Content = skin.name;
            row.Price.Content = Money.Format(skin.value);
        }
        BestDropsNote.Content = NoBestDropsText;
        // Stays hidden while the figures are null, so an empty list during loading is not taken
        // for a history without drops.
        BestDropsNote.GameObject.SetActive(drops.Count == 0 && stats is not null);
    }

    private static string SummaryOf(HistoryStats figures)
    {
        if (figures.IsEmpty) return NothingYetText;
        // Past the empty check, the code relies on the history having a first time and at least
        // one value point.
        var since = figures.first_time!.Value.LocalDateTime.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);
        var last = figures.value_points[^1].value;
        return string.Create(CultureInfo.InvariantCulture,
            $"{Counted(figures.events, "event")} since {since} · {Counted(figures.case_openings, "case opening")} · collection worth {Money.Format(last)}");
    }

    /// <summary>"1 event", "1,234 events".</summary>
    private static string Counted(long count, string noun) =>
        string.Create(CultureInfo.InvariantCulture, $"{count:N0} {noun}{(count == 1 ? "" : "s")}");

    private static string CaseLabel(string? caseKey) => caseKey is null ? AllCasesText : CaseTitles.Of(caseKey);

    private void ShowNotes(string content)
    {
        Summary.Content = content;
        foreach (var note in new[] { ValueNote, DropsNote, NetNote, LuckNote })
        {
            // Skips a note the screen has not been given.
            if (note is null) continue;
            note.Content = content;
            note.GameObject.SetActive(true);
        }
    }
}
