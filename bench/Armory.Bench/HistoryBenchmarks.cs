using Armory.Engine.Diagnostics;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.Statistics;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>
/// The history's costs with an empty journal and with one of 100,000 events (all kept, the worst case: a real
/// journal past its bound holds fewer lines and the rest as totals). <see cref="RecordASave"/> is all a save
/// costs the frame; the others run on workers: writing the line, reading the whole history, drawing the charts.
/// </summary>
[MemoryDiagnoser]
public class HistoryBenchmarks
{
    private const int OwnedSkins = 1_000;

    private readonly GameLog log = new(new CollectingLogSink());
    private string directory = "";
    private HistoryJournal journal = null!;
    private HistoryRecorder recorder = null!;
    private HistoryStats stats = null!;
    private List<Item> owned = [];
    private HistoryEvent sample = null!;
    private ChartSizes sizes = null!;
    private int saves;

    [Params(0, 100_000)]
    public int Events { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("armory-history-").FullName;
        var master = SampleHistory.LoadCatalogue();
        SampleHistory.Write(directory, Events, master);
        journal = new HistoryJournal(directory, log, maxBytes: long.MaxValue);
        var cases = CaseCatalogues.Build(master);
        recorder = new HistoryRecorder(journal, cases.ForCase, log);
        owned = [.. master.all_skins.Take(OwnedSkins).Select(item => new Item(item))];
        recorder.Start(owned);
        sample = SampleHistory.Make(1, master).Single();
        stats = journal.LoadStats();
        sizes = new ChartSizes(new(852, 296), new(852, 296), new(528, 296), new(588, 296), FontFile: null);
        // The plotting library's first drawing loads its native code: keep it out of the figures.
        StatisticsView.Load(recorder, sizes);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    // The worker's lines go on after the measured calls; let them land before the next iteration.
    [IterationCleanup(Target = nameof(RecordASave))]
    public void LetTheWorkerCatchUp() => recorder.Flush().Wait();

    /// <summary>On the frame: a case opening's save, one skin in (the snapshot and the hand-over to the worker).</summary>
    [Benchmark(Baseline = true)]
    public void RecordASave()
    {
        owned.Add(new Item(owned[saves++ % OwnedSkins]));
        recorder.Saved(owned, SceneNames.Case, CaseKeys.Normal);
    }

    [Benchmark]
    public void AppendALineOnTheWorker() => journal.Append(sample);

    [Benchmark]
    public HistoryStats ReadTheWholeHistoryOnTheWorker() => journal.LoadStats();

    [Benchmark]
    public StatisticsView DrawTheFourChartsOnTheWorker() => StatisticsView.Draw(stats, sizes);
}
