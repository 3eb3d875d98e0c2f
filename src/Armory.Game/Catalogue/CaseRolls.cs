using Armory.Engine.Core;
using static Armory.Game.Catalogue.RarityTier;

namespace Armory.Game.Catalogue;

/// <summary>A case's draw: a whole number from <see cref="DrawMin"/> to <see cref="DrawMax"/>, both included.</summary>
public sealed record CaseRoll(string CaseKey, int DrawMin, int DrawMax, RollOverride? Override = null)
{
    /// <summary>How many roll values the draw has.</summary>
    public int Size => DrawMax - DrawMin + 1;

    /// <summary>One roll, uniform over the draw.</summary>
    public int Draw(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Range(DrawMin, DrawMax + 1);
    }
}

/// <summary>Rolls from <see cref="First"/> to <see cref="Last"/> (inclusive) take <see cref="Band"/> instead of the band table's.</summary>
public readonly record struct RollOverride(int First, int Last, int Band);

/// <summary>Rarity chances of the cases: the roll of each case and the band table that turns a roll into a list.</summary>
public static class CaseRolls
{
    public const int BandCount = 9;

    // Highest roll of each band; band 0 takes everything below 81.
    private static readonly int[] BandTops = [80, 180, 800, 870, 930, 975, 980, 1000, 1010];
    private static readonly RarityTier[] BandTiers = [Grey, LightBlue, Blue, Pink, Purple, Red, Gold, Knife, Mystic];

    /// <summary>The roll of each of the twenty cases.</summary>
    public static readonly IReadOnlyList<CaseRoll> All = BuildTable();

    private static readonly Dictionary<string, CaseRoll> ByKey = All.ToDictionary(roll => roll.CaseKey);

    /// <summary>The roll of <paramref name="caseKey"/>; an unknown key throws.</summary>
    public static CaseRoll Of(string caseKey) => ByKey.TryGetValue(caseKey, out var roll)
        ? roll
        : throw new KeyNotFoundException($"\"{caseKey}\" is not a case.");

    /// <summary>The band (0 to 8) of a roll of <paramref name="caseKey"/>; a roll the case cannot draw throws.</summary>
    public static int Band(string caseKey, int roll)
    {
        var draw = Of(caseKey);
        if (roll < draw.DrawMin || roll > draw.DrawMax)
            throw new ArgumentOutOfRangeException(nameof(roll), roll, $"The \"{caseKey}\" case draws from {draw.DrawMin} to {draw.DrawMax}.");
        if (draw.Override is { } change && roll >= change.First && roll <= change.Last)
            return change.Band;
        return Array.FindIndex(BandTops, top => roll <= top);
    }

    /// <summary>How many roll values of the case fall in each band, indexed by band.</summary>
    public static int[] Counts(string caseKey)
    {
        var draw = Of(caseKey);
        var counts = new int[BandCount];
        for (var roll = draw.DrawMin; roll <= draw.DrawMax; roll++) counts[Band(caseKey, roll)]++;
        return counts;
    }

    /// <summary>The rarity tier whose list <paramref name="band"/> draws from.</summary>
    public static RarityTier TierOf(int band)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(band);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(band, BandCount);
        return BandTiers[band];
    }

    /// <summary>The list of <paramref name="skins"/> that <paramref name="band"/> draws from.</summary>
    public static List<Item> ListOf(Skins skins, int band) => skins.ListOf(TierOf(band));

    /// <summary>The bands some roll of the case reaches, ascending (the four-knives opening comes on top of these).</summary>
    public static IReadOnlyList<int> ReachableBands(string caseKey) =>
        Counts(caseKey).Select((count, band) => (count, band)).Where(b => b.count > 0).Select(b => b.band).ToList();

    /// <summary>The band that draws from the list of <paramref name="tier"/>.</summary>
    public static int BandOf(RarityTier tier) => Array.IndexOf(BandTiers, tier) is var band and >= 0
        ? band
        : throw new ArgumentOutOfRangeException(nameof(tier), tier, "No band draws from this tier.");

    private static List<CaseRoll> BuildTable()
    {
        var toMystic = new RollOverride(976, 984, BandOf(Mystic));
        List<CaseRoll> table =
        [
            new(CaseKeys.Normal, 0, 1009),
            .. new[] { CaseKeys.Pistols, CaseKeys.Smg, CaseKeys.Heavy, CaseKeys.Awp }.Select(key => new CaseRoll(key, 0, 984, toMystic)),
            new(CaseKeys.Rifles, 0, 989, new RollOverride(981, 989, BandOf(Mystic))),
            .. new[]
            {
                CaseKeys.Hydra, CaseKeys.Spectrum2, CaseKeys.Clutch, CaseKeys.Horizon, CaseKeys.Danger, CaseKeys.Prisma,
                CaseKeys.Cs20, CaseKeys.Prisma2, CaseKeys.Fracture, CaseKeys.BrokenFang, CaseKeys.Snakebite,
            }.Select(key => new CaseRoll(key, 181, 984, toMystic)),
            new(CaseKeys.Shattered, 81, 984, toMystic),
            new(CaseKeys.Stickers, 181, 979, new RollOverride(931, 975, BandOf(Purple))),
            new(CaseKeys.Grafiti, 0, 929, new RollOverride(81, 180, BandOf(Blue))),
        ];
        return table;
    }
}
