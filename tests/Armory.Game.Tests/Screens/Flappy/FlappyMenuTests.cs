/*
 * Drives the flappy menu scene by clicks and keys and checks its record panel, its top ten and its
 * way in and out of the game. A test opens the scene with a saved best score, finds the menu
 * component and, for the top ten, swaps a scripted client into its socket before the button is
 * pressed. That client collects what the menu sends and plays back lists, so login, list and
 * posted score can be checked in order. Server traffic arrives over frames, so tests step until a
 * condition holds instead of asserting right after a click.
 */
using System.Text.Json;
using Armory.Engine.Platform;
using Armory.Game.Art;
using Armory.Game.Online;
using Armory.Game.Screens.Flappy;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Flappy;

/// <summary>The flappy menu through its real design, with a scripted server behind its connection.</summary>
[Collection(RunsAlone.Name)]
public sealed class FlappyMenuTests
{
    /// <summary>
    /// The best score goes into the saved player before the scene opens, because the menu is
    /// checked against the state it was loaded with. The caller disposes the fixture.
    /// </summary>
    private static ScreenFixture Open(int best)
    {
        var saved = ShellGame.Player();
        saved.flappy_score = best;
        return new ScreenFixture(SceneNames.FlappyMenu, saved);
    }

    private static FlappyMenu Menu(ScreenFixture screen) => screen.Game.Host.FindComponent<FlappyMenu>()!;

    /// <summary>
    /// Serializes the rows in the order given, without sorting, so a test can send a shuffled list.
    /// Device ids come from the row position and differ within one list.
    /// </summary>
    internal static string Top(params (string Name, int Score)[] rows) => JsonSerializer.Serialize(new
    {
        type = "top",
        top_players = rows.Select((row, i) => new { name = row.Name, device_id = "device-" + i, score = row.Score }),
    });

    /// <summary>
    /// Scores climb by one from the lowest, so the list is lowest first: with 40 it runs from 40 to
    /// 49.
    /// </summary>
    internal static (string, int)[] Ten(int lowest) => [.. Enumerable.Range(0, FlappyMenu.Rows).Select(i => ("Flyer" + i, lowest + i))];

    /// <summary>Opens the top ten with <paramref name="server"/> behind it and waits for the login.</summary>
    private static void OpenTop10(ScreenFixture screen, ScriptedSocketClient server)
    {
        // The factory has to be replaced before the click, since opening the top ten is what
        // starts the connection and login.
        Menu(screen).socket!.ClientFactory = (_, _) => server;
        screen.Game.Click("Top10Button");
        screen.StepUntil(() => server.Sent.Any(s => s.Event == "login"), "the menu logs in");
    }

    /// <summary>
    /// Keeps just the score posts, so the login and other events don't disturb the counts.
    /// </summary>
    private static List<string?> Posts(ScriptedSocketClient server) => [.. server.Sent.Where(s => s.Event == "new_score").Select(s => s.Json)];

    /// <summary>
    /// A best of 15 counts as 14, the highest multiple of 7 it reaches. A best of 6 reaches none,
    /// so the halo picture is expected in place of a skin.
    /// </summary>
    [Theory]
    [InlineData(15, 14)]
    [InlineData(6, 0)]
    public void The_record_panel_shows_the_best_score_and_the_skin_offered_at_its_highest_multiple_of_7(int best, int reachable)
    {
        using var screen = Open(best);
        var menu = Menu(screen);
        screen.Game.Click("RecordButton");
        Assert.True(menu.RecordPanel.ActiveSelf);
        Assert.Equal(best.ToString(), menu.ScoreText.Content);
        // The bound is points times cents per point, and the picture belongs to the dearest skin
        // below it.
        var expected = reachable == 0
            ? FlappyPictures.Halo
            : screen.Pictures.Get(screen.Game.Global.Prices.DearestBelow((ulong)(reachable * FlappyPrizes.CentsPerPoint))!.id);
        Assert.Same(expected, menu.SkinImage.Sprite);

        screen.Game.Click("CloseButton");
        Assert.False(menu.RecordPanel.ActiveSelf);
    }

