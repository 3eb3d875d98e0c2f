/*
 * Checks the journal against real files in a temporary folder: what Append writes, what ReadEvents
 * gives back and what LoadStats sums. Tests append through one journal and usually read through a
 * second one on the same folder, so the result comes from disk and not from memory. Damage is made
 * by writing raw text or a totals file directly between those two steps. The sequence number ties
 * it together: it orders the lines, continues after a restart and keeps rotated events from being
 * counted twice.
 */
using Armory.Game.State;
using static Armory.Game.Tests.State.HistoryFixtures;

namespace Armory.Game.Tests.State;

/// <summary>The history file: one line per event, a torn last line, and rotation into the totals.</summary>
public sealed class HistoryJournalTests : IDisposable
{
    private readonly DataDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Each call opens a new journal on the same folder, which stands for a new run of the game. A
    /// small maxBytes forces rotation.
    /// </summary>
    private HistoryJournal Journal(long maxBytes = HistoryJournal.DefaultMaxBytes) => new(data.Path, data.GameLog, maxBytes);

    /// <summary>
    /// Gift i is worth 10 and leaves the inventory at 10 × (i + 1), so the third one records 30.
    /// </summary>
    private static List<HistoryEvent> Gifts(int count) =>
        [.. Enumerable.Range(0, count).Select(i => Event(i, HistoryKinds.Gift, (ulong)(i + 1) * 10, [Skin($"Gift {i}", 10, id: i)]))];

    [Fact]
    public void Each_event_is_one_numbered_line_read_back_in_order()
    {
        var journal = Journal();
        foreach (var e in Small()) journal.Append(e);

        var lines = File.ReadAllLines(journal.FilePath);
        Assert.Equal(7, lines.Length);
        // Numbering starts at 1, and seq and time come first in the line; renaming or reordering
        // the record's fields breaks this check.
        Assert.StartsWith("{\"seq\":1,\"time\":", lines[0]);
        Assert.Contains("\"kind\":\"case\",\"case_key\":\"normal\"", lines[0]);

        var read = Journal().ReadEvents();
        Assert.Equal(Enumerable.Range(1, 7).Select(i => (long)i), read.Select(e => e.seq));
        Assert.Equal(Small().Select(e => (e.kind, e.time, e.inventory_value)), read.Select(e => (e.kind, e.time, e.inventory_value)));
        Assert.Equal("Purple B", read[0].skins_in[1].name);
    }

    [Fact]
    public void A_line_longer_than_the_read_buffer_reads_back_whole()
    {
        var journal = Journal();
        // The long line sits between two short ones, so a reader that loses its place at either
        // end of it also loses a neighbour.
        var big = Event(0, HistoryKinds.Trade, 0, [.. Enumerable.Range(0, 3000).Select(i => Skin($"Traded skin number {i}", 1, id: i))]);
        journal.Append(Event(0, HistoryKinds.Gift, 1));
        journal.Append(big);
        journal.Append(Event(1, HistoryKinds.Gift, 2));

        // Guards the premise of the test: if the records became shorter, the file might no longer
        // be large enough to exercise the long line.
        Assert.True(new FileInfo(journal.FilePath).Length > 128 * 1024);
        var read = Journal().ReadEvents();
        Assert.Equal([0, 3000, 0], read.Select(e => e.skins_in.Count));
    }

    [Fact]
    public void A_torn_last_line_is_ignored_and_cut_off_before_the_next_append()
    {
        var journal = Journal();
        foreach (var e in Gifts(3)) journal.Append(e);
        // No newline ends this text, which is what marks it as torn rather than merely unreadable.
        File.AppendAllText(journal.FilePath, "{\"seq\":4,\"time\":\"2026-12-");

        Assert.Equal(3, Journal().ReadEvents().Count);

        // A new run continues the numbering from the last whole line.
        var reopened = Journal();
        reopened.Append(Event(9, HistoryKinds.Trade, 5));
        var read = reopened.ReadEvents();
        // The torn line claimed number 4 but never counted, so the new event takes 4 and leaves no
        // gap.
        Assert.Equal([1L, 2, 3, 4], read.Select(e => e.seq));
        Assert.Equal(HistoryKinds.Trade, read[^1].kind);
        Assert.Contains(data.Log, line => line.Contains("cut short"));
        // Four physical lines show that the torn text was removed; had the new event been appended
        // straight after it, both would share one unreadable line.
        Assert.Equal(4, File.ReadAllLines(reopened.FilePath).Length);
    }

