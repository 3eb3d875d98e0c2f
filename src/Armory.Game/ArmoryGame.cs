using Armory.Engine.Core;

namespace Armory.Game;

/// <summary>Stand-in for the game's entry point until the real screens land: two demo scenes.</summary>
public static class ArmoryGame
{
    public const string FirstScene = "Loader";

    public static IReadOnlyList<string> SceneNames { get; } = [FirstScene, "Menu"];

    public static GameHost CreateHost(GameSettings settings, GameHostOptions options, string startScene = FirstScene)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var scenes = new SceneRegistry()
            .Register(FirstScene, (_, _) => { })
            .Register("Menu", (_, _) => { });
        var host = new GameHost(scenes, options);
        host.LoadScene(FirstScene);
        if (startScene != FirstScene) host.Post(() => host.LoadScene(startScene));
        return host;
    }
}
