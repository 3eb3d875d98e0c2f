using Armory.Engine.Core;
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
    public static GameHost CreateHost(GameSettings settings, GameHostOptions options, string startScene = FirstScene)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!SceneNames.Contains(startScene)) throw new ArgumentException($"No scene named '{startScene}'.", nameof(startScene));

        var afterLoading = startScene == FirstScene ? LoaderDesign.DefaultNext : new LoaderDesign.Next(startScene, Fade: false);
        var scenes = new SceneRegistry()
            .Register(FirstScene, (root, host) => LoaderDesign.Build(root, settings, afterLoading))
            .Register(MenuDesign.SceneName, (root, _) => MenuDesign.Build(root));
        var host = new GameHost(scenes, options);
        host.LoadScene(FirstScene);
        return host;
    }
}
