/*
 * Drives a GameServerStatus by hand through unavailable and listening, and checks what the online
 * screens tell the player at each step. The first test uses the game's own connections with
 * nothing to reach; the others use ScriptedScreen, so links open and drop on command while the
 * status is changed separately. A problem may show in two places, a note on the screen or the
 * bottom "OnlineNotice" line, and the tests check both so that it is said in one of them and not
 * in both. Frames are stepped after each change before anything is read.
 */
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Tests.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>The online screens while the server the program started is not there: its reason said once, in place of the spinner, and back.</summary>
public sealed class ServerProblemTests
{
    [Theory]
    [InlineData(SceneNames.Chat)]
    [InlineData(SceneNames.Coinflip)]
    [InlineData(SceneNames.Trade)]
    [InlineData(SceneNames.Jackpot)]
    public void A_server_that_is_not_there_is_said_in_place_of_the_spinner_until_one_listens(string scene)
    {
        var server = GameServerStatus.None("The game server could not start: port 4000 on 127.0.0.1 is taken.");
        using var game = new ShellGame(saved: ShellGame.Player(), adjust: s => s with { Server = server });
        game.Runner.LoadScene(scene);
        game.Runner.Step(3);

        // The notes on screen: a screen's other waits (a trade's partner, a lost link) show theirs only later.
        var notes = game.Host.CurrentScene.Root.GetComponentsInChildren<ServerProblemNote>();
        Assert.NotEmpty(notes);
        Assert.All(notes, note => Assert.Equal(server.Problem, note.Line.Content));
        // A note may have no ring at all. The fallback lets such a note pass both here and in the
        // opposite check further down.
        Assert.All(notes, note => Assert.False(note.Ring?.ActiveSelf ?? false));
        Assert.Equal("", NoticeText(game));

        // Nothing listens on port 9: the screens wait for it as for any server.
        server.Listening("http://127.0.0.1:9");
        game.Runner.Step(2);
        // With a server to wait for, the same notes go back to the connecting text and their
        // spinner.
        Assert.All(notes, note => Assert.Equal(ConnectingNote.Text, note.Line.Content));
        Assert.All(notes, note => Assert.True(note.Ring?.ActiveSelf ?? true));

        server.Unavailable("The game server stopped (exit code 1; see server.log); the online rooms are offline.");
        game.Runner.Step(2);
        Assert.All(notes, note => Assert.Equal(server.Problem, note.Line.Content));
        Assert.Equal("", NoticeText(game));
    }

    // A loaded coinflip has no note left on screen, so the bottom line says it; the chat's reconnecting note says it there.
    [Theory]
    [InlineData(SceneNames.Coinflip, "games", true)]
    [InlineData(SceneNames.Chat, "login", false)]
    public void A_server_that_goes_mid_game_is_said_once_and_forgotten_when_it_is_back(string scene, string loadedBy, bool onTheBottomLine)
    {
        // The address is never dialled, because ScriptedScreen puts its scripted client behind
        // each connection.
        var server = GameServerStatus.At("http://127.0.0.1:9");
        using var screen = new ScriptedScreen(scene, ShellGame.Player(), s => s with { Server = server });
        // The answer that ends loading differs by screen, "games" for coinflip and "login" for the
        // chat, and the cases below depend on loading being over.
        screen.Send($$"""{"type":"{{loadedBy}}"}""");
        var root = screen.Game.Host.CurrentScene.Root;
        Assert.False(root.GetComponentInChildren<OnlineScreenScript>()!.loading);

        server.Unavailable("The game server stopped (exit code 1; see server.log); the online rooms are offline.");
        screen.Game.Runner.Step(2);
        var onNotes = root.GetComponentsInChildren<ServerProblemNote>().Count(note => note.Line.Content == server.Problem);
        // The two places are exclusive: coinflip has 0 notes and the text on the bottom line, the
        // chat has 1 note and an empty line.
        Assert.Equal(onTheBottomLine ? 0 : 1, onNotes);
        Assert.Equal(onTheBottomLine ? server.Problem : "", NoticeText(screen.Game));

        server.Listening("http://127.0.0.1:9");
        // A second client means the screen has made a new connection, and IsConnected that it has
        // opened. One more frame lets the texts follow.
        screen.StepUntil(() => screen.Clients.Count == 2 && root.GetComponentInChildren<OnlineScreenScript>()!.socket!.IsConnected);
        screen.Game.Runner.Step();
        Assert.DoesNotContain(root.GetComponentsInChildren<ServerProblemNote>(), note => note.Line.Content == server.Problem);
        Assert.Equal("", NoticeText(screen.Game));
    }

