using System.Text.Json.Serialization;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>
/// Everything the statistics screen shows, summed over a history one event at a time. The journal keeps one
/// of these for the lines it rotated out, so the charts still cover the whole history; its fields are that
/// file's format.
/// </summary>
public sealed class HistoryStats
{
    /// <summary>The series are thinned past this many points, keeping their whole span.</summary>
    public const int MaxPoints = 600;
    public const int BestDropCount = 5;

    /// <summary>The last event summed in; events numbered up to it are already here.</summary>
    public long through_seq;
    public long events;
    public DateTimeOffset? first_time;
    public List<ValuePoint> value_points = [];
    public List<DateTimeOffset> resets = [];
    /// <summary>Drops per case key, counted per rarity tier (indexed by <see cref="RarityTier"/>).</summary>
    public Dictionary<string, long[]> drops = [];
    public Dictionary<string, GameTotals> games = [];
    public List<BestDrop> best_drops = [];
    public long case_openings;
    public ulong case_value;
    public ulong case_expected;
    public List<LuckPoint> luck_points = [];

    [JsonIgnore]
    public bool IsEmpty => events == 0;

    public void Add(HistoryEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.seq <= through_seq) return;
        through_seq = e.seq;
        events++;
        first_time ??= e.time;

        var reset = e.kind == HistoryKinds.Reset;
        if (reset) resets.Add(e.time);
        AddPoint(value_points, new ValuePoint(e.time, e.inventory_value, reset));

        if (HistoryKinds.IsGame(e.kind))
        {
            var totals = games.TryGetValue(e.kind, out var found) ? found : games[e.kind] = new GameTotals();
            totals.won += e.value_in;
            totals.staked += e.value_out;
            totals.events++;
        }
        if (HistoryKinds.Drops(e.kind))
            foreach (var skin in e.skins_in) AddBest(new BestDrop(skin, e.kind, e.time));

        if (e.kind == HistoryKinds.Case && e.case_key is { } caseKey) AddCase(e, caseKey);
    }

    /// <summary>Adds every event in order; a convenience for tests and tools.</summary>
    public static HistoryStats Of(IEnumerable<HistoryEvent> history)
    {
        var stats = new HistoryStats();
        foreach (var e in history) stats.Add(e);
        return stats;
    }

    /// <summary>The drops per tier of one case, or of every case when <paramref name="caseKey"/> is null.</summary>
    public long[] DropsOf(string? caseKey)
    {
        if (caseKey is not null) return drops.TryGetValue(caseKey, out var counts) ? counts : new long[Rarity.DropTierCount];
        var all = new long[Rarity.DropTierCount];
        foreach (var counts in drops.Values)
            for (var tier = 0; tier < Rarity.DropTierCount; tier++) all[tier] += counts[tier];
        return all;
    }

    /// <summary>Case value against its expectation, 1 when they are equal; null before any case with an expectation.</summary>
    [JsonIgnore]
    public double? Luck => case_expected == 0 ? null : (double)case_value / case_expected;

    private void AddCase(HistoryEvent e, string caseKey)
    {
        // Four knives are no draw of the case's chances: they count for luck, not for its rarity shares.
        if (!e.four_knives)
        {
            var counts = drops.TryGetValue(caseKey, out var found) ? found : drops[caseKey] = new long[Rarity.DropTierCount];
            foreach (var skin in e.skins_in)
                if (Rarity.TierOf(new Item(skin.id, skin.name, "", skin.quality_color, skin.value)) is { } tier and not RarityTier.Plus)
                    counts[(int)tier]++;
        }
        case_openings++;
        if (e.expected_value == 0) return;
        case_value += e.value_in;
        case_expected += e.expected_value;
        AddPoint(luck_points, new LuckPoint(e.time, case_value, case_expected));
    }

    private void AddBest(BestDrop drop)
    {
        if (best_drops.Count == BestDropCount && best_drops[^1].skin.value >= drop.skin.value) return;
        // The first of equal values stays ahead: it was dropped first.
        var at = best_drops.FindIndex(best => best.skin.value < drop.skin.value);
        best_drops.Insert(at < 0 ? best_drops.Count : at, drop);
        if (best_drops.Count > BestDropCount) best_drops.RemoveAt(best_drops.Count - 1);
    }

    // Thinning drops every other point but the first and the newest, so a long history keeps its shape in a
    // bounded list. A reset point is kept so the chart can mark it.
    private static void AddPoint<T>(List<T> points, T point) where T : IHistoryPoint
    {
        points.Add(point);
        if (points.Count <= MaxPoints) return;
        var kept = new List<T>(MaxPoints / 2 + 2);
        for (var i = 0; i < points.Count; i++)
            if (i == 0 || i == points.Count - 1 || i % 2 == 0 || points[i].Marked) kept.Add(points[i]);
        points.Clear();
        points.AddRange(kept);
    }
}

public interface IHistoryPoint
{
    bool Marked { get; }
}

/// <summary>The inventory's value after an event; <see cref="reset"/> marks the reset of the inventory.</summary>
public readonly record struct ValuePoint(DateTimeOffset time, ulong value, bool reset) : IHistoryPoint
{
    bool IHistoryPoint.Marked => reset;
}

/// <summary>Sums of case openings up to a moment: what they gave and what their chances promised.</summary>
public readonly record struct LuckPoint(DateTimeOffset time, ulong value, ulong expected) : IHistoryPoint
{
    bool IHistoryPoint.Marked => false;
}

public sealed class GameTotals
{
    public ulong won;
    public ulong staked;
    public long events;

    [JsonIgnore]
    public long Net => (long)won - (long)staked;
}

public readonly record struct BestDrop(HistorySkin skin, string kind, DateTimeOffset time);
