using System.Numerics;
using Armory.Engine.Core;
using Armory.Game.Art;
using Armory.Game.Screens.Loading;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The first screen: the persistent game state and the loader, under the game's name and a progress bar.</summary>
public static class LoaderDesign
{
    public const string SceneName = "Loader";

    /// <summary>Where the loader goes when it is done.</summary>
    public sealed record Next(string Scene, bool Fade);

    public static readonly Next DefaultNext = new(LoadScript.FadeTarget, Fade: true);

    /// <param name="journalKinds">What the history calls each screen's saves.</param>
    public static void Build(GameObject root, GameSettings settings, Next next, LoadingAhead? ahead = null, JournalKinds? journalKinds = null)
    {
        var host = root.Host;
        // Covers the canvas so the save notice under it can sit at the screen's edge.
        var state = UiKit.Stretched(root, "GlobalControl");
        var global = state.AddComponent<GlobalControl>();
        var playerSettings = PlayerSettingsStore.Open(host, settings.DataDirectory);
        // On a later visit this copy destroys itself when it wakes, and the live one keeps its state.
        if (GlobalControl.Find(host) is null)
        {
            global.Configure(settings.DataDirectory, settings.SaveInBackground, settings.FolderLock, journalKinds);
            global.KeepInFolder(playerSettings);
            global.bg_skins_sprites = new RarityBackgrounds();
            global.ranks_sprites = new RankBadges();
            global.slots_sprites = new SlotSymbolPictures();
            global.avatars_sprites = AvatarPictures.Shared.Find;
        }
        SaveNoticeDesign.Build(state);
        AdvertsDesign.Build(root, settings);

        UiKit.Backdrop(root);
        UiKit.Label(root, "Title", "★ ARMORY ★", UiKit.Centre, new Vector2(1200, 140), new Vector2(0, -150),
            fontSize: 120, color: Theme.Primary, bold: true);
        UiKit.Label(root, "Tagline", "Open cases · Collect skins · Play for more", UiKit.Centre, new Vector2(1200, 50),
            new Vector2(0, -50), fontSize: Theme.HeadingSize, color: Theme.TextSecondary);

        var fill = UiKit.ProgressBar(root, "Progress", UiKit.Centre, new Vector2(720, 20), new Vector2(0, 120), Theme.Primary);
        var status = UiKit.Label(root, "Status", "", UiKit.Centre, new Vector2(1400, 40), new Vector2(0, 175),
            fontSize: Theme.BodySize, color: Theme.TextSecondary);

        var loader = host.CreateObject("Loader", root).AddComponent<LoadScript>();
        loader.PassPhrase = settings.CataloguePassPhrase;
        loader.Prefetched = ahead?.Catalogue;
        loader.SaveAhead = ahead?.Save;
        loader.PaintSkinsInBackground = settings.PaintSkinsInBackground;
        loader.NextScene = next.Scene;
        loader.FadeToNext = next.Fade;
        loader.ProgressFill = fill;
        loader.StatusText = status;
    }
}
