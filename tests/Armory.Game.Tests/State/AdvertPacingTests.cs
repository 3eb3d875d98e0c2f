/*
 * Checks when an interstitial may pass and how counter and threshold are reset.
 */
using Armory.Game.State;

namespace Armory.Game.Tests.State;

public class AdvertPacingTests
{
    /// <summary>
    /// Passing needs a counter strictly above the threshold: 20 against 20 fails, 21 against 20
    /// passes if an advert is ready.
    /// </summary>
    [Theory]
    [InlineData(20, 20, true, false)]
    [InlineData(21, 20, false, false)]
    [InlineData(21, 20, true, true)]
    [InlineData(5, 4, true, true)]
    public void An_interstitial_passes_only_above_the_threshold_with_an_advert_ready(int counter, int ad, bool ready, bool passes)
    {
        var draws = new List<(int Min, int Max)>();
        int newCounter = counter, newAd = ad;

        // The fake draw returns 5, so a pass leaves (0, 5).
        bool passed = AdvertPacing.TryPass(ref newCounter, ref newAd, ready, (min, max) => { draws.Add((min, max)); return 5; });

        Assert.Equal(passes, passed);
        Assert.Equal(passes ? (0, 5) : (counter, ad), (newCounter, newAd));
        // [min, max) bounds: the new threshold is drawn from 3 to 6.
        Assert.Equal(passes ? [(3, 7)] : [], draws);
    }
}
