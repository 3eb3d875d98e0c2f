using System.Buffers;
using System.Collections.Concurrent;
using Armory.Engine.Diagnostics;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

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
    private readonly JournalKinds kinds;
    private readonly ConcurrentDictionary<string, double> dropValues = new();
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;
    private Snapshot? last;
    private bool fourKnivesNext;

    /// <param name="caseSkins">What a case draws from, by case key; null while the catalogue is not loaded.</param>
    /// <param name="kinds">What each screen's changes are called; none names every change "other".</param>
    public HistoryRecorder(HistoryJournal journal, Func<string, Skins?> caseSkins, GameLog log, TimeProvider? clock = null,
        JournalKinds? kinds = null)
    {
        ArgumentNullException.ThrowIfNull(journal);
        ArgumentNullException.ThrowIfNull(caseSkins);
        ArgumentNullException.ThrowIfNull(log);
        this.journal = journal;
        this.caseSkins = caseSkins;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        this.kinds = kinds ?? JournalKinds.None;
    }

    public HistoryJournal Journal => journal;

    public JournalKinds Kinds => kinds;

    /// <summary>The skins the history starts from (the loaded state); nothing is recorded for them.</summary>
    public void Start(IReadOnlyList<Item> skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        var snapshot = Snapshot.Of(skins);
        Enqueue(() =>
        {
            last?.Return();
            last = snapshot;
        });
    }

    /// <summary>Records what changed since the last save; <paramref name="scene"/> says why, <paramref name="caseType"/> which case.</summary>
    public void Saved(IReadOnlyList<Item> skins, string scene, string caseType)
    {
        ArgumentNullException.ThrowIfNull(skins);
        var snapshot = Snapshot.Of(skins);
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
                catch (Exception e)
                {
                    // The history is a record of play, never a reason to stop it: the next save tries again.
                    log.Error("Could not write the history", e);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void Record(Snapshot snapshot, DateTimeOffset time, string scene, string caseType, bool fourKnives)
    {
        var before = last;
        // A save before the state was loaded has nothing to compare with.
        if (before is null)
        {
            last = snapshot;
            return;
        }
        try
        {
            Compare(before, snapshot, time, scene, caseType, fourKnives);
        }
        catch
        {
            // The line did not land: the older snapshot stays the baseline, so the next save records this change too.
            snapshot.Return();
            throw;
        }
        last = snapshot;
        before.Return();
    }

    private void Compare(Snapshot before, Snapshot snapshot, DateTimeOffset time, string scene, string caseType, bool fourKnives)
    {
        var now = snapshot.Items;
        var kept = new HashSet<Item>(before.Items, ReferenceEqualityComparer.Instance);
        var added = now.Where(item => !kept.Remove(item)).ToList();
        if (added.Count == 0 && kept.Count == 0) return;

        var e = new HistoryEvent
        {
            time = time,
            kind = kinds.Of(scene, added.Count, kept.Count, now.Count),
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

    /// <summary>
    /// The skin list as it stood at a save, in a pooled array: a large inventory is copied on every save, and a
    /// fresh array of that size each time would cost the frame its allocation and the collector a large object.
    /// </summary>
    private sealed class Snapshot
    {
        private readonly Item[] buffer;

        private Snapshot(Item[] buffer, int count)
        {
            this.buffer = buffer;
            Items = new ArraySegment<Item>(buffer, 0, count);
        }

        public ArraySegment<Item> Items { get; }

        public static Snapshot Of(IReadOnlyList<Item> skins)
        {
            var buffer = ArrayPool<Item>.Shared.Rent(skins.Count);
            if (skins is List<Item> list) list.CopyTo(buffer);
            else for (var i = 0; i < skins.Count; i++) buffer[i] = skins[i];
            return new Snapshot(buffer, skins.Count);
        }

        public void Return() => ArrayPool<Item>.Shared.Return(buffer, clearArray: true);
    }
}
