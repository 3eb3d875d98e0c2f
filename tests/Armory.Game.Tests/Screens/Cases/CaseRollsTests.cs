/*
 * Checks how a roll within a case's draw becomes a rarity band, and how a band leads to its list
 * of skins. The work is table driven: Boundaries pins rolls on both sides of a change of band,
 * while Chances pins how many rolls each band holds over the whole draw. The two tables describe
 * the same ranges from two angles, so a change of odds has to be made in both. The other tests
 * cover the set of keys, rolls outside the draw and the lists behind the bands.
 */
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Screens.Cases;

public class CaseRollsTests
{
    /// <summary>
    /// These share one set of boundary rows, so a case belongs here only while its ranges are the
    /// same as the others'.
    /// </summary>
    private static readonly string[] WeaponGroups = [CaseKeys.Pistols, CaseKeys.Smg, CaseKeys.Heavy, CaseKeys.Awp];

    /// <summary>
    /// Their draw starts at 181, which puts grey and light blue out of reach.
    /// </summary>
    private static readonly string[] Collections =
    [
        CaseKeys.Hydra, CaseKeys.Spectrum2, CaseKeys.Clutch, CaseKeys.Horizon, CaseKeys.Danger, CaseKeys.Prisma,
        CaseKeys.Cs20, CaseKeys.Prisma2, CaseKeys.Fracture, CaseKeys.BrokenFang, CaseKeys.Snakebite,
    ];

    // Band boundaries of every case: (case, roll, band); the draw ends of each case are included.
    public static TheoryData<string, int, int> Boundaries()
    {
        var data = new TheoryData<string, int, int>();
        // Flattens the pairs into one row each, so a wrong boundary fails as its own test case
        // with its key and roll.
        void Add(string key, params (int Roll, int Band)[] rows)
        {
            foreach (var (roll, band) in rows) data.Add(key, roll, band);
        }

        Add(CaseKeys.Normal, (0, 0), (80, 0), (81, 1), (180, 1), (181, 2), (800, 2), (801, 3), (870, 3), (871, 4),
            (930, 4), (931, 5), (975, 5), (976, 6), (980, 6), (981, 7), (1000, 7), (1001, 8), (1005, 8), (1009, 8));
        // Mystic follows red directly: 976 to 984 gives the 9 rolls that Chances expects.
        foreach (var key in WeaponGroups)
            Add(key, (0, 0), (80, 0), (81, 1), (180, 1), (181, 2), (800, 2), (801, 3), (870, 3), (871, 4), (930, 4),
                (931, 5), (975, 5), (976, 8), (984, 8));
        // Gold takes the 5 rolls from 976 to 980 here, which moves the 9 mystic rolls to 981 to
        // 989.
        Add(CaseKeys.Rifles, (0, 0), (80, 0), (81, 1), (180, 1), (181, 2), (800, 2), (801, 3), (870, 3), (871, 4),
            (930, 4), (931, 5), (975, 5), (976, 6), (980, 6), (981, 8), (989, 8));
        foreach (var key in Collections)
            Add(key, (181, 2), (800, 2), (801, 3), (870, 3), (871, 4), (930, 4), (931, 5), (975, 5), (976, 8), (984, 8));
        Add(CaseKeys.Shattered, (81, 1), (180, 1), (181, 2), (800, 2), (801, 3), (870, 3), (871, 4), (930, 4),
            (931, 5), (975, 5), (976, 8), (984, 8));
        // There is no red band, so purple runs on from 871 to 975, which makes 105 rolls.
        Add(CaseKeys.Stickers, (181, 2), (800, 2), (801, 3), (870, 3), (871, 4), (930, 4), (931, 4), (975, 4),
            (976, 6), (979, 6));
        // Blue starts at 81 in place of light blue, so it holds 720 rolls up to 800.
        Add(CaseKeys.Grafiti, (0, 0), (80, 0), (81, 2), (100, 2), (180, 2), (181, 2), (800, 2), (801, 3), (870, 3),
            (871, 4), (929, 4));
        return data;
    }

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void Band_at_every_boundary(string caseKey, int roll, int band)
    {
        Assert.Equal(band, CaseRolls.Band(caseKey, roll));
    }

