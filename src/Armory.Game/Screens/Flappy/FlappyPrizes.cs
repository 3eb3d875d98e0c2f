using Armory.Game.Catalogue;

namespace Armory.Game.Screens.Flappy;

/// <summary>The flappy game's prize rule: pipes spawned at every positive multiple of 7 offer the dearest skin under score x $15.00.</summary>
public static class FlappyPrizes
{
    /// <summary>A skin is offered at every positive multiple of this score.</summary>
    public const int SkinEvery = 7;

    /// <summary>Each point raises the bound of the offered skin by this many cents.</summary>
    public const int CentsPerPoint = 1500;

    /// <summary>The skin a pipe spawned at <paramref name="score"/> offers; null when it offers none.</summary>
    public static Item? OfferedAt(PriceLadder prices, int score)
    {
        ArgumentNullException.ThrowIfNull(prices);
        if (score < 1 || score % SkinEvery != 0) return null;
        // The bound is a 32-bit product; one that overflows offers nothing rather than a wrapped price.
        var bound = unchecked(score * CentsPerPoint);
        return bound <= 0 ? null : prices.DearestBelow((ulong)bound);
    }

    /// <summary>The dearest skin a run with <paramref name="best"/> points could have been offered; null below 7.</summary>
    public static Item? BestReachable(PriceLadder prices, int best)
    {
        for (var score = best - best % SkinEvery; score >= SkinEvery; score -= SkinEvery)
            if (OfferedAt(prices, score) is { } skin) return skin;
        return null;
    }
}
