using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Screens.Menus;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// The consent panel and its <see cref="GPDR"/>, carried by the main menu and the profile (a first launch
/// goes straight on to the profile, so the menu's panel would not stay up).
/// </summary>
public static class ConsentDesign
{
    /// <summary>Above the screen's own message boxes.</summary>
    public const int SortOrder = MessageBox.SortOrder + 10;

    public const string ShortText =
        "Armory shows adverts for its own games and keeps your collection on this computer. Online rooms share your " +
        "nickname, avatar and the skins you stake with other players. Please accept to keep playing.";

    public const string DetailsText =
        "What we keep: your skins, level, nickname and avatar in the game's data folder, and a random device " +
        "identifier that the game server uses to tell players apart. What others see: your nickname, avatar and " +
        "the skins you stake, trade or post in the online rooms, and your best flappy score. Adverts: the game's " +
        "adverts promote its own screens; they track nothing. The privacy page has the full text. Quitting " +
        "declines: nothing is stored and you will be asked again next time.";

    public static GPDR Build(GameObject root, ShellContext shell)
    {
        ArgumentNullException.ThrowIfNull(shell);
        var gpdr = root.Host.CreateObject("GPDR", root).AddComponent<GPDR>();
        gpdr.CheckUrl = shell.Settings.ConsentCheckUrl;
        gpdr.Server = shell.Settings.ServerStatus();
        gpdr.Browser = shell.Browser;
        var privacyPage = shell.Settings.PrivacyPageUrl;

        var parts = MessageBox.Build(root, "ConsentPanel", "Your privacy", ShortText,
        [
            new("Quit", gpdr.ExitButtonClick),
            new("Privacy page", () => gpdr.OpenURL(privacyPage)),
            new("Details", gpdr.Details),
            new("Accept", gpdr.AcceptGPDR, Primary: true),
        ], size: new Vector2(1280, 456), sortOrder: SortOrder);
        // The box is as tall as the details need; the short text sits in its middle, not above a gap.
        parts.Body.VerticalAlignment = VerticalAlignment.Middle;

        var body = parts.Body.Transform;
        var details = UiKit.Label(parts.Card, "DetailsPanel", DetailsText, UiKit.TopCentre, body.Size, body.LocalPosition,
            fontSize: Theme.SmallSize + 2, color: Theme.Text);
        details.Overflow = TextOverflow.Wrap;
        details.VerticalAlignment = VerticalAlignment.Top;
        details.GameObject.SetActive(false);

        gpdr._panel = parts.Root;
        gpdr.GPDRText = parts.Body.GameObject;
        gpdr.DetailsPanel = details.GameObject;
        return gpdr;
    }
}
