using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Scenes.Ui;
using Armory.Game.Shell;

namespace Armory.Game.Scenes;

/// <summary>A screen the menus open that is not built yet: its scene name, title, picture and parent screen.</summary>
public sealed record PendingScreen(string Scene, string Title, MenuIcon Icon, Func<string> Back);

/// <summary>One plain design for every screen not built yet: the top bar with its back button and a short note.</summary>
public static class PlaceholderDesign
{
    /// <summary>The screens still to come; each is removed from here when its own design is registered.</summary>
    public static readonly IReadOnlyList<PendingScreen> Pending =
    [
        new(SceneNames.Shop, "Shop", MenuIcon.Shop, () => SceneNames.Menu),
        new(SceneNames.Upgrade, "Upgrade", MenuIcon.Upgrade, () => SceneNames.Menu),
        new(SceneNames.Contract, "Contract", MenuIcon.Contract, () => SceneNames.Tools),
    ];

    public static void Build(GameObject root, PendingScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var host = root.Host;
        UiKit.Backdrop(root);
        var script = host.CreateObject("Placeholder", root).AddComponent<PlaceholderScript>();
        script.BackTarget = screen.Back;
        TopBar.Build(root, screen.Title, script.BackButton);

        var card = UiKit.Panel(root, "Note", UiKit.Centre, new Vector2(880, 560), new Vector2(0, Theme.TopBarHeight / 2)).GameObject;
        UiKit.Picture(card, "Picture", MenuButtonPictures.Shared.Get(screen.Icon), UiKit.TopCentre, new Vector2(240, 240), new Vector2(0, 48));
        UiKit.Label(card, "Heading", screen.Title, UiKit.TopCentre, new Vector2(800, 64), new Vector2(0, 312),
            fontSize: Theme.TitleSize, color: Theme.Primary, bold: true);
        UiKit.Label(card, "Text", "This screen is on its way. Come back soon!", UiKit.TopCentre, new Vector2(800, 40), new Vector2(0, 392),
            fontSize: Theme.BodySize, color: Theme.TextSecondary);
    }
}
