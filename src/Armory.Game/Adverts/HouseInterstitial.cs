namespace Armory.Game.Adverts;

/// <summary>A house interstitial: closable a few seconds after it appears.</summary>
public sealed class HouseInterstitial : HouseAdvert, IInterstitialAd
{
    internal HouseInterstitial(HouseAdProvider provider, string unitId)
        : base(provider, unitId, HouseAdProvider.InterstitialLoadSeconds) { }

    public override bool IsRewarded => false;
}
