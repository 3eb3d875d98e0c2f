/*
 * Builds history events with fixed times and round values for the journal and statistics tests.
 * Skin makes one priced skin, Event wraps skins into an event and derives its in and out figures
 * from them, and Small strings seven such events together at minutes 0 to 6. Small creates new
 * objects on each call, so a test can number or append them without disturbing another. No seq is
 * set here.
 */
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

/// <summary>Small histories whose figures can be worked out by hand.</summary>
internal static class HistoryFixtures
{
    public static readonly DateTimeOffset Start = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);

    public static HistorySkin Skin(string name, uint value, string colour = Rarity.Blue, int id = 1) =>
        new() { id = id, name = name, quality_color = colour, value = value };

    /// <summary>
    /// The inventory value in after is stored as given, not worked out from the skins, so a
    /// sequence must be kept consistent by hand: in Small, 1200 less the 500 staked gives 700.
    /// </summary>
    public static HistoryEvent Event(int minute, string kind, ulong after, HistorySkin[]? skinsIn = null, HistorySkin[]? skinsOut = null,
        string? caseKey = null, ulong expected = 0)
    {
        var e = new HistoryEvent
        {
            time = Start.AddMinutes(minute),
            kind = kind,
            case_key = caseKey,
            skins_in = [.. skinsIn ?? []],
            skins_out = [.. skinsOut ?? []],
            expected_value = expected,
            inventory_value = after,
        };
        // Enumerable.Sum has no overload for uint or ulong, so values are added as long and cast
        // back: 300 + 700 gives 1000.
        e.value_in = (ulong)e.skins_in.Sum(skin => (long)skin.value);
        e.value_out = (ulong)e.skins_out.Sum(skin => (long)skin.value);
        e.count_out = e.skins_out.Count;
        return e;
    }

    /// <summary>
    /// Two case openings (normal: $10 against $8 expected; pistols: $2 against $4), an upgrade lost ($5 staked),
    /// a machine stake of $1 and its $3 prize, a sale, then a reset of the $9 left.
    /// </summary>
    public static List<HistoryEvent> Small() =>
    [
        Event(0, HistoryKinds.Case, 1000, [Skin("Blue A", 300), Skin("Purple B", 700, Rarity.Purple)], caseKey: CaseKeys.Normal, expected: 800),
        Event(1, HistoryKinds.Case, 1200, [Skin("Grey C", 200, Rarity.Grey)], caseKey: CaseKeys.Pistols, expected: 400),
        Event(2, HistoryKinds.Upgrade, 700, skinsOut: [Skin("Purple B", 500, Rarity.Purple)]),
        Event(3, HistoryKinds.Machine, 600, skinsOut: [Skin("Coin", 100)]),
        Event(4, HistoryKinds.Machine, 900, [Skin("Knife D", 300, Rarity.Red)]),
        Event(5, HistoryKinds.ShopSale, 900, skinsOut: [Skin("Sold", 0)]),
        new HistoryEvent { time = Start.AddMinutes(6), kind = HistoryKinds.Reset, value_out = 900, count_out = 3 },
    ];
}
