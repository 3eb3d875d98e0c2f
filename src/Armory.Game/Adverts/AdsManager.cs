using Armory.Engine.Core;
using Armory.Game.State;

namespace Armory.Game.Adverts;

/// <summary>
/// The one persistent object that talks to the advertising service: loads an interstitial once per run
/// and a rewarded advert after every close, shows them when screens ask, and raises <see cref="success"/>
/// when the player earned a reward. Screens decide when to show adverts and what a reward is worth.
/// It belongs to the host that runs the game, one per host, like <see cref="GlobalControl"/>.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>
    /// The live object of the host whose game code is running (<see cref="GameHost.Current"/>); null before the
    /// first scene that carries one. Fails outside the game code of a host.
    /// </summary>
    public static AdsManager? instance =>
        Find(GameHost.Current ?? throw new InvalidOperationException(
            "AdsManager.instance is read outside the game code of a host: use AdsManager.Find(host)."));

    /// <summary>The live object of <paramref name="host"/>; null before the first scene that carries one.</summary>
    public static AdsManager? Find(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Find<AdsManager>();
    }

    /// <summary>A reward was earned that no screen has consumed yet; the consuming screen clears it.</summary>
    public bool success;

    /// <summary>The run's interstitial, once the service has started.</summary>
    public IInterstitialAd? interstitial { get; private set; }

    /// <summary>The current rewarded advert, replaced after every close.</summary>
    public IRewardedAd? rewardedAd { get; private set; }

    /// <summary>The advertising service; set by the scene design. Without one every ready check answers false.</summary>
    public IAdProvider? Provider { get; set; }

    /// <summary>Ad unit names of the advertising account.</summary>
    public string InterstitialUnitId { get; set; } = "";

    public string RewardedUnitId { get; set; } = "";

    /// <summary>An advert covers the screen of <paramref name="host"/>; screens leave the back key alone meanwhile.</summary>
    public static bool IsShowingAdvert(GameHost host) => Find(host)?.Provider?.IsShowing ?? false;

    /// <summary>
    /// The pacing rule without counting (screens that count add 1 to <c>counter</c> first): when more actions
    /// were counted than <c>ad</c> and the interstitial is ready, shows it and starts the next count.
    /// </summary>
    public static void ShowPacedInterstitial(GlobalControl global)
    {
        ArgumentNullException.ThrowIfNull(global);
        var ads = Find(global.Host);
        if (global.TryPassInterstitial(ads?.IsReadyInterstitial() ?? false)) ads!.ShowInterstitial();
    }

    protected override void Awake() => Host.KeepFirst(this);

    protected override void Start()
    {
        if (Provider is null)
        {
            Host.Log.Warning("No advertising service: adverts are off");
            return;
        }
        Provider.Initialize(OnInitialized);
    }

    protected override void OnDestroy() => Host.Services.Remove(this);

    public void ShowInterstitial()
    {
        if (interstitial is null) return;
        interstitial.Show();
    }

    public bool IsReadyInterstitial() => interstitial is { IsLoaded: true };

    /// <summary>Shows the rewarded advert; <paramref name="type"/> names the caller's purpose, for the log only.</summary>
    public void ShowRewardedVideo(string type)
    {
        if (rewardedAd is null) return;
        Host.Log.Info("Showing rewarded advert for " + type);
        rewardedAd.Show();
    }

    public bool IsReadyRewardedVideo() => rewardedAd is { IsLoaded: true };

    /// <summary>There is no banner unit, so this does nothing; the main menu still asks for the banner.</summary>
    public void ShowBanner() { }

    /// <summary>Loads the run's only interstitial; none is requested after it has been shown.</summary>
    public void RequestInterstitial()
    {
        interstitial = RequiredProvider.CreateInterstitial(InterstitialUnitId);
        interstitial.Load();
    }

    /// <summary>Loads a fresh rewarded advert, listening for its reward and its close.</summary>
    public void RequestReward()
    {
        var advert = RequiredProvider.CreateRewardedAd(RewardedUnitId);
        advert.OnUserEarnedReward += HandleUserEarnedReward;
        advert.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd = advert;
        advert.Load();
    }

    /// <summary>The amount the service reports is ignored: the open screen gives its own reward next frame.</summary>
    public void HandleUserEarnedReward(object? sender, AdReward reward) => success = true;

    /// <summary>A new rewarded advert loads after every close, earned or not.</summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        if (sender is IRewardedAd closed)
        {
            closed.OnUserEarnedReward -= HandleUserEarnedReward;
            closed.OnAdClosed -= HandleRewardedAdClosed;
        }
        RequestReward();
    }

    private void OnInitialized()
    {
        RequiredProvider.SetMaxAdContentRating(AdContentRating.Teen);
        RequestInterstitial();
        RequestReward();
    }

    private IAdProvider RequiredProvider =>
        Provider ?? throw new InvalidOperationException("AdsManager has no advertising service.");
}
