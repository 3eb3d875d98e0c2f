/*
 * Checks the sums, series and rankings that HistoryStats builds from a list of events, and the
 * case chances in CaseOdds that drops are compared with. Most tests pass hand-made events through
 * Numbered, which gives them sequence numbers and sums them in order. No files are involved. The
 * last two tests work on CaseOdds alone, with rolls and prices simple enough to recompute in the
 * test.
 */
using Armory.Game.Catalogue;
using Armory.Game.State;
using static Armory.Game.Tests.State.HistoryFixtures;

namespace Armory.Game.Tests.State;

/// <summary>The figures behind the charts, on a small history with known answers.</summary>
public sealed class HistoryStatsTests
{
    /// <summary>
    /// Fixture events have no number, so they get 1, 2, 3 and so on in list order. The caller's own
    /// objects are changed, which the test for repeated events relies on.
    /// </summary>
    private static HistoryStats Numbered(List<HistoryEvent> history)
    {
        for (var i = 0; i < history.Count; i++) history[i].seq = i + 1;
        return HistoryStats.Of(history);
    }

    [Fact]
    public void The_small_history_sums_to_its_known_figures()
    {
        var stats = Numbered(Small());

        Assert.Equal(7, stats.events);
        Assert.Equal(Start, stats.first_time);
        // Each point is the inventory value after its event; the reset event leaves that field
        // unset, which gives the final 0.
        Assert.Equal([1000UL, 1200, 700, 600, 900, 900, 0], stats.value_points.Select(point => point.value));
        Assert.Equal([Start.AddMinutes(6)], stats.resets);
        Assert.True(stats.value_points[^1].reset);

        Assert.Equal(2, stats.case_openings);
        // Drops are worth 1000 + 200 = 1200 and the cases promised 800 + 400 = 1200, so luck, the
        // ratio of the two, is exactly 1.
        Assert.Equal(1200UL, stats.case_value);
        Assert.Equal(1200UL, stats.case_expected);
        Assert.Equal(1.0, stats.Luck);
        // The points are running totals, not single openings: the second adds 200 to 1000 and 400
        // to 800.
        Assert.Equal([(1000UL, 800UL), (1200UL, 1200UL)], stats.luck_points.Select(point => (point.value, point.expected)));

        // Net is what came in less what went out: the lost upgrade gives 0 - 500, the machine 300
        // - 100.
        Assert.Equal(-500, stats.games[HistoryKinds.Upgrade].Net);
        Assert.Equal(200, stats.games[HistoryKinds.Machine].Net);
        // A stake and its prize are saved separately, so one round on the machine counts as two
        // events.
        Assert.Equal(2, stats.games[HistoryKinds.Machine].events);
        // Sales and case openings are not games and must have no entry at all, not even one at
        // zero.
        Assert.False(stats.games.ContainsKey(HistoryKinds.ShopSale));
        Assert.False(stats.games.ContainsKey(HistoryKinds.Case));

        // Case drops and game prizes both count; dearest first.
        Assert.Equal(["Purple B", "Blue A", "Knife D", "Grey C"], stats.best_drops.Select(drop => drop.skin.name));
    }

    [Fact]
    public void Drops_are_counted_per_case_and_tier_and_summed_over_all_cases()
    {
        var stats = Numbered(Small());

        var normal = stats.DropsOf(CaseKeys.Normal);
        Assert.Equal(1, normal[(int)RarityTier.Blue]);
        Assert.Equal(1, normal[(int)RarityTier.Purple]);
        Assert.Equal(2, normal.Sum());
        Assert.Equal(1, stats.DropsOf(CaseKeys.Pistols)[(int)RarityTier.Grey]);
        // Null asks for all cases together: two drops from normal and one from pistols.
        Assert.Equal(3, stats.DropsOf(null).Sum());
        // A case that was never opened answers with zeros instead of failing on a missing key.
        Assert.Equal(0, stats.DropsOf(CaseKeys.Prisma).Sum());
    }

    [Fact]
    public void An_event_already_summed_is_not_counted_again()
    {
        var history = Small();
        var stats = Numbered(history);
        // This event carries number 1, which the sums have already passed, so Add must ignore it
        // and the count stays at 7.
        stats.Add(history[0]);
        Assert.Equal(7, stats.events);
    }

