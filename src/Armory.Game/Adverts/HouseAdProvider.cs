using Armory.Engine.Core;
using Armory.Engine.Sequences;

namespace Armory.Game.Adverts;

/// <summary>
/// The built-in advertising service: its adverts promote the game's own screens, load after a simulated
/// delay and show as a full-screen overlay. Sits on the persistent advert object with its overlay.
/// </summary>
public sealed class HouseAdProvider : Behaviour, IAdProvider
{
    /// <summary>How long fetching an advert pretends to take.</summary>
    public const float InterstitialLoadSeconds = 2f;
    public const float RewardedLoadSeconds = 1.5f;

    private int nextPromotion;

    /// <summary>The overlay adverts show in; set by the scene design.</summary>
    public HouseAdvertScript? Overlay { get; set; }

    public bool IsShowing => Overlay is { IsShowing: true };

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        onInitialized();
    }

    /// <summary>House adverts only show the game's own screens, fit for any rating.</summary>
    public void SetMaxAdContentRating(AdContentRating rating) { }

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, unitId);

    public IRewardedAd CreateRewardedAd(string unitId) => new HouseRewardedAd(this, unitId);

    internal void BeginLoading(HouseAdvert advert, float seconds) => StartSequence(Loading(advert, seconds));

    /// <summary>Puts <paramref name="advert"/> on the overlay; false when another advert is showing.</summary>
    internal bool Present(HouseAdvert advert)
    {
        var overlay = Overlay ?? throw new InvalidOperationException("HouseAdProvider has no overlay: the scene design sets it.");
        if (overlay.IsShowing) return false;
        // The promotions take turns, so a player sees each screen's advert before any comes back.
        var promotion = HousePromotions.All[nextPromotion++ % HousePromotions.All.Count];
        Host.Log.Info($"Showing house advert \"{promotion.Title}\" on {advert.UnitId}");
        overlay.Show(advert, promotion);
        return true;
    }

    private static IEnumerator<object?> Loading(HouseAdvert advert, float seconds)
    {
        yield return Wait.Seconds(seconds);
        advert.MarkLoaded();
    }
}
