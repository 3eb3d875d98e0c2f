using Armory.Game.Online;
using Armory.Game.Screens.Flappy;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Flappy;

/// <summary>The flappy menu's top ten against the real game server.</summary>
public sealed class FlappyLeaderboardLiveTests(LiveServer server) : IClassFixture<LiveServer>
{
    private const string Posting = "Posting flappy best score";

    /// <summary>Ten other players post 40 to 49, so the lowest row is 40.</summary>
    private void FillTheBoard()
    {
        var posters = Enumerable.Range(0, FlappyMenu.Rows).Select(i => ("Poster" + i, OnlineEndpoints.Leaderboard)).ToArray();
        var scene = new LiveScene(server.Url, posters);
        var all = posters.Select(p => scene[p.Item1]).ToList();
        scene.StepUntil(() => all.All(s => s.Types.Contains("top")));
        for (var i = 0; i < all.Count; i++)
            all[i].Socket.Emit("new_score", new TopPlayer { name = "Flyer" + i, device_id = all[i].Device, score = 40 + i });
        scene.StepUntil(() => all[0].Messages.Count(m => m.type == "top") > all.Count && all[0].Last("top").top_players.Min(p => p.score) == 40);
        scene.Leave();
    }

    /// <summary>A visit of the menu with <paramref name="best"/>: opens the top ten and waits until <paramref name="shown"/> holds.</summary>
    private static void Visit(ShellGame game, int best, Func<FlappyMenu, bool> shown)
    {
        game.Global.inventory.flappy_score = best;
        game.Runner.LoadScene(SceneNames.FlappyMenu);
        var menu = game.Host.FindComponent<FlappyMenu>()!;
        game.Click("Top10Button");
        // Each visit waits for the last list the server sends it (the one broadcast after its post, when it
        // posts), and a post leaves in the frame that handles a list: the count of posts is final on return.
        game.Runner.StepUntil(() => !menu.loading && shown(menu), "the visit's list shows", pauseMs: 16);
    }

    private static bool Shows(FlappyMenu menu, string name, int score) =>
        Enumerable.Range(0, FlappyMenu.Rows).Any(row => menu.Names[row].Content == name && menu.Scores[row].Content == score.ToString());

    [Fact]
    public void The_best_score_goes_up_once_per_visit_only_when_it_beats_the_lowest_of_the_ten()
    {
        FillTheBoard();
        using var game = new ShellGame(saved: ShellGame.Player(), adjust: s => s with { ServerUrl = server.Url });
        game.Global.skins_sprites = new FlatPictures();
        int Posts() => game.Log.Count(line => line.Contains(Posting, StringComparison.Ordinal));

        Visit(game, 40, menu => menu.min == 40);
        Assert.Equal(0, Posts());

        Visit(game, 41, menu => Shows(menu, ShellGame.Nick, 41));
        Assert.Equal(1, Posts());

        // The list broadcast after the post still has a row below 100; the visit has posted already.
        Visit(game, 100, menu => Shows(menu, ShellGame.Nick, 100));
        Assert.Equal(2, Posts());
        var menu = game.Host.FindComponent<FlappyMenu>()!;
        Assert.Equal(ShellGame.Nick, menu.Names[0].Content);
        Assert.Equal(41, menu.min);
    }
}
