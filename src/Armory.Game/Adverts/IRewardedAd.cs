namespace Armory.Game.Adverts;

/// <summary>A full-screen advert that earns the player a reward when watched to its end.</summary>
public interface IRewardedAd
{
    /// <summary>The player watched it to the end.</summary>
    event EventHandler<AdReward>? OnUserEarnedReward;

    /// <summary>The player closed it, with or without the reward.</summary>
    event EventHandler? OnAdClosed;

    /// <summary>Fetched and ready to show.</summary>
    bool IsLoaded { get; }

    /// <summary>Starts fetching it (plain request).</summary>
    void Load();

    /// <summary>Shows it if loaded; otherwise nothing happens.</summary>
    void Show();
}