    [Fact]
    public void A_chat_whose_server_went_away_says_so_once_over_its_input_and_holds_the_idle_countdown_until_it_logs_in_again()
    {
        var server = GameServerStatus.At("http://127.0.0.1:9");
        using var screen = new ScriptedScreen(SceneNames.Chat, ShellGame.Player(), s => s with { Server = server });
        screen.Send("""{"type":"login"}""");
        var chat = screen.Game.Host.FindComponent<ChatScript>()!;
        // Some of the idle countdown is used up first, so the last assertion can tell a restart
        // from a countdown that merely went on.
        screen.Game.Runner.Step(60);

        screen.Client.Drop("io server disconnect");
        server.Unavailable("The game server stopped (exit code 0; see server.log); the online rooms are offline.");
        screen.Game.Runner.Step(2);
        // Read after the screen has noticed the loss, then compared after 120 more frames, in
        // which a running countdown would have moved.
        var held = chat.timer;
        screen.Game.Runner.Step(120);

        Assert.True(chat.reconnecting.ActiveSelf);
        Assert.Equal(server.Problem, chat.reconnecting.GetComponentInChildren<Text>()!.Content);
        Assert.Equal("", NoticeText(screen.Game));
        Assert.Equal(held, chat.timer);
        // Over the input row, where nothing can be sent meanwhile, and clear of the room's lines.
        var banner = chat.reconnecting.Transform.WorldRect;
        Assert.True(Overlap(banner, chat.inputfieldchat.GameObject.Transform.WorldRect));
        Assert.False(Overlap(banner, chat.scroll.GameObject.Transform.WorldRect));

        server.Listening("http://127.0.0.1:9");
        screen.StepUntil(() => screen.Clients.Count == 2 && chat.socket!.IsConnected);
        // Opening the link is not enough for the chat: the server's login answer is what clears
        // the banner and starts the countdown again from its full length.
        screen.Send("""{"type":"login"}""");
        screen.Game.Runner.Step();
        Assert.False(chat.reconnecting.ActiveSelf);
        Assert.True(chat.start_timer);
        Assert.Equal(ChatScript.IdleSeconds, chat.timer, 0.1f);
    }

    [Fact]
    public void Coinflip_offers_a_new_game_only_while_it_has_the_link()
    {
        var server = GameServerStatus.At("http://127.0.0.1:9");
        using var screen = new ScriptedScreen(SceneNames.Coinflip, ShellGame.Player(), s => s with { Server = server });
        var coinflip = screen.Game.Host.FindComponent<CoinflipScript>()!;
        screen.Game.Runner.Step();
        // The link is open and logged in here, but the list of games has not come yet, so the
        // button is still off.
        Assert.False(coinflip.CreateButton.Interactable);
        screen.Send("""{"type":"games"}""");
        screen.Game.Runner.Step();
        Assert.True(coinflip.CreateButton.Interactable);

        screen.Client.Drop("io server disconnect");
        screen.Game.Runner.Step(2);
        Assert.False(coinflip.CreateButton.Interactable);

        screen.StepUntil(() => screen.Clients.Count == 2 && coinflip.socket!.IsConnected);
        screen.Game.Runner.Step();
        // The test sends no second list of games, so getting the link back is enough to enable the
        // button again.
        Assert.True(coinflip.CreateButton.Interactable);
    }

    /// <summary>
    /// Rectangles that merely touch give an intersection with no width or height and do not count
    /// as overlapping.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.Intersect(b) is { Width: > 0, Height: > 0 };

    private static string NoticeText(ShellGame game) => game.Object("OnlineNotice").GetComponent<Text>()!.Content;
}
