/*
 * Builds synthetic journal events and appends them to a history journal. Write pulls events one at
 * a time from the lazy Make, which advances the clock, picks a kind by weight and lets Open or
 * Play fill in the skins and values. Make then folds those values into a running owned total,
 * which Play needs to decide whether a stake is affordable. The seed fixes the random picks, while
 * the times count back from the moment of enumeration.
 */
using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Bench;

/// <summary>
/// A made-up but plausible history: case openings drawn by the cases' real chances from the shipped catalogue,
/// games won and lost, sales, trades, gifts and one reset, spread over the last ninety days.
/// </summary>
public static class SampleHistory
{
    private static readonly string[] Cases = [CaseKeys.Normal, CaseKeys.Pistols, CaseKeys.Rifles, CaseKeys.Prisma, CaseKeys.Stickers];
    /// <summary>
    /// Relative weights, summing to 100 here. Reset is absent because Make places it by position.
    /// </summary>
    private static readonly (string Kind, int Weight)[] Kinds =
    [
        (HistoryKinds.Case, 50), (HistoryKinds.Upgrade, 10), (HistoryKinds.Contract, 5), (HistoryKinds.Mines, 5), (HistoryKinds.Tower, 5),
        (HistoryKinds.Machine, 5), (HistoryKinds.Scratch, 4), (HistoryKinds.Flappy, 3), (HistoryKinds.Coinflip, 4), (HistoryKinds.Jackpot, 3),
        (HistoryKinds.ShopSale, 3), (HistoryKinds.Trade, 2), (HistoryKinds.Gift, 1),
    ];

    public static Skins LoadCatalogue() => CatalogueLoader.LoadSkins(CatalogueResource.ReadText(), GameSettings.BuiltInPassPhrase);

    /// <summary>Appends <paramref name="count"/> events to the journal of <paramref name="directory"/>, rotating as the game does unless <paramref name="unbounded"/>.</summary>
    public static void Write(string directory, int count, Skins master, bool unbounded = false, int seed = 7)
    {
        var journal = new HistoryJournal(directory, new GameLog(new CollectingLogSink()), unbounded ? long.MaxValue : HistoryJournal.DefaultMaxBytes);
        foreach (var e in Make(count, master, seed)) journal.Append(e);
    }

    public static IEnumerable<HistoryEvent> Make(int count, Skins master, int seed = 7)
    {
        var random = new GameRandom(seed);
        var cases = CaseCatalogues.Build(master);
        var time = DateTimeOffset.UtcNow.AddDays(-90);
        // Max avoids dividing by zero when count is 0. With 90 events the step is one day, and the
        // last lands at about the present.
        var step = TimeSpan.FromDays(90) / Math.Max(count, 1);
        ulong owned = 0;
        var totalWeight = Kinds.Sum(kind => kind.Weight);
        for (var i = 0; i < count; i++)
        {
            time += step;
            var e = new HistoryEvent { time = time };
            // Integer arithmetic puts the one reset at three fifths: index 60 of 100. With a count
            // of 1 it is index 0, so the only event is the reset.
            if (i == count * 3 / 5)
            {
                e.kind = HistoryKinds.Reset;
                e.value_out = owned;
                e.count_out = 1;
                owned = 0;
            }
            else
            {
                var roll = random.Range(0, totalWeight);
                // The lambda lowers roll as it walks the table, and the first kind to take it
                // below zero wins. A roll of 57 becomes 7 after Case, then -3 at Upgrade, so
                // Upgrade is chosen.
                e.kind = Kinds.First(kind => (roll -= kind.Weight) < 0).Kind;
                if (e.kind == HistoryKinds.Case) Open(e, cases, random);
                else Play(e, master, random, owned);
                // The Min keeps the unsigned total from wrapping below zero.
                owned = owned + e.value_in - Math.Min(owned, e.value_out);
            }
            e.inventory_value = owned;
            yield return e;
        }
    }

    private static void Open(HistoryEvent e, CaseCatalogues cases, GameRandom random)
    {
        var caseKey = Cases[random.Range(0, Cases.Length)];
        var skins = cases.ForCase(caseKey);
        e.case_key = caseKey;
        for (var reel = 0; reel < 4; reel++)
        {
            // The roll picks a band, the band a list, and each skin in that list is equally
            // likely.
            var list = CaseRolls.ListOf(skins, CaseRolls.Band(caseKey, CaseRolls.Of(caseKey).Draw(random)));
            e.skins_in.Add(HistorySkin.Of(list[random.Range(0, list.Count)]));
        }
        e.value_in = (ulong)e.skins_in.Sum(skin => (long)skin.value);
        // The factor 4 must match the number of reels drawn above.
        e.expected_value = (ulong)Math.Round(4 * CaseOdds.ExpectedDropValue(caseKey, skins));
    }

    // A stake of something the player could own, and a prize that is more often lost than won.
    private static void Play(HistoryEvent e, Skins master, GameRandom random, ulong owned)
    {
        var cheap = master.all_skins.Where(skin => skin.value < 5_000).ToList();
        var stake = cheap[random.Range(0, cheap.Count)];
        var staked = e.kind is not (HistoryKinds.Mines or HistoryKinds.Tower or HistoryKinds.Scratch or HistoryKinds.Flappy or HistoryKinds.Gift);
        if (staked && owned >= stake.value)
        {
            e.skins_out.Add(HistorySkin.Of(stake));
            e.value_out = stake.value;
            e.count_out = 1;
        }
        // Sales bring no skin in; other kinds win on rolls 0 to 44, or 45 times in 100.
        if (e.kind == HistoryKinds.ShopSale || random.Range(0, 100) >= 45) return;
        // One win in ten draws from the whole catalogue, but a prize above 200,000 is swapped for
        // a cheap one.
        var prize = random.Range(0, 10) == 0 ? master.all_skins[random.Range(0, master.all_skins.Count)] : cheap[random.Range(0, cheap.Count)];
        if (prize.value > 200_000) prize = cheap[random.Range(0, cheap.Count)];
        e.skins_in.Add(HistorySkin.Of(prize));
        e.value_in = prize.value;
    }
}
