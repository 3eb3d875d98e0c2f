using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.Scenes;

namespace Armory.Game;

/// <summary>The game's entry point: its scenes, and a host that starts at the loader.</summary>
public static class ArmoryGame
{
    public const string FirstScene = LoaderDesign.SceneName;

    public static IReadOnlyList<string> SceneNames { get; } = [FirstScene, MenuDesign.SceneName];

    /// <summary>
    /// A host at the loader. When <paramref name="startScene"/> is another screen, the loader still does its
    /// work and then goes straight there, without the fade (screenshots and tests of one screen).
    /// </summary>
    /// <param name="catalogue">The catalogue from <see cref="StartLoadingCatalogue"/>, if the program started it early.</param>
    public static GameHost CreateHost(GameSettings settings, GameHostOptions options, string startScene = FirstScene,
        Task<Skins>? catalogue = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!SceneNames.Contains(startScene)) throw new ArgumentException($"No scene named '{startScene}'.", nameof(startScene));

        var afterLoading = startScene == FirstScene ? LoaderDesign.DefaultNext : new LoaderDesign.Next(startScene, Fade: false);
        var scenes = new SceneRegistry()
            .Register(FirstScene, (root, host) => LoaderDesign.Build(root, settings, afterLoading, catalogue))
            .Register(MenuDesign.SceneName, (root, _) => MenuDesign.Build(root));
        var host = new GameHost(scenes, options);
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
        return Task.Run(() => CatalogueLoader.LoadSkins(CatalogueResource.ReadText(), settings.CataloguePassPhrase));
    }
}
