using System.Text;
using System.Text.Json;
using Armory.Engine.Diagnostics;
using Armory.Game.State;

namespace Armory.Game.Statistics;

/// <summary>
/// The history file of the data directory: one JSON line per event, only ever appended. A last line cut short
/// by a crash is ignored when read and cut off before the next append. Past <see cref="MaxBytes"/> the older
/// half is folded into the totals file and dropped, so the file stays bounded and the charts still cover
/// everything. Safe to use from several threads; it is meant for workers, never the frame.
/// </summary>
public sealed class HistoryJournal
{
    public const string FileName = "history.jsonl";
    public const string TotalsFileName = "history_totals.json";
    public const long DefaultMaxBytes = 8 << 20;

    private readonly object gate = new();
    private readonly GameLog log;
    private long lastSeq = -1;

    public HistoryJournal(string dataDirectory, GameLog log, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        FilePath = Path.Combine(dataDirectory, FileName);
        TotalsPath = Path.Combine(dataDirectory, TotalsFileName);
        MaxBytes = maxBytes;
        this.log = log;
    }

    public string FilePath { get; }
    public string TotalsPath { get; }
    public long MaxBytes { get; }

    /// <summary>Numbers <paramref name="e"/> after the last event and appends it as one line; rotates when the file grew too long.</summary>
    public void Append(HistoryEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        lock (gate)
        {
            if (lastSeq < 0) lastSeq = RepairTailAndFindLastSeq();
            e.seq = ++lastSeq;
            var line = JsonSerializer.SerializeToUtf8Bytes(e, HistoryJson.Records.HistoryEvent);
            long length;
            using (var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                file.Write(line);
                file.WriteByte((byte)'\n');
                length = file.Length;
            }
            if (length > MaxBytes) Rotate();
        }
    }

    /// <summary>The totals of the rotated lines with every kept event added: the whole history's figures.</summary>
    public HistoryStats LoadStats()
    {
        lock (gate)
        {
            var stats = ReadTotals();
            foreach (var e in ReadEvents(stats.through_seq)) stats.Add(e);
            return stats;
        }
    }

    /// <summary>The events still in the file, oldest first (those already in the totals left out).</summary>
    public List<HistoryEvent> ReadEvents()
    {
        lock (gate) return ReadEvents(ReadTotals().through_seq);
    }

    private List<HistoryEvent> ReadEvents(long after) => [.. ReadLines().Select(line => line.Event).Where(e => e.seq > after)];

    private HistoryStats ReadTotals()
    {
        if (!File.Exists(TotalsPath)) return new HistoryStats();
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllBytes(TotalsPath), HistoryJson.Records.HistoryStats) ?? new HistoryStats();
        }
        catch (JsonException ex)
        {
            log.Error("The history totals are unreadable; the charts start from the kept events", ex);
            return new HistoryStats();
        }
    }

    private readonly record struct Line(HistoryEvent Event, int Bytes);

    // Complete lines only: whatever follows the last newline is a line a crash cut short.
    private List<Line> ReadLines()
    {
        var lines = new List<Line>();
        if (!File.Exists(FilePath)) return lines;
        var bytes = File.ReadAllBytes(FilePath);
        var span = bytes.AsSpan();
        var start = 0;
        var unreadable = 0;
        while (start < span.Length)
        {
            var end = span[start..].IndexOf((byte)'\n');
            if (end < 0) break;
            var text = span.Slice(start, end);
            if (!text.IsEmpty)
            {
                if (Parse(text) is { } e) lines.Add(new Line(e, end + 1));
                else unreadable++;
            }
            start += end + 1;
        }
        if (unreadable > 0) log.Warning($"Skipped {unreadable} unreadable history lines");
        return lines;
    }

    private static HistoryEvent? Parse(ReadOnlySpan<byte> line)
    {
        try
        {
            return JsonSerializer.Deserialize(line, HistoryJson.Records.HistoryEvent);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Cuts a torn last line, so the next append starts a line of its own, and answers the last number in use.
    private long RepairTailAndFindLastSeq()
    {
        var totalsSeq = ReadTotals().through_seq;
        if (!File.Exists(FilePath)) return totalsSeq;
        var bytes = File.ReadAllBytes(FilePath);
        var end = Array.LastIndexOf(bytes, (byte)'\n');
        if (end < bytes.Length - 1)
        {
            log.Warning($"The history's last line was cut short ({bytes.Length - end - 1} bytes); it is dropped");
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Write, FileShare.Read);
            file.SetLength(end + 1);
        }
        if (end < 0) return totalsSeq;
        var start = end == 0 ? 0 : Array.LastIndexOf(bytes, (byte)'\n', end - 1) + 1;
        var last = Parse(bytes.AsSpan(start, end - start))?.seq ?? LastSeqOf(ReadLines());
        return Math.Max(totalsSeq, last);
    }

    private static long LastSeqOf(List<Line> lines) => lines.Count == 0 ? 0 : lines.Max(line => line.Event.seq);

    // Totals first, then the shortened file: a crash between the two leaves lines the totals already hold,
    // and their numbers keep them from being counted twice.
    private void Rotate()
    {
        var stats = ReadTotals();
        var lines = ReadLines();
        var keptBytes = 0L;
        var firstKept = lines.Count;
        while (firstKept > 0 && keptBytes + lines[firstKept - 1].Bytes <= MaxBytes / 2) keptBytes += lines[--firstKept].Bytes;
        for (var i = 0; i < firstKept; i++) stats.Add(lines[i].Event);
        AtomicFile.Write(TotalsPath, JsonSerializer.SerializeToUtf8Bytes(stats, HistoryJson.Records.HistoryStats));

        var kept = new MemoryStream((int)keptBytes);
        for (var i = firstKept; i < lines.Count; i++)
        {
            kept.Write(JsonSerializer.SerializeToUtf8Bytes(lines[i].Event, HistoryJson.Records.HistoryEvent));
            kept.WriteByte((byte)'\n');
        }
        AtomicFile.Write(FilePath, kept.ToArray());
        log.Info($"Rotated the history: {firstKept} events folded into the totals, {lines.Count - firstKept} kept");
    }
}
