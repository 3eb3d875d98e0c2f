using Armory.Engine.Diagnostics;
using Armory.Game;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Statistics;
using Armory.Game.State;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>
/// What opening the statistics screen costs its worker, with an empty journal and with 100,000 events appended
/// (rotated past its bound as the game's is, so it holds the newest lines and totals for the rest): reading the
/// whole history, then drawing the four charts. What a save costs is <see cref="HistorySaveBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class HistoryBenchmarks
{
    private readonly GameLog log = new(new CollectingLogSink());
    private string directory = "";
    private HistoryJournal journal = null!;
    private HistoryRecorder recorder = null!;
    private HistoryStats stats = null!;
    private ChartSizes sizes = null!;

    [Params(0, 100_000)]
    public int Events { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("armory-history-").FullName;
        var master = SampleHistory.LoadCatalogue();
        SampleHistory.Write(directory, Events, master);
        journal = new HistoryJournal(directory, log);
        recorder = new HistoryRecorder(journal, CaseCatalogues.Build(master).ForCase, log, kinds: GameScreens.Journal);
        stats = journal.LoadStats();
        sizes = new ChartSizes(new(852, 296), new(852, 296), new(528, 296), new(588, 296), FontFile: null);
        // The plotting library's first drawing loads its native code: keep it out of the figures.
        StatisticsView.Load(recorder, sizes);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark(Baseline = true)]
    public HistoryStats ReadTheWholeHistoryOnTheWorker() => journal.LoadStats();

    [Benchmark]
    public StatisticsView DrawTheFourChartsOnTheWorker() => StatisticsView.Draw(stats, GameScreens.Journal.Games, sizes);
}
