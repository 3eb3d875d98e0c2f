/*
 * Checks the CSV made from a history: the text of its rows, the escaping of awkward cells, and the
 * exported file, using a small shared set of seven events.
 */
using Armory.Game.Screens.Statistics;
using Armory.Game.State;
using Armory.Game.Tests.State;
using static Armory.Game.Tests.State.HistoryFixtures;

namespace Armory.Game.Tests.Screens.Statistics;

public sealed class HistoryCsvTests
{
    [Fact]
    public void The_csv_has_one_row_per_event_under_its_columns_with_dollars_and_utc_times()
    {
        var rows = HistoryCsv.Write(Small()).Split("\r\n");

        Assert.Equal("time,kind,case,skins_in,value_in,skins_out,value_out,expected_value,inventory_value", rows[0]);
        Assert.Equal("2026-12-01T12:00:00Z,case,normal,Blue A ($3.00); Purple B ($7.00),10.00,,0.00,8.00,10.00", rows[1]);
        Assert.Equal("2026-12-01T12:02:00Z,upgrade,,,0.00,Purple B ($5.00),5.00,,7.00", rows[3]);
        Assert.Equal("2026-12-01T12:06:00Z,reset,,,0.00,3 skins,9.00,,0.00", rows[7]);
        Assert.Equal("", rows[^1]);
        // Header, seven events and the empty piece after the final line break make nine.
        Assert.Equal(9, rows.Length);
    }

    [Fact]
    public void Cells_with_commas_quotes_or_a_leading_formula_sign_stay_one_plain_cell()
    {
        // Three rules meet in one cell: the leading equals sign gets an apostrophe, inner quotes
        // are doubled, and the comma puts the cell in quotes.
        var e = Event(0, HistoryKinds.Trade, 0, [Skin("=HYPERLINK(\"x\"), y", 100)]);
        var row = HistoryCsv.Write([e]).Split("\r\n")[1];
        Assert.Contains(",\"'=HYPERLINK(\"\"x\"\"), y ($1.00)\",", row);
    }

    [Fact]
    public void Export_writes_the_file_in_the_data_folder_and_answers_where()
    {
        using var data = new DataDirectory();
        var journal = new HistoryJournal(data.Path, data.GameLog);
        foreach (var e in Small()) journal.Append(e);

        var (path, count) = HistoryCsv.Export(journal);

        Assert.Equal(Path.Combine(data.Path, HistoryCsv.FileName), path);
        Assert.Equal(7, count);
        // ReadAllLines yields no extra line for the final break, so this is 7 + 1, not the nine
        // that Split gives.
        Assert.Equal(8, File.ReadAllLines(path).Length);
    }
}
