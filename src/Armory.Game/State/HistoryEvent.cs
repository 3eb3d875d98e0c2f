using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>One skin as the history keeps it: enough to name, colour and price it.</summary>
public sealed class HistorySkin
{
    public int id;
    public string name = "";
    public string quality_color = "";
    public uint value;

    public static HistorySkin Of(Item item) => new() { id = item.id, name = item.name, quality_color = item.quality_color, value = item.value };
}

/// <summary>
/// One line of the history journal: what moved in and out of the inventory at one save, and why. Fields are
/// written in this order under these names.
/// </summary>
public sealed class HistoryEvent
{
    /// <summary>Numbers the journal's lines, so a line already folded into the totals is never counted twice.</summary>
    public long seq;
    public DateTimeOffset time;
    /// <summary>One of <see cref="HistoryKinds"/>.</summary>
    public string kind = HistoryKinds.Other;
    /// <summary>The case opened; null for every other kind.</summary>
    public string? case_key;
    public List<HistorySkin> skins_in = [];
    /// <summary>Left empty for a reset, which keeps only the count and value of what it wiped.</summary>
    public List<HistorySkin> skins_out = [];
    public ulong value_in;
    public ulong value_out;
    public int count_out;
    /// <summary>For a case: what the case's own chances promise for as many drops.</summary>
    public ulong expected_value;
    /// <summary>The inventory's whole value after the event.</summary>
    public ulong inventory_value;
    /// <summary>A case opened for a rewarded advert, whose prizes were drawn from the knives alone.</summary>
    public bool four_knives;
}
