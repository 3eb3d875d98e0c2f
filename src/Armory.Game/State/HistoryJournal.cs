using System.Buffers;
using System.Text.Json;
using Armory.Engine.Diagnostics;

namespace Armory.Game.State;

/// <summary>
/// The history file of the data directory: one JSON line per event, only ever appended. A last line cut short
/// (a crash, a full disk) is ignored when read and cut off before the next append, whenever it was cut. Past <see cref="MaxBytes"/> the older
/// half is folded into the totals file and dropped, so the file stays bounded and the charts still cover
/// everything. Safe to use from several threads; it is meant for workers, never the frame.
/// </summary>
public sealed class HistoryJournal
{
    public const string FileName = "history.jsonl";
    public const string TotalsFileName = "history_totals.json";
    public const long DefaultMaxBytes = 8 << 20;

    private const int ReadBufferSize = 64 << 10;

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
            // The folder may have been deleted under the game: the journal starts again beside the saves.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (lastSeq < 0) lastSeq = RepairTailAndFindLastSeq();
            e.seq = lastSeq + 1;
            // The line and its end in one write, so a failure leaves at most that line torn.
            byte[] line = [.. JsonSerializer.SerializeToUtf8Bytes(e, HistoryJson.Records.HistoryEvent), (byte)'\n'];
            long length;
            using (var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 1))
            {
                // A line torn by an earlier append of this run (a full disk) is cut before this one joins it.
                if (EndsTorn(file)) CutTornTail(file);
                file.Seek(0, SeekOrigin.End);
                file.Write(line);
                length = file.Length;
            }
            lastSeq = e.seq;
            if (length > MaxBytes) Rotate();
        }
    }

    /// <summary>The totals of the rotated lines with every kept event added: the whole history's figures.</summary>
    public HistoryStats LoadStats()
    {
        lock (gate)
        {
            var stats = ReadTotals();
            // Streamed, so each event dies young instead of a whole history being held at once.
            ScanLines((e, _) => stats.Add(e));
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

    private List<Line> ReadLines()
    {
        var lines = new List<Line>();
        ScanLines((e, bytes) => lines.Add(new Line(e, bytes)));
        return lines;
    }

    // Complete lines only: whatever follows the last newline is a line a crash cut short. Read through one
    // pooled buffer that grows only for a line longer than it.
    private void ScanLines(Action<HistoryEvent, int> onEvent)
    {
        if (!File.Exists(FilePath)) return;
        using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = ArrayPool<byte>.Shared.Rent(ReadBufferSize);
        try
        {
            int filled = 0, unreadable = 0, read;
            while ((read = file.Read(buffer, filled, buffer.Length - filled)) > 0)
            {
                filled += read;
                var start = 0;
                int end;
                while ((end = Array.IndexOf(buffer, (byte)'\n', start, filled - start)) >= 0)
                {
                    var text = buffer.AsSpan(start, end - start);
                    if (!text.IsEmpty)
                    {
                        if (Parse(text) is { } e) onEvent(e, end - start + 1);
                        else unreadable++;
                    }
                    start = end + 1;
                }
                filled -= start;
                if (start > 0) Buffer.BlockCopy(buffer, start, buffer, 0, filled);
                else if (filled == buffer.Length) buffer = Grow(buffer);
            }
            if (unreadable > 0) log.Warning($"Skipped {unreadable} unreadable history lines");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static byte[] Grow(byte[] buffer)
    {
        var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
        Buffer.BlockCopy(buffer, 0, larger, 0, buffer.Length);
        ArrayPool<byte>.Shared.Return(buffer);
        return larger;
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

    private static bool EndsTorn(FileStream file)
    {
        if (file.Length == 0) return false;
        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte() != '\n';
    }

    // Read back from the end in small blocks: the torn line is short, the file may be megabytes.
    private void CutTornTail(FileStream file)
    {
        var block = new byte[4096];
        var end = file.Length;
        var keep = 0L;
        while (end > 0)
        {
            var start = Math.Max(0, end - block.Length);
            file.Seek(start, SeekOrigin.Begin);
            file.ReadExactly(block, 0, (int)(end - start));
            var newline = Array.LastIndexOf(block, (byte)'\n', (int)(end - start) - 1);
            if (newline >= 0)
            {
                keep = start + newline + 1;
                break;
            }
            end = start;
        }
        log.Warning($"The history's last line was cut short ({file.Length - keep} bytes); it is dropped");
        file.SetLength(keep);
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
