/*
 * Lays out the statistics screen: a strip with the summary and the export button, then four equal
 * chart panels in two rows. Build makes the StatisticsScript, hands it the chart sizes and stores
 * on it the images, notes and labels it is to fill. ChartPanel makes the part the four panels
 * share, and BuildCasePicker, BuildBestDrops and BuildLuckFigure add the extras of three of them.
 * The images start without a picture and most texts start empty, as no statistics are computed
 * here.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Screens.Statistics;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// The statistics: a summary line with the CSV export above four panels: the collection's value over time, case
/// drops against their chances, the net result per game with the best drops, and luck.
/// </summary>
public static class StatisticsDesign
{
    public const string SceneName = SceneNames.Statistics;

    private const float Margin = 48;
    private const float Top = Theme.TopBarHeight + Theme.Grid;
    private const float StripHeight = 64;
    /// <summary>
    /// Half of what remains after the margins and gaps. The three Grids in the height lie under the
    /// strip, between the two rows and under the second row. This field must stay above ChartHeight
    /// and ChartWidth: static fields are initialised in the order they are written, and those two
    /// would otherwise read a zero size.
    /// </summary>
    private static readonly Vector2 PanelSize = new((VirtualCanvas.Width - 2 * Margin - Theme.Grid) / 2, (VirtualCanvas.Height - Top - StripHeight - 3 * Theme.Grid) / 2);
    private static readonly Vector2 ChartPosition = new(Theme.Grid, 80);
    /// <summary>
    /// Needs ChartPosition as well as PanelSize to be initialised first, so it has to stay below
    /// both.
    /// </summary>
    private static readonly float ChartHeight = PanelSize.Y - ChartPosition.Y - Theme.Grid;
    private static readonly float ChartWidth = PanelSize.X - 2 * Theme.Grid;
    private const float BestDropsWidth = 300;
    private const float LuckFigureWidth = 240;
    private const float RowHeight = 52;

    public static void Build(GameObject root, GameSettings settings)
    {
        // Checked before any object is created, so a null argument leaves the root untouched.
        ArgumentNullException.ThrowIfNull(settings);
        var host = root.Host;
        UiKit.Backdrop(root);
        var script = host.CreateObject("Statistics", root).AddComponent<StatisticsScript>();
        TopBar.Build(root, "Statistics", script.BackButton);
        // A live window reads the history on a worker; tests and screenshots want the result in the first frame.
        script.WorkInBackground = settings.PaintSkinsInBackground;
        // Set before the panels are built, because the ChartPanel calls below read their sizes
        // from it. Script and layout thus share one set of numbers. The net chart gives up 300
        // units and a Grid to the best drops, the luck chart 240 units and a Grid to its figure.
        script.Sizes = new ChartSizes(
            new Vector2(ChartWidth, ChartHeight),
            new Vector2(ChartWidth, ChartHeight),
            new Vector2(ChartWidth - BestDropsWidth - Theme.Grid, ChartHeight),
            new Vector2(ChartWidth - LuckFigureWidth - Theme.Grid, ChartHeight),
            settings.ChartFontFile);

        BuildStrip(root, script);
        var secondRow = Top + StripHeight + Theme.Grid;
        var thirdRow = secondRow + PanelSize.Y + Theme.Grid;
        var rightColumn = Margin + PanelSize.X + Theme.Grid;

        var value = ChartPanel(root, "ValuePanel", "Collection value", new Vector2(Margin, secondRow), script.Sizes.Value);
        (script.ValueChart, script.ValueNote) = (value.Chart, value.Note);
        var drops = ChartPanel(root, "DropsPanel", "Case drops by rarity", new Vector2(rightColumn, secondRow), script.Sizes.Drops);
        (script.DropsChart, script.DropsNote) = (drops.Chart, drops.Note);
        BuildCasePicker(drops.Panel, script);
        var net = ChartPanel(root, "NetPanel", "Net result per game", new Vector2(Margin, thirdRow), script.Sizes.Net);
        (script.NetChart, script.NetNote) = (net.Chart, net.Note);
        BuildBestDrops(net.Panel, script);
        // The chart moves right by the figure's width and a Grid, exactly what its size gave up,
        // so it still ends at the same right edge as a full-width chart.
        var luck = ChartPanel(root, "LuckPanel", "Luck", new Vector2(rightColumn, thirdRow), script.Sizes.Luck,
            chartX: ChartPosition.X + LuckFigureWidth + Theme.Grid);
        (script.LuckChart, script.LuckNote) = (luck.Chart, luck.Note);
        BuildLuckFigure(luck.Panel, script);
    }

    private static void BuildStrip(GameObject root, StatisticsScript script)
    {
        // The summary leaves 280 units free on the right; the export button takes 256 of them,
        // which keeps 24 between the two.
        script.Summary = UiKit.Label(root, "Summary", "", UiKit.TopLeft, new Vector2(VirtualCanvas.Width - 2 * Margin - 280, StripHeight), new Vector2(Margin, Top),
            fontSize: Theme.BodySize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        script.ExportButton = UiKit.Button(root, "ExportButton", "Export CSV", UiKit.TopRight, new Vector2(256, StripHeight),
            new Vector2(-Margin, Top), script.ExportClick);

        // The body starts empty and is kept as ExportStatus, so the script can write the outcome
        // there; OK calls its CloseExport.
        var box = MessageBox.Build(root, "ExportPanel", "History exported", "", [new("OK", script.CloseExport, Primary: true)]);
        script.ExportPanel = box.Root;
        script.ExportStatus = box.Body;
    }

    private sealed record ChartParts(GameObject Panel, Image Chart, Text Note);

    /// <summary>
    /// Makes a panel with its heading, an empty image and a note, and returns them for the caller
    /// to store. A null chartX puts the chart at the usual left edge; a given one also widens the
    /// note to the full chart area.
    /// </summary>
    private static ChartParts ChartPanel(GameObject root, string name, string heading, Vector2 position, Vector2 chartSize, float? chartX = null)
    {
        var panel = UiKit.Panel(root, name, UiKit.TopLeft, PanelSize, position).GameObject;
        UiKit.Label(panel, "Heading", heading, UiKit.TopLeft, new Vector2(480, 48), new Vector2(Theme.Grid, 20),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        var at = new Vector2(chartX ?? ChartPosition.X, ChartPosition.Y);
        var chart = UiKit.Picture(panel, "Chart", null, UiKit.TopLeft, chartSize, at);
        // The note stands in for the chart, or for the whole panel when a chart shares it with something else.
        var (noteSize, noteAt) = chartX is null ? (chartSize, at) : (new Vector2(ChartWidth, ChartHeight), ChartPosition);
        // The luck panel passes a chartX, so its note spans the figure too. The net panel passes
        // none, so its note stays within the narrower chart, and the list beside it has
        // BestDropsNote.
        var note = UiKit.Label(panel, "Note", "", UiKit.TopLeft, noteSize, noteAt, fontSize: Theme.BodySize, color: Theme.TextSecondary);
        note.Overflow = TextOverflow.Wrap;
        return new ChartParts(panel, chart, note);
    }

    // In the heading row, on the right: the case the chart shows, between the buttons that step through them.
    private static void BuildCasePicker(GameObject panel, StatisticsScript script)
    {
        // Positions count leftwards from the panel's right edge. The name starts 8 units past the
        // next button, and the previous button 8 past the name: 8 + 260 + 8 = 276. A change to the
        // name's width must be carried into that 276.
        var size = new Vector2(64, 48);
        script.NextCase = UiKit.Button(panel, "NextCase", "→", UiKit.TopRight, size, new Vector2(-Theme.Grid, 20), script.NextCaseClick);
        script.CaseName = UiKit.Label(panel, "CaseName", "", UiKit.TopRight, new Vector2(260, 48), new Vector2(-Theme.Grid - size.X - 8, 20),
            fontSize: Theme.SmallSize + 2, bold: true);
        script.PreviousCase = UiKit.Button(panel, "PreviousCase", "←", UiKit.TopRight, size, new Vector2(-Theme.Grid - size.X - 276, 20),
            script.PreviousCaseClick);
    }

    private static void BuildBestDrops(GameObject panel, StatisticsScript script)
    {
        // Puts the list against the right padding, one Grid away from the end of the narrowed net
        // chart.
        var x = PanelSize.X - Theme.Grid - BestDropsWidth;
        UiKit.Label(panel, "BestDropsHeading", "Best drops", UiKit.TopLeft, new Vector2(BestDropsWidth, 28), new Vector2(x, ChartPosition.Y),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, bold: true, align: HorizontalAlignment.Left);
        var top = ChartPosition.Y + 36;
        // Shares its starting point with the first row below, so note and rows take the same space
        // and are meant as alternatives.
        script.BestDropsNote = UiKit.Label(panel, "BestDropsNote", "", UiKit.TopLeft, new Vector2(BestDropsWidth, 120), new Vector2(x, top),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        script.BestDropsNote.Overflow = TextOverflow.Wrap;
        script.BestDropsNote.VerticalAlignment = VerticalAlignment.Top;
        // Makes a fixed set of rows for the script to fill. They start at 80 + 36 = 116 and step
        // by 52, giving 116, 168 and so on, with 6 units between them. The list keeps them from
        // top to bottom.
        for (var i = 0; i < HistoryStats.BestDropCount; i++)
        {
            var row = UiKit.Placed(panel, "BestDrop" + i, UiKit.TopLeft, new Vector2(BestDropsWidth, RowHeight - 6), new Vector2(x, top + i * RowHeight));
            var card = SkinCell.Build(row, "Card", new Vector2(62, RowHeight - 6), withName: false, withPrice: false);
            var name = UiKit.Label(row, "Name", "", UiKit.TopLeft, new Vector2(BestDropsWidth - 74, 24), new Vector2(74, 0),
                fontSize: Theme.SmallSize, align: HorizontalAlignment.Left);
            var price = UiKit.Label(row, "Price", "", UiKit.TopLeft, new Vector2(BestDropsWidth - 74, 22), new Vector2(74, 24),
                fontSize: Theme.SmallSize - 2, color: Theme.Money, bold: true, align: HorizontalAlignment.Left);
            // SkinCell.Build has to put a SkinCellView on the card's root, as it is required here.
            script.BestDrops.Add(new BestDropRow(row, card.Root.RequireComponent<SkinCellView>(), name, price));
        }
    }

    private static void BuildLuckFigure(GameObject panel, StatisticsScript script)
    {
        script.LuckFigure = UiKit.Label(panel, "LuckFigure", "", UiKit.TopLeft, new Vector2(LuckFigureWidth, 80), ChartPosition + new Vector2(0, 24),
            fontSize: Theme.TitleSize + 16, bold: true);
        // Starts 12 units under the figure, which ends at 24 + 80 = 104, and stops 4 units above
        // the chart's bottom edge.
        script.LuckDetail = UiKit.Label(panel, "LuckDetail", "", UiKit.TopLeft, new Vector2(LuckFigureWidth, ChartHeight - 120),
            ChartPosition + new Vector2(0, 116), fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        script.LuckDetail.Overflow = TextOverflow.Wrap;
        script.LuckDetail.VerticalAlignment = VerticalAlignment.Top;
    }
}
