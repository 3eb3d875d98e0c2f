using Armory.Engine.Core;
using Armory.Game.Screens.Loading;
using Armory.Game.Designs;
using Armory.Game.Shell;

namespace Armory.Game;

/// <summary>What a screen's design may take from the game that registers it.</summary>
public sealed record ScreenContext(GameSettings Settings, ShellContext Shell, LoaderDesign.Next AfterLoading, LoadingAhead? Ahead);

/// <summary>
/// One screen, registered once in <see cref="GameScreens"/>: its scene name and how its design builds it, its
/// tiles and the menu they sit on, and what the history calls the skins its saves move, with its bar's
/// label in the statistics when it is played for skins.
/// </summary>
public sealed record GameScreen(string Scene, Action<GameObject, ScreenContext> Build)
{
    /// <summary>The scene of the menu that shows <see cref="Tiles"/>.</summary>
    public string? Menu { get; init; }

    public IReadOnlyList<ScreenTile> Tiles { get; init; } = [];

    /// <summary>The history's kind for a change this screen saves; none journals it as "other".</summary>
    public string? Journal { get; init; }

    /// <summary>The screen's label on the statistics' net result chart, for a screen played for skins.</summary>
    public string? ChartLabel { get; init; }
}
