using System.Globalization;
using System.Text;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Screens.Statistics;

/// <summary>The history as a spreadsheet: one row per event, money in dollars, times in UTC (ISO 8601).</summary>
public static class HistoryCsv
{
    public const string FileName = "history.csv";

    public static readonly IReadOnlyList<string> Columns =
    [
        "time", "kind", "case", "skins_in", "value_in", "skins_out", "value_out", "expected_value", "inventory_value",
    ];

    /// <summary>Writes every kept event of <paramref name="journal"/> beside it, whole or not at all; answers the path and the row count.</summary>
    public static (string Path, int Rows) Export(HistoryJournal journal)
    {
        ArgumentNullException.ThrowIfNull(journal);
        var events = journal.ReadEvents();
        var path = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(journal.FilePath)!, FileName);
        AtomicFile.Write(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true).GetPreamble().Concat(Encoding.UTF8.GetBytes(Write(events))).ToArray());
        return (path, events.Count);
    }

    public static string Write(IEnumerable<HistoryEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var text = new StringBuilder();
        text.AppendJoin(',', Columns).Append("\r\n");
        foreach (var e in events)
        {
            string[] cells =
            [
                e.time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
                e.kind,
                e.case_key ?? "",
                Skins(e.skins_in),
                Money.Amount(e.value_in),
                e.kind == HistoryKinds.Reset ? $"{e.count_out} skins" : Skins(e.skins_out),
                Money.Amount(e.value_out),
                e.expected_value == 0 ? "" : Money.Amount(e.expected_value),
                Money.Amount(e.inventory_value),
            ];
            text.AppendJoin(',', cells.Select(Quote)).Append("\r\n");
        }
        return text.ToString();
    }

    private static string Skins(List<HistorySkin> skins) => string.Join("; ", skins.Select(skin => $"{skin.name} ({Money.Format(skin.value)})"));

    // Quoted where a comma, quote or line break would split the cell; a leading formula sign is defused so a
    // spreadsheet shows a name that came over the wire as text instead of running it.
    private static string Quote(string cell)
    {
        if (cell.Length > 0 && cell[0] is '=' or '+' or '-' or '@') cell = "'" + cell;
        return cell.AsSpan().IndexOfAny(",\"\r\n") < 0 ? cell : "\"" + cell.Replace("\"", "\"\"") + "\"";
    }
}
