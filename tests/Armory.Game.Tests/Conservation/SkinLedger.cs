using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Conservation;

/// <summary>
/// Why every skin entered or left the inventory. A walk step names what a rule paid or took; at each
/// <see cref="Settle"/> the owned records must have changed by exactly that: the taken records themselves
/// gone, one fresh record for each prize, nothing else. Records are followed by reference, so a skin that
/// is listed twice, staked though gone, or paid twice shows up at the step that did it.
/// </summary>
internal sealed class SkinLedger
{
    /// <summary>One settled change: the step, the rule, what it paid and what it took.</summary>
    public sealed record Entry(int Step, string Reason, IReadOnlyList<Item> Gained, IReadOnlyList<Item> Taken);

    private readonly HashSet<Item> owned = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Item> everOwned = new(ReferenceEqualityComparer.Instance);
    private readonly List<(string Reason, Item Skin)> pendingGains = [];
    private readonly List<(string Reason, Item Skin)> pendingTakes = [];
    private readonly List<Entry> entries = [];

    public SkinLedger(IEnumerable<Item> start)
    {
        Start = [.. start];
        foreach (var skin in Start) Own(skin);
    }

    public IReadOnlyList<Item> Start { get; }
    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>A rule paid <paramref name="prizes"/> (records of any origin: a copy of each must arrive).</summary>
    public void Gain(string reason, IEnumerable<Item> prizes)
    {
        foreach (var prize in prizes) pendingGains.Add((reason, prize));
    }

    /// <summary>A rule took these owned records (stakes, sales, contract inputs).</summary>
    public void Take(string reason, IEnumerable<Item> records)
    {
        foreach (var record in records)
        {
            if (!owned.Contains(record)) throw new LedgerException($"{reason}: took {record}, which the player no longer owns");
            pendingTakes.Add((reason, record));
        }
    }

    /// <summary>
    /// Takes whatever changed since the last settle as the doing of <paramref name="reason"/>: for visits
    /// whose outcome the server decides, checked as a whole against its results at the end.
    /// </summary>
    public void Absorb(string reason, IReadOnlyList<Item> now)
    {
        var current = new HashSet<Item>(now, ReferenceEqualityComparer.Instance);
        foreach (var skin in owned.Where(skin => !current.Contains(skin))) pendingTakes.Add((reason, skin));
        foreach (var skin in now.Where(skin => !owned.Contains(skin))) pendingGains.Add((reason, skin));
    }

    /// <summary>What the entries of reasons starting with <paramref name="prefix"/> gained minus what they took.</summary>
    public Dictionary<SkinKey, int> Net(string prefix)
    {
        var balance = new Dictionary<SkinKey, int>();
        foreach (var entry in entries.Where(entry => entry.Reason.StartsWith(prefix, StringComparison.Ordinal)))
        {
            foreach (var key in entry.Gained.Select(SkinKey.Of)) balance[key] = balance.GetValueOrDefault(key) + 1;
            foreach (var key in entry.Taken.Select(SkinKey.Of)) balance[key] = balance.GetValueOrDefault(key) - 1;
        }
        foreach (var key in balance.Where(pair => pair.Value == 0).Select(pair => pair.Key).ToList()) balance.Remove(key);
        return balance;
    }

    /// <summary>Checks the change since the last settle against what was gained and taken meanwhile.</summary>
    public void Settle(int step, IReadOnlyList<Item> now)
    {
        var current = new HashSet<Item>(ReferenceEqualityComparer.Instance);
        foreach (var skin in now)
            if (!current.Add(skin)) throw new LedgerException($"{skin} is in the inventory twice as one record");

        var left = owned.Where(skin => !current.Contains(skin)).ToList();
        var entered = now.Where(skin => !owned.Contains(skin)).ToList();
        var taken = pendingTakes.Select(t => t.Skin).ToList();
        var extraLeft = left.Where(skin => !taken.Contains(skin, ReferenceEqualityComparer.Instance)).ToList();
        var stayed = taken.Where(skin => current.Contains(skin)).ToList();
        if (extraLeft.Count > 0) throw new LedgerException($"left with no rule taking them: {Describe(extraLeft)}");
        if (stayed.Count > 0) throw new LedgerException($"taken by a rule but still owned: {Describe(stayed)}");
        var returned = entered.Where(everOwned.Contains).ToList();
        if (returned.Count > 0) throw new LedgerException($"came back after leaving: {Describe(returned)}");

        var expected = Keys(pendingGains.Select(g => g.Skin));
        var arrived = Keys(entered);
        if (!Same(expected, arrived))
            throw new LedgerException($"paid {Describe(pendingGains.Select(g => g.Skin))}, but arrived {Describe(entered)}");

        foreach (var group in pendingGains.Select(g => g.Reason).Concat(pendingTakes.Select(t => t.Reason)).Distinct())
            entries.Add(new Entry(step, group,
                [.. pendingGains.Where(g => g.Reason == group).Select(g => g.Skin)],
                [.. pendingTakes.Where(t => t.Reason == group).Select(t => t.Skin)]));
        foreach (var skin in left) owned.Remove(skin);
        foreach (var skin in entered) Own(skin);
        pendingGains.Clear();
        pendingTakes.Clear();
    }

    /// <summary>The start plus every recorded gain minus every recorded take, as records compare.</summary>
    public Dictionary<SkinKey, int> Expected()
    {
        var balance = Keys(Start);
        foreach (var entry in entries)
        {
            foreach (var key in entry.Gained.Select(SkinKey.Of)) balance[key] = balance.GetValueOrDefault(key) + 1;
            foreach (var key in entry.Taken.Select(SkinKey.Of)) balance[key] = balance.GetValueOrDefault(key) - 1;
        }
        foreach (var key in balance.Where(pair => pair.Value == 0).Select(pair => pair.Key).ToList()) balance.Remove(key);
        return balance;
    }

    public static Dictionary<SkinKey, int> Keys(IEnumerable<Item> skins)
    {
        var counts = new Dictionary<SkinKey, int>();
        foreach (var key in skins.Select(SkinKey.Of)) counts[key] = counts.GetValueOrDefault(key) + 1;
        return counts;
    }

    public static bool Same(Dictionary<SkinKey, int> a, Dictionary<SkinKey, int> b) =>
        a.Count == b.Count && a.All(pair => b.GetValueOrDefault(pair.Key) == pair.Value);

    private void Own(Item skin)
    {
        owned.Add(skin);
        everOwned.Add(skin);
    }

    private static string Describe(IEnumerable<Item> skins) => "[" + string.Join(", ", skins) + "]";
}

/// <summary>A record as the rules compare it: all five fields.</summary>
internal readonly record struct SkinKey(int Id, string Name, string NameColor, string QualityColor, uint Value)
{
    public static SkinKey Of(Item item) => new(item.id, item.name, item.name_color, item.quality_color, item.value);
}

internal sealed class LedgerException(string message) : Exception(message);
