using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;

namespace Armory.Game.Adverts;

/// <summary>
/// The full-screen overlay house adverts show in. An interstitial can be closed after a few seconds; a
/// rewarded advert counts down, pays when the count reaches its end, and can be skipped at any time for nothing.
/// </summary>
public sealed class HouseAdvertScript : Behaviour
{
    public const float InterstitialCloseSeconds = 3f;
    public const float RewardedWatchSeconds = 5f;

    private HouseAdvert? advert;
    private float shownFor;
    private bool watched;

    public Text TitleText { get; set; } = null!;
    public Text TaglineText { get; set; } = null!;
    public Image Picture { get; set; } = null!;
    public Text CountdownText { get; set; } = null!;
    public Image CountdownBar { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;
    public Text CloseLabel { get; set; } = null!;

    /// <summary>Paints the promoted screen's picture; null shows none.</summary>
    public Func<MenuIcon, PixelImage>? Pictures { get; set; }

    public bool IsShowing => advert is not null;

    internal void Show(HouseAdvert shown, HousePromotion promotion)
    {
        advert = shown;
        shownFor = 0;
        watched = false;
        TitleText.Content = promotion.Title;
        TaglineText.Content = promotion.Tagline;
        Picture.Sprite = Pictures?.Invoke(promotion.Icon);
        GameObject.SetActive(true);
        Refresh();
    }

    /// <summary>Bound to the close button: closes when the advert allows it.</summary>
    public void CloseClick()
    {
        if (advert is null || !CanClose) return;
        var closed = advert;
        advert = null;
        GameObject.SetActive(false);
        closed.Closed();
    }

    protected override void Update()
    {
        if (advert is null) return;
        shownFor += Host.Time.DeltaTime;
        if (advert.IsRewarded && !watched && shownFor >= RewardedWatchSeconds)
        {
            watched = true;
            advert.Watched();
        }
        Refresh();
        if (Host.Input.BackPressed) CloseClick();
    }

    private bool CanClose => advert is { IsRewarded: true } || shownFor >= InterstitialCloseSeconds;

    private void Refresh()
    {
        if (advert is null) return;
        var length = advert.IsRewarded ? RewardedWatchSeconds : InterstitialCloseSeconds;
        var left = (int)MathF.Ceiling(MathF.Max(0, length - shownFor));
        CountdownBar.FillAmount = shownFor / length;
        CountdownText.Content = advert.IsRewarded
            ? watched ? "Reward earned!" : $"Reward in {left} s"
            : left > 0 ? $"Advert · {left} s" : "Advert";
        CloseButton.Interactable = CanClose;
        CloseLabel.Content = advert.IsRewarded
            ? watched ? "Collect ✓" : "Skip (no reward)"
            : left > 0 ? $"Close in {left}" : "Close ✕";
    }
}