    [Fact]
    public void Only_the_five_dearest_drops_are_kept_and_the_first_of_equals_stays_ahead()
    {
        // Skins 0 and 1 are both worth 900 and the rest run from 200 to 700, so the five dearest
        // are 900, 900, 700, 600 and 500, with the tie kept in order of arrival.
        var history = Enumerable.Range(0, 8)
            .Select(i => Event(i, HistoryKinds.Mines, 0, [Skin($"Skin {i}", i < 2 ? 900u : (uint)(100 * i))]))
            .ToList();
        var stats = Numbered(history);
        Assert.Equal(["Skin 0", "Skin 1", "Skin 7", "Skin 6", "Skin 5"], stats.best_drops.Select(drop => drop.skin.name));
    }

    [Fact]
    public void A_long_history_is_thinned_to_a_bounded_series_that_keeps_its_ends_and_its_resets()
    {
        // The reset sits at 1234, away from both ends, so it survives only if thinning spares
        // resets on purpose.
        var history = Enumerable.Range(0, 5000)
            .Select(i => i == 1234 ? new HistoryEvent { time = Start.AddMinutes(i), kind = HistoryKinds.Reset } : Event(i, HistoryKinds.Gift, (ulong)i))
            .ToList();
        var stats = Numbered(history);

        // The lower bound matters too: thinning that threw away far more than needed would leave
        // too coarse a chart.
        Assert.InRange(stats.value_points.Count, HistoryStats.MaxPoints / 2, HistoryStats.MaxPoints);
        Assert.Equal(Start, stats.value_points[0].time);
        Assert.Equal(Start.AddMinutes(4999), stats.value_points[^1].time);
        Assert.Contains(stats.value_points, point => point.reset && point.time == Start.AddMinutes(1234));
        Assert.Equal(5000, stats.events);
    }

    [Fact]
    public void Case_shares_follow_the_rolls_and_all_cases_weigh_each_by_its_drops()
    {
        var normal = CaseOdds.TierShares(CaseKeys.Normal);
        Assert.Equal(1.0, normal.Sum(), 9);
        // "normal" draws 0 to 1009: 81 grey rolls of 1010.
        Assert.Equal(81 / 1010.0, normal[(int)RarityTier.Grey], 9);
        var stickers = CaseOdds.TierShares(CaseKeys.Stickers);
        Assert.Equal(0, stickers[(int)RarityTier.Grey]);

        // Only each case's total matters for the weights: 3 drops against 1, so the mix is three
        // parts normal to one part stickers, divided by 4.
        var drops = new Dictionary<string, long[]>
        {
            [CaseKeys.Normal] = [0, 0, 3, 0, 0, 0, 0, 0, 0],
            [CaseKeys.Stickers] = [0, 0, 1, 0, 0, 0, 0, 0, 0],
        };
        var mixed = CaseOdds.TierShares(drops);
        Assert.Equal((3 * normal[(int)RarityTier.Blue] + stickers[(int)RarityTier.Blue]) / 4, mixed[(int)RarityTier.Blue], 9);
    }

    [Fact]
    public void The_expected_drop_value_weighs_each_list_s_mean_by_its_chance()
    {
        // Two skins at value and value + 2 have a mean of value + 1, so Of(100) averages 101.
        // Taking just the first or the last skin would give a different result.
        static List<Item> Of(uint value) => [new Item(1, "x", "", Rarity.Blue, value), new Item(2, "y", "", Rarity.Blue, value + 2)];
        var skins = new Skins
        {
            grey_skins = Of(100), lightblue_skins = Of(200), blue_skins = Of(300), pink_skins = Of(400), purple_skins = Of(500),
            red_skins = Of(600), gold_skins = Of(700), knife_skins = Of(800), mystic_skins = Of(900),
        };
        var counts = Armory.Game.Catalogue.CaseRolls.Counts(CaseKeys.Normal);
        // The bands must run in the order of the lists above, with pink before purple, so that
        // band k has mean 101 + 100k. Band 0 contributes 81 / 1010 × 101 = 8.1.
        var expected = counts.Select((count, band) => count / 1010.0 * (101 + 100 * band)).Sum();
        Assert.Equal(expected, CaseOdds.ExpectedDropValue(CaseKeys.Normal, skins), 6);
    }
}
