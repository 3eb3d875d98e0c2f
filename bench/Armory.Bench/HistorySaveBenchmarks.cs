using Armory.Engine.Diagnostics;
using Armory.Game;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>
/// What recording a save costs: on the frame, the snapshot of the skin list and the hand-over to the worker, for a
/// case opening's save (one skin in, or one out, by turns, so the inventory keeps its size); on the worker,
/// writing one line. The worker runs beside the measured frames as it would in play, and is drained between
/// iterations (a few dozen saves each, as a player makes in minutes).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(64)]
public class HistorySaveBenchmarks
{
    private readonly GameLog log = new(new CollectingLogSink());
    private string directory = "";
    private HistoryRecorder recorder = null!;
    private List<Item> owned = [];
    private Item prize = null!;
    private HistoryJournal journal = null!;
    private HistoryEvent line = null!;

    [Params(1_000, 100_000)]
    public int OwnedSkins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("armory-saves-").FullName;
        var master = SampleHistory.LoadCatalogue();
        journal = new HistoryJournal(directory, log);
        recorder = new HistoryRecorder(journal, CaseCatalogues.Build(master).ForCase, log, kinds: GameScreens.Journal);
        line = SampleHistory.Make(1, master).Single();
        owned = [.. Enumerable.Range(0, OwnedSkins).Select(i => new Item(master.all_skins[i % master.all_skins.Count]))];
        prize = master.all_skins[0];
        recorder.Start(owned);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [IterationCleanup]
    public void LetTheWorkerCatchUp() => recorder.Flush().Wait();

    [Benchmark(Baseline = true)]
    public void RecordASave()
    {
        if (owned.Count > OwnedSkins) owned.RemoveAt(owned.Count - 1);
        else owned.Add(new Item(prize));
        recorder.Saved(owned, SceneNames.Case, CaseKeys.Normal);
    }

    /// <summary>The worker's part of a save (the file stays below its bound here: a rotation falls once in some 9,000 lines).</summary>
    [Benchmark]
    public void AppendALineOnTheWorker() => journal.Append(line);
}
