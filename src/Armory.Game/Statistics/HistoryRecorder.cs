using System.Collections.Concurrent;
using Armory.Engine.Diagnostics;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Statistics;

/// <summary>
/// Turns each save of the player's state into a history event. The frame only takes a snapshot of the skin
/// list; comparing it with the last one, pricing the difference and writing the line happen on a worker, one
/// save after another in order. Skins are told apart by reference: the inventory holds its own copies and never
/// swaps one for an equal record, so a skin that stayed is the same object in both snapshots.
/// </summary>
public sealed class HistoryRecorder
{
    private readonly HistoryJournal journal;
    private readonly Func<string, Skins?> caseSkins;
    private readonly GameLog log;
    private readonly TimeProvider clock;
    private readonly ConcurrentDictionary<string, double> dropValues = new();
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;
    private Item[]? last;
    private bool fourKnivesNext;

    /// <param name="caseSkins">What a case draws from, by case key; null while the catalogue is not loaded.</param>
    public HistoryRecorder(HistoryJournal journal, Func<string, Skins?> caseSkins, GameLog log, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(journal);
        ArgumentNullException.ThrowIfNull(caseSkins);
        ArgumentNullException.ThrowIfNull(log);
        this.journal = journal;
        this.caseSkins = caseSkins;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
    }

    public HistoryJournal Journal => journal;

    /// <summary>The skins the history starts from (the loaded state); nothing is recorded for them.</summary>
    public void Start(IReadOnlyList<Item> skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        var snapshot = skins.ToArray();
        Enqueue(() => last = snapshot);
    }

    /// <summary>Records what changed since the last save; <paramref name="scene"/> says why, <paramref name="caseType"/> which case.</summary>
    public void Saved(IReadOnlyList<Item> skins, string scene, string caseType)
    {
        ArgumentNullException.ThrowIfNull(skins);
        var snapshot = skins.ToArray();
        var time = clock.GetUtcNow();
        var fourKnives = fourKnivesNext;
        fourKnivesNext = false;
        Enqueue(() => Record(snapshot, time, scene, caseType, fourKnives));
    }

    /// <summary>Marks the next save as a four-knives opening.</summary>
    public void NoteFourKnivesOpening() => fourKnivesNext = true;

    /// <summary>Completes when every save so far is in the journal.</summary>
    public Task Flush()
    {
        lock (gate) return tail;
    }

    private void Enqueue(Action step)
    {
        lock (gate)
        {
            tail = tail.ContinueWith(_ =>
            {
                try
                {
                    step();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Error("Could not write the history", e);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void Record(Item[] now, DateTimeOffset time, string scene, string caseType, bool fourKnives)
    {
        var before = last;
        last = now;
        // A save before the state was loaded has nothing to compare with.
        if (before is null) return;

        var kept = new HashSet<Item>(before, ReferenceEqualityComparer.Instance);
        var added = now.Where(item => !kept.Remove(item)).ToList();
        if (added.Count == 0 && kept.Count == 0) return;

        var e = new HistoryEvent
        {
            time = time,
            kind = HistoryKinds.Of(scene, added.Count, kept.Count, now.Length),
            skins_in = added.ConvertAll(HistorySkin.Of),
            value_in = InventoryRules.TotalValue(added),
            value_out = kept.Aggregate(0UL, (sum, item) => sum + item.value),
            count_out = kept.Count,
            inventory_value = InventoryRules.TotalValue(now),
        };
        if (e.kind != HistoryKinds.Reset) e.skins_out = kept.Select(HistorySkin.Of).ToList();
        if (e.kind == HistoryKinds.Case && CaseOdds.IsCase(caseType))
        {
            e.case_key = caseType;
            e.four_knives = fourKnives;
            e.expected_value = (ulong)Math.Round(added.Count * DropValue(caseType, fourKnives));
        }
        journal.Append(e);
    }

    private double DropValue(string caseKey, bool fourKnives)
    {
        if (caseSkins(caseKey) is not { } skins) return 0;
        return fourKnives
            ? dropValues.GetOrAdd(caseKey + FourKnivesSuffix, _ => CaseOdds.MeanValue(skins.knife_skins))
            : dropValues.GetOrAdd(caseKey, key => CaseOdds.ExpectedDropValue(key, skins));
    }

    private const string FourKnivesSuffix = "|four_knives";
}
