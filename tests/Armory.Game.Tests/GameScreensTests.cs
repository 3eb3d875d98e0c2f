using Armory.Game.State;

namespace Armory.Game.Tests;

/// <summary>The one registration of the screens: what the scene list, the menus and the history read.</summary>
public sealed class GameScreensTests
{
    [Fact]
    public void Each_scene_is_registered_once_and_every_tile_opens_a_registered_scene()
    {
        var scenes = GameScreens.All.Select(screen => screen.Scene).ToList();
        Assert.Equal(scenes.Distinct(), scenes);
        Assert.Equal(ArmoryGame.FirstScene, scenes[0]);

        foreach (var screen in GameScreens.All.Where(screen => screen.Tiles.Count > 0))
        {
            Assert.Contains(screen.Menu, scenes);
            // A tile may pass an argument after a bar ("JackpotScene|500").
            Assert.All(screen.Tiles, tile => Assert.Contains(tile.Argument.Split('|')[0], scenes));
        }
    }

    [Fact]
    public void The_statistics_sum_as_games_exactly_the_screens_charted_as_played_for_skins()
    {
        Assert.All(GameScreens.All.Where(screen => screen.Journal is not null),
            screen => Assert.True(HistoryKinds.IsGame(screen.Journal!) == (screen.ChartLabel is not null), screen.Scene));
        Assert.All(GameScreens.All.Where(screen => screen.ChartLabel is not null), screen => Assert.NotNull(screen.Journal));
    }
}
