namespace Armory.Game.Adverts;

/// <summary>A house rewarded advert: a countdown that earns the reward at its end; closing early earns nothing.</summary>
public sealed class HouseRewardedAd : HouseAdvert, IRewardedAd
{
    private static readonly AdReward Reward = new("house", 1);

    internal HouseRewardedAd(HouseAdProvider provider, string unitId)
        : base(provider, unitId, HouseAdProvider.RewardedLoadSeconds) { }

    public event EventHandler<AdReward>? OnUserEarnedReward;

    public event EventHandler? OnAdClosed;

    public override bool IsRewarded => true;

    internal override void Watched() => OnUserEarnedReward?.Invoke(this, Reward);

    internal override void Closed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
