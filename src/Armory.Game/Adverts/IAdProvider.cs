namespace Armory.Game.Adverts;

/// <summary>
/// What the game needs of an advertising service. Implementations raise every callback and event on the
/// game's main thread (a service with threads of its own hands them over through the host's Post).
/// </summary>
public interface IAdProvider
{
    /// <summary>Starts the service; <paramref name="onInitialized"/> runs once it can serve adverts.</summary>
    void Initialize(Action onInitialized);

    /// <summary>The most mature content any advert may show.</summary>
    void SetMaxAdContentRating(AdContentRating rating);

    /// <summary>A new, unloaded interstitial for the ad unit <paramref name="unitId"/>.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A new, unloaded rewarded advert for the ad unit <paramref name="unitId"/>.</summary>
    IRewardedAd CreateRewardedAd(string unitId);

    /// <summary>An advert covers the game (screens then leave the back key to it).</summary>
    bool IsShowing { get; }
}