    [Fact]
    public void A_line_torn_after_the_run_s_first_append_is_cut_before_the_next_one_and_the_folder_can_come_back()
    {
        var journal = Journal();
        foreach (var e in Gifts(2)) journal.Append(e);
        // What a write cut by a full disk leaves.
        File.AppendAllText(journal.FilePath, "{\"seq\":3,\"time\":\"2026-12-");
        // The same journal has already appended twice, so checking the file's end only before a
        // run's first append would miss this tear.
        journal.Append(Event(5, HistoryKinds.Trade, 1));

        Assert.Equal([(1L, HistoryKinds.Gift), (2, HistoryKinds.Gift), (3, HistoryKinds.Trade)], Journal().ReadEvents().Select(e => (e.seq, e.kind)));

        Directory.Delete(data.Path, recursive: true);
        // Append has to recreate the folder and the file. The number still goes on to 4 although
        // no line is left on disk to count from, so it comes from the journal's own memory.
        journal.Append(Event(6, HistoryKinds.Gift, 1));
        Assert.Equal([4L], Journal().ReadEvents().Select(e => e.seq));
    }

    [Fact]
    public void An_unreadable_line_inside_the_file_is_skipped_and_the_rest_is_kept()
    {
        var journal = Journal();
        foreach (var e in Gifts(2)) journal.Append(e);
        // The newline makes this a complete line with bad content: it is skipped and logged, takes
        // no number, and the next event becomes 3.
        File.AppendAllText(journal.FilePath, "not json\n");
        journal.Append(Event(5, HistoryKinds.Gift, 1));

        Assert.Equal([1L, 2, 3], Journal().ReadEvents().Select(e => e.seq));
        Assert.Contains(data.Log, line => line.Contains("Skipped 1 unreadable history lines"));
    }

    [Fact]
    public void Rotation_bounds_the_file_and_the_totals_keep_the_whole_history_s_figures()
    {
        var history = Gifts(400);
        history.AddRange(Small());
        // The 400 gifts and 7 small events do not fit in 16 KiB, so older lines must move into the
        // totals file while appending.
        var journal = Journal(maxBytes: 16 * 1024);
        foreach (var e in history) journal.Append(e);

        Assert.True(new FileInfo(journal.FilePath).Length <= journal.MaxBytes);
        Assert.True(File.Exists(journal.TotalsPath));
        var kept = Journal().ReadEvents();
        // An upper bound of 406 proves that at least one of the 407 events has left the file; the
        // newest must still be there.
        Assert.InRange(kept.Count, 1, 406);
        Assert.Equal(407, kept[^1].seq);

        var whole = Journal().LoadStats();
        // The expected figures come from one pass over the events in memory, while LoadStats has
        // to join the totals file with the lines that remain.
        var expected = HistoryStats.Of(history);
        Assert.Equal(407, whole.events);
        Assert.Equal(expected.case_openings, whole.case_openings);
        Assert.Equal(expected.case_value, whole.case_value);
        Assert.Equal(expected.games[HistoryKinds.Machine].Net, whole.games[HistoryKinds.Machine].Net);
        Assert.Equal(expected.resets, whole.resets);
        Assert.Equal(expected.DropsOf(null), whole.DropsOf(null));
        Assert.Equal(expected.best_drops.Select(drop => drop.skin.name), whole.best_drops.Select(drop => drop.skin.name));
        Assert.Equal(Start, whole.first_time);
    }

    [Fact]
    public void Lines_left_behind_by_a_crash_during_rotation_are_not_counted_twice()
    {
        var journal = Journal();
        foreach (var e in Gifts(10)) journal.Append(e);
        // The totals were written and the file was not yet shortened.
        var folded = HistoryStats.Of(Journal().ReadEvents().Take(6));
        File.WriteAllBytes(journal.TotalsPath, System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(folded, HistoryJson.Records.HistoryStats));

        // Six events are in the totals and all ten are still in the file. Adding both blindly
        // would give 16; skipping numbers already summed gives 6 + 4 = 10.
        Assert.Equal(10, Journal().LoadStats().events);
        Assert.Equal(4, Journal().ReadEvents().Count);
    }
}
