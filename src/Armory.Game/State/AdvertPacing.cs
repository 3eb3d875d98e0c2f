namespace Armory.Game.State;

/// <summary>How often interstitial adverts come: after more than 20 counted actions, then every 4 to 7.</summary>
public static class AdvertPacing
{
    public const int FirstThreshold = 20;
    public const int LeastThreshold = 3;
    public const int GreatestThreshold = 6;

    /// <summary>
    /// When more than <paramref name="ad"/> actions were counted and an advert is ready, draws the next
    /// threshold from <paramref name="randomRange"/> (integer, [min, max)), resets the counter and answers
    /// true: the caller then shows the advert. Otherwise nothing changes.
    /// </summary>
    public static bool TryPass(ref int counter, ref int ad, bool advertReady, Func<int, int, int> randomRange)
    {
        ArgumentNullException.ThrowIfNull(randomRange);
        if (counter <= ad || !advertReady) return false;
        ad = randomRange(LeastThreshold, GreatestThreshold + 1);
        counter = 0;
        return true;
    }
}
