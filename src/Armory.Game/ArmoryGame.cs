using Armory.Engine.Core;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Designs;
using Armory.Game.Online;
using Armory.Game.Screens.Loading;
using Armory.Game.Shell;
using Armory.Game.Staging;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game;

/// <summary>The game's entry point: its scenes, and a host that starts at the loader.</summary>
public static class ArmoryGame
{
    public const string FirstScene = LoaderDesign.SceneName;

    /// <summary>Every scene, in registration order (the screenshot check renders each).</summary>
    public static IReadOnlyList<string> SceneNames { get; } =
        [.. Scenes(new GameSettings { DataDirectory = "." }, LoaderDesign.DefaultNext, ahead: null, browser: null).Names];

    /// <summary>What the screenshot check renders: every scene, then every staged state of one (<see cref="ScreenStages"/>).</summary>
    public static IReadOnlyList<string> ScreenshotNames { get; } = [.. SceneNames, .. ScreenStages.All.Select(stage => stage.Name)];

    /// <summary>
    /// A host at the loader. When <paramref name="startScene"/> is another screen, the loader still does its
    /// work and then goes straight there, without the fade (screenshots and tests of one screen); when it
    /// names a stage, the screen is brought to that state against a staged server.
    /// </summary>
    /// <param name="ahead">The reading from <see cref="StartLoading"/>, if the program started it early.</param>
    /// <param name="browser">Opens the menus' web addresses; the system's browser when null.</param>
    public static GameHost CreateHost(GameSettings settings, GameHostOptions options, string startScene = FirstScene,
        LoadingAhead? ahead = null, IUrlOpener? browser = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var stage = ScreenStages.Find(startScene);
        if (!SceneNames.Contains(startScene) && stage is null) throw new ArgumentException($"No scene named '{startScene}'.", nameof(startScene));

        var afterLoading = startScene == FirstScene ? LoaderDesign.DefaultNext : new LoaderDesign.Next(startScene, Fade: false);
        if (stage is not null) settings = Staged(settings, stage);
        var scenes = Scenes(settings, afterLoading, ahead, browser);
        if (stage is not null)
            scenes.Register(stage.Name, (root, _) => root.Host.CreateObject("Stage", root).AddComponent<StageDirector>().Stage = stage);
        var host = new GameHost(scenes, options);
        host.Ui.FocusRing = Theme.FocusRing;
        host.Ui.ClickSound = Sounds.Click;
        host.Ui.ClickSoundMuted = () => GlobalControl.Find(host)?.block_audio == true;
        host.LoadScene(FirstScene);
        return host;
    }

    /// <summary>
    /// Starts decrypting and splitting the catalogue, and reading the save, on workers, so the program can
    /// open its window meanwhile; the loader takes the results (or their errors) when it gets there. Call it
    /// only with the data folder's lock held, as the save must not change under the reading.
    /// </summary>
    public static LoadingAhead StartLoading(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new LoadingAhead(Task.Run(() => CatalogueLoader.LoadShipped(settings.CataloguePassPhrase)), SaveReadAhead.Start(settings.DataDirectory));
    }

    /// <summary>
    /// Saves the player's state as the game closes and waits for every save of <paramref name="host"/> to
    /// land; call it when its game loop has ended, before the program exits.
    /// </summary>
    public static void FinishSaving(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GlobalControl.Find(host)?.SaveAndFlushAtClose();
    }

    // The stage's screen talks to a staged server, which knows the catalogue the loader reads.
    private static GameSettings Staged(GameSettings settings, ScreenStage stage)
    {
        var replies = stage.Server ?? ((_, _, _) => []);
        var catalogue = new Lazy<Skins>(() => CatalogueLoader.LoadShipped(settings.CataloguePassPhrase));
        return settings with
        {
            Server = GameServerStatus.At(settings.ServerUrl),
            SocketClientFactory = (endpoint, device) => new StagedSocketClient(endpoint.AbsolutePath, device.Id, catalogue.Value, replies),
        };
    }

    private static SceneRegistry Scenes(GameSettings settings, LoaderDesign.Next afterLoading, LoadingAhead? ahead, IUrlOpener? browser)
    {
        ShellContext Shell(GameHost host) => new(settings, browser ?? new SystemBrowser(host.Log));

        var scenes = new SceneRegistry();
        foreach (var screen in GameScreens.All)
            scenes.Register(screen.Scene, (root, host) => screen.Build(root, new ScreenContext(settings, Shell(host), afterLoading, ahead)));
        return scenes;
    }
}
