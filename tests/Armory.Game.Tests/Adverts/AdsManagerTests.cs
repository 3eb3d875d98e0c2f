/*
 * Follows adverts from loading through showing to closing, with the house provider and simulated
 * time. Each test starts in scene "First", whose design puts an AdsManager in the persistent
 * scene, and then reads its state through Ads and the overlay on screen. Rewarded adverts must set
 * the success flag only when watched to the end, and a new one must load after each close; the
 * interstitial is shown once. The last test builds its own runner, with a manager that has no
 * advertising service.
 */
using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Game.Adverts;
using Armory.Game.Designs;
using Armory.Game.Shell;

namespace Armory.Game.Tests.Adverts;

/// <summary>The advert object over the house adverts, through its real design.</summary>
public sealed class AdsManagerTests
{
    private static readonly GameSettings Settings = new() { DataDirectory = "unused" };
    private readonly HeadlessRunner runner;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no advert state passes between
    /// them. "Second" differs only in its rewarded unit id, which shows whose settings the
    /// surviving manager holds.
    /// </summary>
    public AdsManagerTests()
    {
        var scenes = new SceneRegistry()
            .Register("First", (root, _) => AdvertsDesign.Build(root, Settings))
            .Register("Second", (root, _) => AdvertsDesign.Build(root, Settings with { RewardedAdUnit = "second" }));
        runner = new HeadlessRunner(scenes);
        runner.LoadScene("First");
    }

    private AdsManager Ads => AdsManager.Find(runner.Host)!;

    /// <summary>
    /// The overlay may be hidden when it is looked up, so inactive objects are searched too.
    /// </summary>
    private HouseAdvertScript Overlay => runner.Host.PersistentScene.Root.GetComponentInChildren<HouseAdvertScript>(includeInactive: true)!;

    private void ClickClose() => runner.Click(Overlay.CloseButton.GameObject);

    /// <summary>
    /// Call this just after a load has begun: it first asserts that nothing is ready yet, then
    /// steps a tenth of a second past the load time.
    /// </summary>
    private void WaitUntilRewardedReady()
    {
        Assert.False(Ads.IsReadyRewardedVideo());
        runner.StepSeconds(HouseAdProvider.RewardedLoadSeconds + 0.1f);
        Assert.True(Ads.IsReadyRewardedVideo());
    }

    [Fact]
    public void Of_two_scenes_carrying_the_object_the_first_one_lives_on()
    {
        var first = Ads;
        // The second scene builds a manager of its own, and after one more frame it must be gone,
        // even when inactive objects are counted.
        runner.LoadScene("Second");
        runner.Step();

        Assert.Same(first, AdsManager.Find(runner.Host));
        Assert.Single(runner.Host.PersistentScene.Root.GetComponentsInChildren<AdsManager>());
        Assert.Empty(runner.Host.CurrentScene.Root.GetComponentsInChildren<AdsManager>(includeInactive: true));
        Assert.Equal(Settings.RewardedAdUnit, first.RewardedUnitId);
    }

    [Fact]
    public void A_rewarded_advert_watched_to_its_end_pays_and_the_next_one_loads_after_the_close()
    {
        WaitUntilRewardedReady();
        // Kept so that the test can show, after the close, that a new advert object took its
        // place.
        var watchedAdvert = Ads.rewardedAd;
        Ads.ShowRewardedVideo("scratch");
        Assert.True(AdsManager.IsShowingAdvert(runner.Host));
        Assert.False(Ads.IsReadyRewardedVideo());

        // The two waits straddle the end of the advert: half a second before it the flag is still
        // off, a tenth of a second after it the flag is on.
        runner.StepSeconds(HouseAdvertScript.RewardedWatchSeconds - 0.5f);
        Assert.False(Ads.success);
        runner.StepSeconds(0.6f);
        Assert.True(Ads.success);
        Assert.NotNull(runner.FindText("Reward earned!"));

        ClickClose();
        Assert.False(AdsManager.IsShowingAdvert(runner.Host));
        Assert.NotSame(watchedAdvert, Ads.rewardedAd);
        Assert.True(Ads.success, "the flag waits for a screen to consume it");
        // The helper begins by asserting that nothing is ready, so this also proves that the next
        // advert needs a full load after the close.
        WaitUntilRewardedReady();
    }

    [Fact]
    public void A_rewarded_advert_skipped_before_its_end_pays_nothing_and_the_next_one_loads()
    {
        WaitUntilRewardedReady();
        var skipped = Ads.rewardedAd;
        Ads.ShowRewardedVideo("case");
        runner.StepSeconds(2);
        runner.PressKey(Key.Escape);

        Assert.False(AdsManager.IsShowingAdvert(runner.Host));
        // This wait does two jobs: it shows that the skipped advert's timer does not pay later,
        // and it gives the next advert time to load.
        runner.StepSeconds(HouseAdvertScript.RewardedWatchSeconds);
        Assert.False(Ads.success);
        Assert.NotSame(skipped, Ads.rewardedAd);
        Assert.True(Ads.IsReadyRewardedVideo());
    }

    [Fact]
    public void The_interstitial_closes_only_after_its_delay_and_is_not_requested_again()
    {
        Assert.False(Ads.IsReadyInterstitial());
        runner.StepSeconds(HouseAdProvider.InterstitialLoadSeconds + 0.1f);
        Assert.True(Ads.IsReadyInterstitial());

        Ads.ShowInterstitial();
        Ads.ShowRewardedVideo("scratch"); // one advert at a time: the rewarded one stays loaded
        Assert.True(Ads.IsReadyRewardedVideo());
        runner.Step();
        Assert.False(Overlay.CloseButton.Interactable);
        // During the delay neither a click on the close button nor Escape may dismiss the advert.
        ClickClose();
        runner.PressKey(Key.Escape);
        Assert.True(AdsManager.IsShowingAdvert(runner.Host));

        runner.StepSeconds(HouseAdvertScript.InterstitialCloseSeconds);
        ClickClose();
        Assert.False(AdsManager.IsShowingAdvert(runner.Host));

        // Long enough for another load, had one been requested; the interstitial stays unready and
        // showing it again opens nothing.
        runner.StepSeconds(30);
        Assert.False(Ads.IsReadyInterstitial());
        Ads.ShowInterstitial();
        Assert.False(AdsManager.IsShowingAdvert(runner.Host));
    }

    [Fact]
    public void Without_a_service_nothing_is_ready_and_showing_does_nothing()
    {
        // The component is added by hand instead of through AdvertsDesign, so no provider comes
        // with it. The manager must then report this in the log rather than throw.
        var scenes = new SceneRegistry().Register("Bare", (root, host) => host.CreateObject("AdsManager", root).AddComponent<AdsManager>());
        var bare = new HeadlessRunner(scenes);
        bare.LoadScene("Bare");
        bare.StepSeconds(5);
        var ads = AdsManager.Find(bare.Host)!;

        Assert.False(ads.IsReadyInterstitial());
        Assert.False(ads.IsReadyRewardedVideo());
        ads.ShowInterstitial();
        ads.ShowRewardedVideo("scratch");
        Assert.False(AdsManager.IsShowingAdvert(bare.Host));
        Assert.Contains(bare.LogLines!.Messages, line => line.Contains("No advertising service"));
    }
}
