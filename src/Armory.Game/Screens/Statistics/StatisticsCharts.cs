using Armory.Game.Catalogue;
using Armory.Game.State;
using ScottPlot;

namespace Armory.Game.Screens.Statistics;

/// <summary>The four charts of the statistics screen, built from a history's figures; null where there is nothing to draw yet.</summary>
public static class StatisticsCharts
{
    /// <summary>The tiers in the order a case ranks them, commonest first, with their labels.</summary>
    public static readonly IReadOnlyList<(RarityTier Tier, string Label)> Tiers =
    [
        (RarityTier.Grey, "Grey"), (RarityTier.LightBlue, "Light blue"), (RarityTier.Blue, "Blue"), (RarityTier.Purple, "Purple"),
        (RarityTier.Pink, "Pink"), (RarityTier.Red, "Red"), (RarityTier.Gold, "Gold"), (RarityTier.Knife, "★ Knife"), (RarityTier.Mystic, "Mystic"),
    ];

    /// <summary>The inventory's value after every event, with each reset marked by a red line.</summary>
    public static Plot? Value(HistoryStats stats, string? fontFile)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (stats.value_points.Count == 0) return null;
        var plot = ChartPicture.NewPlot(fontFile);
        var xs = stats.value_points.Select(point => Day(point.time)).ToArray();
        var ys = stats.value_points.Select(point => point.value / 100.0).ToArray();
        foreach (var reset in stats.resets)
        {
            var line = plot.Add.VerticalLine(Day(reset), 2, ChartPicture.Failure);
            line.LinePattern = LinePattern.Dashed;
            line.LabelText = "Reset";
            line.LabelFontColor = ChartPicture.Panel;
            line.LabelBackgroundColor = ChartPicture.Failure;
            line.LabelFontSize = ChartPicture.TickSize - 2;
            line.LabelOppositeAxis = true;
        }
        // Room above the data for the resets' labels.
        if (stats.resets.Count > 0) plot.Axes.Top.MinimumSize = 30;
        var series = plot.Add.Scatter(xs, ys, ChartPicture.Primary);
        series.LineWidth = 3;
        series.MarkerSize = xs.Length == 1 ? 10 : 0;
        TimeAxis(plot, xs);
        DollarTicks(plot);
        // Values are never below nothing, and a flat or single point still gets some height.
        plot.Axes.SetLimitsY(0, Math.Max(ys.Max() * 1.15, 1));
        return plot;
    }

    /// <summary>
    /// The share of each tier among the drops of one case (null: all cases), as bars in the tier's colour, with
    /// the share its chances promise drawn across each bar.
    /// </summary>
    public static Plot? Drops(HistoryStats stats, string? caseKey, string? fontFile)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var counts = stats.DropsOf(caseKey);
        var total = counts.Sum();
        if (total == 0) return null;
        var expected = caseKey is null ? CaseOdds.TierShares(stats.drops) : CaseOdds.TierShares(caseKey);

        var plot = ChartPicture.NewPlot(fontFile);
        var shown = Tiers.Where(t => counts[(int)t.Tier] > 0 || expected[(int)t.Tier] > 0).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var tier = (int)shown[i].Tier;
            var bar = plot.Add.Bar(position: i, value: 100.0 * counts[tier] / total);
            bar.Color = ChartPicture.FromHex(Rarity.ColourOf(shown[i].Tier));
            var mark = plot.Add.Line(i - 0.42, 100 * expected[tier], i + 0.42, 100 * expected[tier]);
            mark.Color = ChartPicture.Text;
            mark.LineWidth = 3;
            mark.MarkerSize = 0;
        }
        plot.Axes.Bottom.SetTicks([.. Enumerable.Range(0, shown.Count).Select(i => (double)i)], [.. shown.Select(t => t.Label)]);
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { LabelFormatter = v => FormattableString.Invariant($"{v:0}%") };
        plot.Axes.Margins(bottom: 0);
        plot.Grid.XAxisStyle.MajorLineStyle.Width = 0;
        return plot;
    }

    /// <summary>Value won minus value staked for every game played, green above zero and red below, the first game on top.</summary>
    public static Plot? Net(HistoryStats stats, IReadOnlyList<(string Kind, string Label)> games, string? fontFile)
    {
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(games);
        var played = games.Where(game => stats.games.ContainsKey(game.Kind)).ToList();
        if (played.Count == 0) return null;
        var plot = ChartPicture.NewPlot(fontFile);
        for (var i = 0; i < played.Count; i++)
        {
            var net = stats.games[played[i].Kind].Net / 100.0;
            var bars = plot.Add.Bar(position: -i, value: net);
            bars.Horizontal = true;
            bars.Color = net >= 0 ? ChartPicture.Success : ChartPicture.Failure;
        }
        plot.Add.VerticalLine(0, 2, ChartPicture.TextSecondary);
        plot.Axes.Left.SetTicks([.. Enumerable.Range(0, played.Count).Select(i => (double)-i)], [.. played.Select(game => game.Label)]);
        plot.Axes.Left.MajorTickStyle.Length = 0;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { LabelFormatter = DollarLabel };
        plot.Grid.YAxisStyle.MajorLineStyle.Width = 0;
        return plot;
    }

    /// <summary>Case openings' value against what their chances promise, summed up to each opening: above 100 % is luck.</summary>
    public static Plot? Luck(HistoryStats stats, string? fontFile)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (stats.luck_points.Count == 0) return null;
        var plot = ChartPicture.NewPlot(fontFile);
        var par = plot.Add.HorizontalLine(100, 2, ChartPicture.TextSecondary);
        par.LinePattern = LinePattern.Dashed;
        var xs = stats.luck_points.Select(point => Day(point.time)).ToArray();
        var ys = stats.luck_points.Select(point => 100.0 * point.value / Math.Max(1UL, point.expected)).ToArray();
        var series = plot.Add.Scatter(xs, ys, (stats.Luck ?? 1) >= 1 ? ChartPicture.Success : ChartPicture.Failure);
        series.LineWidth = 3;
        series.MarkerSize = xs.Length == 1 ? 10 : 0;
        TimeAxis(plot, xs);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { LabelFormatter = v => FormattableString.Invariant($"{v:0}%") };
        plot.Axes.SetLimitsY(0, Math.Max(ys.Max(), 100) * 1.15);
        return plot;
    }

    private static double Day(DateTimeOffset time) => time.LocalDateTime.ToOADate();

    // Days for a history of days, hours for one of a single day; a history of one moment gets an hour either side.
    private static void TimeAxis(Plot plot, double[] days)
    {
        var axis = plot.Axes.DateTimeTicksBottom();
        axis.TickLabelStyle.FontSize = ChartPicture.TickSize;
        axis.TickLabelStyle.ForeColor = ChartPicture.TextSecondary;
        var (first, last) = (days.Min(), days.Max());
        var format = last - first < 2 ? "HH:mm" : "d MMM";
        if (axis.TickGenerator is ScottPlot.TickGenerators.DateTimeAutomatic dates)
            dates.LabelFormatter = date => date.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
        if (last - first < 1 / 24.0) plot.Axes.SetLimitsX(first - 1 / 24.0, last + 1 / 24.0);
    }

    private static void DollarTicks(Plot plot) =>
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { LabelFormatter = DollarLabel };

    /// <summary>"$1.2k", "$35", "-$4.50": short enough for an axis.</summary>
    public static string DollarLabel(double dollars)
    {
        var sign = dollars < 0 ? "-" : "";
        var size = Math.Abs(dollars);
        var text = size switch
        {
            >= 1_000_000 => FormattableString.Invariant($"{size / 1_000_000:0.#}M"),
            >= 1_000 => FormattableString.Invariant($"{size / 1_000:0.#}k"),
            >= 10 => FormattableString.Invariant($"{size:0}"),
            0 => "0",
            _ => FormattableString.Invariant($"{size:0.00}"),
        };
        return sign + "$" + text;
    }
}