    // Roll values per band (grey, light blue, blue, pink, purple, red, gold, knife, mystic).
    public static TheoryData<string, int[]> Chances() => new()
    {
        { CaseKeys.Normal, [81, 100, 620, 70, 60, 45, 5, 20, 9] },
        { CaseKeys.Pistols, [81, 100, 620, 70, 60, 45, 0, 0, 9] },
        { CaseKeys.Smg, [81, 100, 620, 70, 60, 45, 0, 0, 9] },
        { CaseKeys.Heavy, [81, 100, 620, 70, 60, 45, 0, 0, 9] },
        { CaseKeys.Awp, [81, 100, 620, 70, 60, 45, 0, 0, 9] },
        { CaseKeys.Rifles, [81, 100, 620, 70, 60, 45, 5, 0, 9] },
        { CaseKeys.Hydra, [0, 0, 620, 70, 60, 45, 0, 0, 9] },
        { CaseKeys.Snakebite, [0, 0, 620, 70, 60, 45, 0, 0, 9] },
        { CaseKeys.Shattered, [0, 100, 620, 70, 60, 45, 0, 0, 9] },
        { CaseKeys.Stickers, [0, 0, 620, 70, 105, 0, 4, 0, 0] },
        { CaseKeys.Grafiti, [81, 0, 720, 70, 59, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void Whole_draw_gives_the_chances_per_band(string caseKey, int[] expected)
    {
        var draw = CaseRolls.Of(caseKey);
        var counts = new int[CaseRolls.BandCount];
        // DrawMax is itself a possible roll, hence the inclusive loop; Normal runs from 0 to 1009
        // and its counts add up to 1010.
        for (var roll = draw.DrawMin; roll <= draw.DrawMax; roll++)
            counts[CaseRolls.Band(caseKey, roll)]++;

        Assert.Equal(expected, counts);
        // The reachable bands must come in ascending order and leave out those without a roll.
        Assert.Equal(Enumerable.Range(0, CaseRolls.BandCount).Where(band => expected[band] > 0), CaseRolls.ReachableBands(caseKey));
    }

    [Fact]
    public void Every_case_key_has_a_roll_and_nothing_else_does()
    {
        // Sorting both sides ignores order but not repeats, so a key with two rolls fails as well
        // as a missing one.
        Assert.Equal(CaseKeys.All.Order(), CaseRolls.All.Select(roll => roll.CaseKey).Order());
        Assert.Throws<KeyNotFoundException>(() => CaseRolls.Band("graffiti", 100));
    }

    /// <summary>
    /// The rolls lie one step outside the draw: Pistols ends at 984, Hydra starts at 181 and Normal
    /// covers 0 to 1009.
    /// </summary>
    [Theory]
    [InlineData(CaseKeys.Pistols, 985)]
    [InlineData(CaseKeys.Hydra, 180)]
    [InlineData(CaseKeys.Normal, -1)]
    [InlineData(CaseKeys.Normal, 1010)]
    public void Roll_outside_the_draw_is_refused(string caseKey, int roll)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CaseRolls.Band(caseKey, roll));
    }

    [Fact]
    public void Bands_draw_from_their_lists()
    {
        var skins = new Skins();
        List<Item>[] expected =
        [
            skins.grey_skins, skins.lightblue_skins, skins.blue_skins, skins.pink_skins, skins.purple_skins,
            skins.red_skins, skins.gold_skins, skins.knife_skins, skins.mystic_skins,
        ];

        // Identity is compared, so a different list with equal contents does not pass.
        for (var band = 0; band < CaseRolls.BandCount; band++)
            Assert.Same(expected[band], CaseRolls.ListOf(skins, band));
        Assert.Throws<ArgumentOutOfRangeException>(() => CaseRolls.ListOf(skins, CaseRolls.BandCount));
    }
}
