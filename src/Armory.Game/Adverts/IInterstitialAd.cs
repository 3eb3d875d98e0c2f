namespace Armory.Game.Adverts;

/// <summary>A full-screen advert shown between actions; used up once shown.</summary>
public interface IInterstitialAd
{
    /// <summary>Fetched and ready to show.</summary>
    bool IsLoaded { get; }

    /// <summary>Starts fetching it (plain request: no extras, keywords or consent parameters).</summary>
    void Load();

    /// <summary>Shows it if loaded; otherwise nothing happens.</summary>
    void Show();
}
