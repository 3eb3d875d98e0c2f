using Armory.Engine.Core;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Designs;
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
        [.. Scenes(new GameSettings { DataDirectory = "." }, LoaderDesign.DefaultNext, catalogue: null, browser: null).Names];

    /// <summary>What the screenshot check renders: every scene, then every staged state of one (<see cref="ScreenStages"/>).</summary>
    public static IReadOnlyList<string> ScreenshotNames { get; } = [.. SceneNames, .. ScreenStages.All.Select(stage => stage.Name)];

    /// <summary>
    /// A host at the loader. When <paramref name="startScene"/> is another screen, the loader still does its
    /// work and then goes straight there, without the fade (screenshots and tests of one screen); when it
    /// names a stage, the screen is brought to that state against a staged server.
    /// </summary>
    /// <param name="catalogue">The catalogue from <see cref="StartLoadingCatalogue"/>, if the program started it early.</param>
    /// <param name="browser">Opens the menus' web addresses; the system's browser when null.</param>
    public static GameHost CreateHost(GameSettings settings, GameHostOptions options, string startScene = FirstScene,
        Task<Skins>? catalogue = null, IUrlOpener? browser = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var stage = ScreenStages.Find(startScene);
        if (!SceneNames.Contains(startScene) && stage is null) throw new ArgumentException($"No scene named '{startScene}'.", nameof(startScene));

        var afterLoading = startScene == FirstScene ? LoaderDesign.DefaultNext : new LoaderDesign.Next(startScene, Fade: false);
        if (stage is not null) settings = Staged(settings, stage);
        var scenes = Scenes(settings, afterLoading, catalogue, browser);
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
    /// Starts decrypting and splitting the catalogue on a worker, so the program can open its window
    /// meanwhile; the loader takes the result (or its error) when it gets there.
    /// </summary>
    public static Task<Skins> StartLoadingCatalogue(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Task.Run(() => CatalogueLoader.LoadShipped(settings.CataloguePassPhrase));
    }

    /// <summary>Waits for the saves of <paramref name="host"/> still being written; call it when its game loop has ended, before the program exits.</summary>
    public static void FinishSaving(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GlobalControl.Find(host)?.FlushSaves();
    }

    // The stage's screen talks to a staged server, which knows the catalogue the loader reads.
    private static GameSettings Staged(GameSettings settings, ScreenStage stage)
    {
        var replies = stage.Server ?? ((_, _, _) => []);
        var catalogue = new Lazy<Skins>(() => CatalogueLoader.LoadShipped(settings.CataloguePassPhrase));
        return settings with
        {
            SocketClientFactory = (endpoint, device) => new StagedSocketClient(endpoint.AbsolutePath, device.Id, catalogue.Value, replies),
        };
    }

    private static SceneRegistry Scenes(GameSettings settings, LoaderDesign.Next afterLoading, Task<Skins>? catalogue, IUrlOpener? browser)
    {
        ShellContext Shell(GameHost host) => new(settings, browser ?? new SystemBrowser(host.Log));

        var scenes = new SceneRegistry()
            .Register(FirstScene, (root, _) => LoaderDesign.Build(root, settings, afterLoading, catalogue))
            .Register(MenuDesign.SceneName, (root, host) => MenuDesign.Build(root, Shell(host)))
            .Register(ProfileDesign.SceneName, (root, host) => ProfileDesign.Build(root, Shell(host)))
            .Register(SpecialCasesDesign.SceneName, (root, _) => SpecialCasesDesign.Build(root))
            .Register(InventoryDesign.SceneName, (root, _) => InventoryDesign.Build(root))
            .Register(CaseDesign.SceneName, (root, _) => CaseDesign.Build(root))
            .Register(UpgradeDesign.SceneName, (root, _) => UpgradeDesign.Build(root))
            .Register(ShopDesign.SceneName, (root, _) => ShopDesign.Build(root))
            .Register(ContractDesign.SceneName, (root, _) => ContractDesign.Build(root))
            .Register(ChatDesign.SceneName, (root, _) => ChatDesign.Build(root, settings))
            .Register(CoinflipDesign.SceneName, (root, _) => CoinflipDesign.Build(root, settings))
            .Register(TradeDesign.SceneName, (root, _) => TradeDesign.Build(root, settings))
            .Register(JackpotDesign.SceneName, (root, _) => JackpotDesign.Build(root, settings))
            .Register(MinesDesign.SceneName, (root, _) => MinesDesign.Build(root))
            .Register(TowerDesign.SceneName, (root, _) => TowerDesign.Build(root))
            .Register(ScratchChooseDesign.SceneName, (root, _) => ScratchChooseDesign.Build(root))
            .Register(ScratchDesign.SceneName, (root, _) => ScratchDesign.Build(root))
            .Register(MachineDesign.SceneName, (root, _) => MachineDesign.Build(root))
            .Register(StatisticsDesign.SceneName, (root, _) => StatisticsDesign.Build(root, settings))
            .Register(SettingsDesign.SceneName, (root, _) => SettingsDesign.Build(root));
        scenes.Register(FlappyMenuDesign.SceneName, (root, _) => FlappyMenuDesign.Build(root, settings))
            .Register(FlappyGameDesign.SceneName, (root, _) => FlappyGameDesign.Build(root));
        foreach (var menu in BranchMenuDesign.All) scenes.Register(menu.Scene, (root, _) => BranchMenuDesign.Build(root, menu));
        return scenes;
    }
}
