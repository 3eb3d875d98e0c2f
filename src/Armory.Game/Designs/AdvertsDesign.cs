/*
 * Builds the object that carries the advert manager, its house-advert provider and the overlay the
 * provider shows adverts in. The parts are wired from the inside out: BuildOverlay returns the
 * script of a hidden overlay, the provider takes that script, and the manager takes the provider
 * and the two unit ids from the settings.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Art;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// The persistent advert object: <see cref="AdsManager"/> over the built-in house adverts, with the
/// full-screen overlay they show in. Any scene may carry it; only the first one lives.
/// </summary>
public static class AdvertsDesign
{
    public const string ObjectName = "AdsManager";

    /// <summary>Above every screen, below the scene-change cover.</summary>
    public const int OverlaySortOrder = 9_000;

    public static AdsManager Build(GameObject root, GameSettings settings)
    {
        // Checked before anything is created, so a failed call leaves the root as it was.
        ArgumentNullException.ThrowIfNull(settings);
        var obj = UiKit.Stretched(root, ObjectName);
        var provider = obj.AddComponent<HouseAdProvider>();
        // The overlay is a child of the manager's own object, so the two live and go together.
        provider.Overlay = BuildOverlay(obj);
        var ads = obj.AddComponent<AdsManager>();
        ads.Provider = provider;
        ads.InterstitialUnitId = settings.InterstitialAdUnit;
        ads.RewardedUnitId = settings.RewardedAdUnit;
        return ads;
    }

    private static HouseAdvertScript BuildOverlay(GameObject parent)
    {
        var overlay = UiKit.Stretched(parent, "HouseAdvert");
        overlay.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        // Covers the screen as an advert does, and takes every press meant for what is beneath.
        var cover = overlay.AddComponent<Image>();
        cover.Color = Theme.Background.WithAlpha(0.94f);
        var script = overlay.AddComponent<HouseAdvertScript>();
        // Hands over the lookup itself, not a picture, so the choice of picture is left until the
        // script asks.
        script.Pictures = MenuButtonPictures.Shared.Get;

        var card = UiKit.Panel(overlay, "Card", UiKit.Centre, new Vector2(1200, 720)).GameObject;
        UiKit.Label(card, "Tag", "SPONSORED · ARMORY", UiKit.TopLeft, new Vector2(600, 40), new Vector2(Theme.Grid * 2, Theme.Grid * 2),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, bold: true, align: HorizontalAlignment.Left);
        script.CloseButton = UiKit.Button(card, "CloseButton", "", UiKit.TopRight, new Vector2(300, 64),
            new Vector2(-Theme.Grid * 2, Theme.Grid * 1.5f), script.CloseClick);
        // Relies on UiKit.Button giving the button a child named "Text"; renaming that child
        // breaks this line.
        script.CloseLabel = script.CloseButton.GameObject.FindChild("Text")!.RequireComponent<Text>();

        // Offsets grow downwards from the card's centre: the picture spans -220 to 100, the title
        // 114 to 186 and the tagline 193 to 237, so resizing one means moving its neighbours.
        script.Picture = UiKit.Picture(card, "Picture", null, UiKit.Centre, new Vector2(320, 320), new Vector2(0, -60));
        script.TitleText = UiKit.Label(card, "Title", "", UiKit.Centre, new Vector2(1100, 72), new Vector2(0, 150),
            fontSize: Theme.TitleSize, color: Theme.Primary, bold: true);
        script.TaglineText = UiKit.Label(card, "Tagline", "", UiKit.Centre, new Vector2(1100, 44), new Vector2(0, 215),
            fontSize: Theme.BodySize, color: Theme.Text);
        script.CountdownText = UiKit.Label(card, "Countdown", "", UiKit.BottomCentre, new Vector2(600, 36), new Vector2(0, -72),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        script.CountdownBar = UiKit.ProgressBar(card, "CountdownBar", UiKit.BottomCentre, new Vector2(1100, 10), new Vector2(0, -Theme.Grid * 2), Theme.Primary);
        overlay.SetActive(false);
        return script;
    }
}
