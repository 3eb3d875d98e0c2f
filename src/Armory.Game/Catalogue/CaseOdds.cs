namespace Armory.Game.Catalogue;

/// <summary>What a case's own chances promise: the share of each rarity tier, and the value of one drop.</summary>
public static class CaseOdds
{
    /// <summary>The share (0 to 1) of each rarity tier among the drops of <paramref name="caseKey"/>, indexed by <see cref="RarityTier"/>.</summary>
    public static double[] TierShares(string caseKey)
    {
        var counts = CaseRolls.Counts(caseKey);
        var size = CaseRolls.Of(caseKey).Size;
        var shares = new double[Rarity.DropTierCount];
        for (var band = 0; band < CaseRolls.BandCount; band++) shares[(int)CaseRolls.TierOf(band)] += (double)counts[band] / size;
        return shares;
    }

    /// <summary>
    /// The tier shares over several cases, each weighted by how many of its drops were counted: what the
    /// chances promised for the drops the player actually had.
    /// </summary>
    public static double[] TierShares(IReadOnlyDictionary<string, long[]> drops)
    {
        ArgumentNullException.ThrowIfNull(drops);
        var shares = new double[Rarity.DropTierCount];
        long total = 0;
        foreach (var (caseKey, counts) in drops)
        {
            if (!IsCase(caseKey)) continue;
            var weight = counts.Sum();
            total += weight;
            var own = TierShares(caseKey);
            for (var tier = 0; tier < shares.Length; tier++) shares[tier] += own[tier] * weight;
        }
        if (total > 0) for (var tier = 0; tier < shares.Length; tier++) shares[tier] /= total;
        return shares;
    }

    /// <summary>The mean value in cents of one drop of a case drawing from <paramref name="skins"/>; each list is drawn uniformly.</summary>
    public static double ExpectedDropValue(string caseKey, Skins skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        var counts = CaseRolls.Counts(caseKey);
        var size = (double)CaseRolls.Of(caseKey).Size;
        double expected = 0;
        for (var band = 0; band < CaseRolls.BandCount; band++)
        {
            if (counts[band] == 0) continue;
            expected += counts[band] / size * MeanValue(CaseRolls.ListOf(skins, band));
        }
        return expected;
    }

    /// <summary>The mean value in cents of a list drawn uniformly; 0 for an empty list.</summary>
    public static double MeanValue(IReadOnlyList<Item> list) => list.Count == 0 ? 0 : list.Average(item => (double)item.value);

    public static bool IsCase(string caseKey) => CaseRolls.All.Any(roll => roll.CaseKey == caseKey);
}