    [Fact]
    public void The_top_ten_spins_until_its_list_arrives_and_shows_a_short_unsorted_list_highest_first()
    {
        using var screen = Open(best: 0);
        var menu = Menu(screen);
        var server = new ScriptedSocketClient("id-1");
        OpenTop10(screen, server);
        Assert.True(menu.Top10Panel.ActiveSelf);
        // Rotation is measured as a difference, since the spinner has already turned while the
        // login was awaited. Gaining 100 in half a second means a rate of 200 a second.
        var angle = menu.loading_image.Transform.Rotation;
        screen.Game.Runner.StepSeconds(0.5f);
        Assert.Equal(100, menu.loading_image.Transform.Rotation - angle, 0);

        // Three rows arrive out of order, so the menu has to sort them and blank the seven rows
        // left over. The best score here is 0, so nothing is posted.
        server.Send(Top(("Low", 3), ("High", 30), ("Mid", 12)));
        screen.StepUntil(() => !menu.loading, "the list arrives");
        Assert.False(menu.loading_image.ActiveSelf);
        Assert.Equal(["High", "Mid", "Low", "", "", "", "", "", "", ""], menu.Names.Select(t => t.Content));
        Assert.Equal(["30", "12", "3", "", "", "", "", "", "", ""], menu.Scores.Select(t => t.Content));
        Assert.Empty(Posts(server));
    }

    /// <summary>
    /// The list's lowest score is 40: equalling it posts nothing, while 41 beats it and is posted.
    /// </summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(41, true)]
    public void The_best_score_is_posted_once_per_visit_when_it_beats_the_lowest_of_ten(int best, bool posts)
    {
        using var screen = Open(best);
        var menu = Menu(screen);
        var server = new ScriptedSocketClient("id-1");
        OpenTop10(screen, server);
        server.Send(Top(Ten(lowest: 40)));
        screen.StepUntil(() => !menu.loading, "the list arrives");
        Assert.Equal("49", menu.Scores[0].Content);
        Assert.Equal(40, menu.min);

        // A second list in the same visit, and a second press of the button, post nothing more.
        server.Send(Top(Ten(lowest: 40)));
        screen.Game.Click("CloseButton");
        screen.Game.Click("Top10Button");
        // The post leaves through the background outbox: count once everything queued so far has left.
        screen.Game.Runner.Step(5);
        // Without this wait a count of zero could pass merely because a post was still queued, and
        // a duplicate could be missed.
        server.WaitForOutbox(menu.socket!);
        var sent = Posts(server);
        Assert.Equal(posts ? 1 : 0, sent.Count);
        if (posts)
        {
            // The expected device id is read from the same preferences the game uses. The text is
            // compared whole, so property names and their order matter too.
            var device = DeviceId.Get(screen.Game.Global.Prefs);
            Assert.Equal($$"""{"name":"{{ShellGame.Nick}}","device_id":"{{device}}","score":41}""", sent[0]);
        }
    }

    [Fact]
    public void Play_opens_the_game_and_back_waits_out_the_guard_then_leads_to_the_games_menu()
    {
        // A click on Back straight after opening leaves the scene unchanged. Once the guard has
        // passed, Play works, and Escape then steps back one scene at a time.
        using var screen = Open(best: 0);
        screen.Game.Click("BackButton");
        Assert.Equal(SceneNames.FlappyMenu, screen.Game.Scene);
        screen.Game.PastGuard();
        screen.Game.Click("PlayButton");
        Assert.Equal(SceneNames.FlappyGame, screen.Game.Scene);

        screen.Game.Runner.PressKey(Key.Escape);
        Assert.Equal(SceneNames.FlappyMenu, screen.Game.Scene);
        screen.Game.Runner.PressKey(Key.Escape);
        Assert.Equal(SceneNames.Games, screen.Game.Scene);
    }

    [Fact]
    public void Played_by_keyboard_the_first_space_in_the_game_flaps_rather_than_pressing_a_button()
    {
        using var screen = Open(best: 0);
        screen.Game.PastGuard();
        var runner = screen.Game.Runner;
        // Tab moves the focus until Play has it, with a limit of six presses so a broken focus
        // order can't loop for ever. If Play is never reached, the scene check after Enter fails.
        for (var i = 0; i < 6 && screen.Game.Host.Ui.FocusedControl?.GameObject.Name != "PlayButton"; i++) runner.PressKey(Key.Tab);
        runner.PressKey(Key.Enter);
        Assert.Equal(SceneNames.FlappyGame, screen.Game.Scene);
        var bird = screen.Game.Host.FindComponent<GameController>()!;

        // Space could act on a focused button as well as on the bird, so both are checked: the
        // scene stays and the flap happens.
        runner.PressKey(Key.Space);
        Assert.Equal(SceneNames.FlappyGame, screen.Game.Scene);
        Assert.False(bird.paluszek.ActiveSelf);   // the hint goes with the first flap
    }
}
