using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Game.State;

namespace Armory.Game.Screens.Statistics;

/// <summary>The pixel sizes the four charts are drawn at, and the typeface file for their text.</summary>
public sealed record ChartSizes(Vector2 Value, Vector2 Drops, Vector2 Net, Vector2 Luck, string? FontFile);

/// <summary>What the statistics screen shows, worked out away from the frame: the figures and the charts drawn from them.</summary>
public sealed record StatisticsView(HistoryStats Stats, PixelImage? Value, PixelImage? Drops, PixelImage? Net, PixelImage? Luck)
{
    /// <summary>Reads the whole history and draws every chart; <paramref name="caseKey"/> picks the drops chart's case (null: all).</summary>
    public static StatisticsView Load(HistoryRecorder history, ChartSizes sizes, string? caseKey = null)
    {
        ArgumentNullException.ThrowIfNull(history);
        ArgumentNullException.ThrowIfNull(sizes);
        // Saves still on their way to the journal belong in the charts.
        history.Flush().Wait();
        return Draw(history.Journal.LoadStats(), history.Kinds.Games, sizes, caseKey);
    }

    /// <summary>Draws every chart of <paramref name="stats"/>; the net chart lists <paramref name="games"/> played, in their order.</summary>
    public static StatisticsView Draw(HistoryStats stats, IReadOnlyList<(string Kind, string Label)> games, ChartSizes sizes, string? caseKey = null)
    {
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(sizes);
        return new StatisticsView(stats,
            Picture(StatisticsCharts.Value(stats, sizes.FontFile), sizes.Value),
            DrawDrops(stats, caseKey, sizes),
            Picture(StatisticsCharts.Net(stats, games, sizes.FontFile), sizes.Net),
            Picture(StatisticsCharts.Luck(stats, sizes.FontFile), sizes.Luck));
    }

    public static PixelImage? DrawDrops(HistoryStats stats, string? caseKey, ChartSizes sizes) =>
        Picture(StatisticsCharts.Drops(stats, caseKey, sizes.FontFile), sizes.Drops);

    private static PixelImage? Picture(ScottPlot.Plot? plot, Vector2 size) =>
        plot is null ? null : ChartPicture.Render(plot, (int)size.X, (int)size.Y);
}
