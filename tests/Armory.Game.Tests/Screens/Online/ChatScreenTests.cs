using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;
using Armory.Game.Tests.State;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>The chat through its real design against the live server, with a second player beside it.</summary>
public sealed class ChatScreenTests(QuickIdleServer quick) : IClassFixture<QuickIdleServer>
{
    private readonly LiveServer server = quick.Server;

    /// <summary>
    /// A record, so that a whole line can be compared by value in one assertion.
    /// </summary>
    private sealed record Line(string Name, string Message, string Time, Color NameColour, Color Background);

    private static ChatScript Chat(OnlineScreen screen) => screen.Game.Host.FindComponent<ChatScript>()!;

    /// <summary>The skin on each shown line's prize card; null where the line shows none.</summary>
    private static List<Item?> PrizeCards(OnlineScreen screen)
    {
        // Shown lines are siblings of the template they are made from, so the template is left
        // out, as are inactive children. Positions in this list match those in Lines.
        var template = Chat(screen).ChatObject!;
        return [.. template.Parent!.Children.Where(c => c != template && c.ActiveSelf)
            .Select(line => line.GetComponentInChildren<SkinCellView>() is { } card ? card.Item : null)];
    }

    private static List<Line> Lines(OnlineScreen screen)
    {
        var template = Chat(screen).ChatObject!;
        return [.. template.Parent!.Children.Where(c => c != template && c.ActiveSelf).Select(line =>
        {
            // Relies on the order in the line's hierarchy: name, message, time, with the
            // background as the first image. Inactive parts are included so that a hidden text
            // can't shift the others.
            var texts = line.GetComponentsInChildren<Text>(includeInactive: true);
            return new Line(texts[0].Content, texts[1].Content, texts[2].Content, texts[0].Color,
                line.GetComponentsInChildren<Image>(includeInactive: true)[0].Color);
        })];
    }

    private static OnlineScreen OpenLoaded(LiveServer server, string nick = ShellGame.Nick)
    {
        var saved = ShellGame.Player();
        saved.nick = nick;
        var screen = new OnlineScreen(server, SceneNames.Chat, saved);
        // Loading ends with the login answer, so tests that start here can count on the greeting
        // being present.
        screen.StepUntil(() => !Chat(screen).loading, "the chat's login answer");
        return screen;
    }

    /// <summary>
    /// Calls the handler directly, so the effect is there when this returns and no frames or
    /// waiting are needed.
    /// </summary>
    private static void Feed(OnlineScreen screen, Message message) =>
        Chat(screen).OnMessage(new SocketIOEvent(SocketIOConnection.MessageEvent, message));

    /// <summary>
    /// The index is a position in the skin catalogue, and the screen adds that skin's name to the
    /// text: index 2 gives "Someone won " plus the third skin's name.
    /// </summary>
    private static Message Prize(string device, int index) =>
        new() { type = "idle", chatmessage = new ChatMessage("[IDLE]", "41", "Someone won ", device) { type = "mod", date = "9:05", random = index } };

    [Fact]
    public void Opens_behind_a_connecting_note_then_greets_and_counts_down_the_idle_room()
    {
        var saved = ShellGame.Player();
        using var screen = new OnlineScreen(server, SceneNames.Chat, saved);
        var chat = Chat(screen);
        // Read before any frame has been waited for; after the login answer this state is gone.
        Assert.True(chat.loading);
        Assert.NotNull(screen.Game.Runner.FindText(ConnectingNote.Text));
        Assert.False(chat.ChatPanel!.ActiveSelf);

        screen.StepUntil(() => !chat.loading, "the chat's login answer");

        Assert.True(chat.ChatPanel.ActiveSelf);
        Assert.False(chat.loading_image!.ActiveSelf);
        var welcome = Assert.Single(Lines(screen));
        Assert.Equal(new Line("[IDLE]", ChatScript.WelcomeText, "", ChatScript.ModName, chat.UimaskDark), welcome);
        Assert.Equal("Rook", chat.nick!.Content);
        // Ten seconds later the timer must show 19 or 20 whole seconds, which places its start
        // near 30. The range allows for the frames spent around the login.
        screen.Game.Runner.StepSeconds(10);
        Assert.Matches(@"^(19|20)\.\d\ds$", chat.timer_text!.Content);
    }

    [Fact]
    public void The_players_own_idle_prize_is_shown_and_credited_once_and_another_devices_only_shown()
    {
        using var screen = OpenLoaded(server);
        var chat = Chat(screen);
        var other = screen.Peer(OnlineEndpoints.Chat, "login");
        var catalogue = screen.Game.Global.skins.all_skins;

        // Sent by the other player, so the prize carries that device's id. The line appears here,
        // but the inventory must stay empty.
        other.Socket.Emit("idle", new Player { name = "Vex", device_id = other.Device, avatar_id = "07" });
        screen.StepUntil(() => Lines(screen).Count == 2, "the other player's prize line");
        Assert.Empty(screen.Game.Global.inventory.all_skins);
        Assert.StartsWith("Vex won ", Lines(screen)[1].Message);

        // The countdown runs out on the frame clock; the server answers once a second has passed since this device's login.
        // The answer comes in at the start of a later frame, so the frame that ends the countdown still shows it ended.
        for (var frame = 0; chat.start_timer && frame < (ChatScript.IdleSeconds + 1) * 60; frame++) screen.Game.Runner.Step();
        // The loop above ends when the countdown stops, or after one second more than its length
        // at 60 frames a second, so a stuck timer fails here and doesn't hang.
        Assert.Equal("0.00s", chat.timer_text!.Content);
        screen.StepUntil(() => screen.Game.Global.inventory.all_skins.Count == 1, "the player's own prize");

        var won = screen.Game.Global.inventory.all_skins[0];
        var line = Lines(screen)[2];
        Assert.Equal($"Rook won {won.name}", line.Message);
        var cards = PrizeCards(screen);
        Assert.Null(cards[0]);
        Assert.True(cards[2]!.Matches(won));
        // The prize equals a catalogue entry but must not be that same object; otherwise a later
        // change to the owned skin would change the catalogue too.
        Assert.Contains(catalogue, won.Matches);
        Assert.DoesNotContain(catalogue, skin => ReferenceEquals(skin, won));
        // Already on disk, without the test asking for a save.
        Assert.True(Assert.Single(screen.Game.SavedState().all_skins).Matches(won));
        // A credited prize counts as one action, and the countdown starts again from its full
        // length.
        Assert.Equal(1, screen.Game.Global.counter);
        Assert.True(chat.start_timer);
        Assert.Equal(ChatScript.IdleSeconds, chat.timer, 0.5f);
        // Still three lines and one skin: the answer was neither shown nor credited twice.
        Assert.Equal(3, Lines(screen).Count);
    }

    [Fact]
    public void A_sent_line_comes_back_from_the_server_with_the_rank_tag_and_the_button_rests_five_seconds()
    {
        using var screen = OpenLoaded(server);
        var chat = Chat(screen);
        var other = screen.Peer(OnlineEndpoints.Chat, "login");

        // The field is empty here. The button rests all the same, but no line is sent, as the line
        // count after the rest shows.
        screen.Game.Click("SendButton");
        Assert.False(chat.SendBtn!.Interactable);
        screen.Game.Runner.Step();
        Assert.Equal("5 s", chat.SendLabel.Content); // the button counts its rest down
        // The rest must be over before the next line is typed, or the send under test would fall
        // inside it.
        screen.Game.Runner.StepSeconds(ChatScript.SendCooldownSeconds + 0.1f);
        Assert.True(chat.SendBtn.Interactable);
        Assert.Equal(ChatScript.SendText, chat.SendLabel.Content);
        Assert.Single(Lines(screen));

        // Enter sends the typed line and the field keeps the focus for the next one.
        screen.Game.Runner.Click(chat.inputfieldchat!.GameObject);
        screen.Game.Runner.Type("gg all");
        screen.Game.Runner.PressKey(Engine.Platform.Key.Enter);
        Assert.True(chat.inputfieldchat.IsFocused);
        // Waits for both sides, since the other player's copy may arrive at a different moment
        // from the player's own.
        screen.StepUntil(() => Lines(screen).Count == 2 && other.Types.Contains("new_msg"), "the echoed line");

        var line = Lines(screen)[1];
        // The rank tag is added to the name, and the line after the dark greeting gets the light
        // background.
        Assert.Equal(("Rook [SILVER I]", "gg all", ChatScript.NormalName, chat.UimaskLight), (line.Name, line.Message, line.NameColour, line.Background));
        Assert.Matches(@"^\d{1,2}:\d\d$", line.Time);
        var seen = other.Last("new_msg").chatmessage!;
        Assert.Equal((screen.Device, "01"), (seen.device_id, seen.avatar));
        // The text stays in the field after sending; the test pins this, so clearing it would be a
        // change in behaviour.
        Assert.Equal("gg all", chat.inputfieldchat.Text);
    }

    [Fact]
    public void With_only_my_prizes_on_another_devices_prize_is_neither_shown_nor_credited_and_a_bad_index_is_dropped()
    {
        using var screen = OpenLoaded(server);
        var chat = Chat(screen);
        // Switched on, this hides prizes won by other devices.
        chat.toggle_idle!.IsOn = true;
        // Stopped by hand so that it serves as a signal: only an accepted prize for this device
        // may start it again.
        chat.start_timer = false;
        var catalogue = screen.Game.Global.skins.all_skins;

        Feed(screen, Prize("someone-else", 0));
        // The first index past the end, followed by one below zero. Both carry this device's id,
        // so only the range check can drop them.
        Feed(screen, Prize(screen.Device, catalogue.Count));
        Feed(screen, Prize(screen.Device, -1));
        Assert.Single(Lines(screen));
        Assert.Empty(screen.Game.Global.inventory.all_skins);
        Assert.False(chat.start_timer);

        // A valid prize after the bad ones shows that they left the screen working: it adds one
        // line, one skin and restarts the countdown.
        Feed(screen, Prize(screen.Device, 2));
        Assert.Equal("Someone won " + catalogue[2].name, Lines(screen)[1].Message);
        Assert.Equal(2, Lines(screen).Count);
        Assert.True(Assert.Single(screen.Game.Global.inventory.all_skins).Matches(catalogue[2]));
        Assert.True(chat.start_timer);
    }

    /// <summary>
    /// The message text is looked for inside the nickname, and case counts: "Bonnie" contains "Bo",
    /// while "bob" does not.
    /// </summary>
    [Theory]
    [InlineData("Bob", "Bo", true)]
    [InlineData("Bonnie", "Bo", true)]
    [InlineData("bob", "Bo", false)]
    [InlineData("bob", "", true)]
    public void A_gift_reaches_every_nickname_that_contains_its_text(string nick, string msg, bool reached)
    {
        using var screen = OpenLoaded(server, nick);
        // One skin is in the gift twice, so a player who is reached must get three items and not
        // two.
        Item[] gift = [Skin.Deagle, Skin.Rifle, Skin.Deagle];

        Feed(screen, new Message { type = "skins", msg = msg, items = [.. gift] });

        var inventory = screen.Game.Global.inventory.all_skins;
        Assert.Equal(reached ? 3 : 0, inventory.Count);
        Assert.Equal(reached ? 2 : 1, Lines(screen).Count);
        // A player who isn't reached has only the greeting and no skins, so there is nothing more
        // to check.
        if (!reached) return;
        // Each credited skin must be its own copy, so the two equal ones don't share an object
        // with the message.
        Assert.All(inventory, skin => Assert.DoesNotContain(gift, g => ReferenceEquals(g, skin)));
        Assert.Equal(3, screen.Game.SavedState().all_skins.Count);
        var line = Lines(screen)[1];
        Assert.Equal(("Nimbus", "Sent you 3 skins :)", ChatScript.AdminName), (line.Name, line.Message, line.NameColour));
    }

    [Fact]
    public void Lines_alternate_backgrounds_and_keep_a_name_colour_only_for_known_types()
    {
        using var screen = OpenLoaded(server);
        var chat = Chat(screen);
        // The template's own name colour is what a line keeps when its type is unknown, as "guest"
        // is here.
        var template = chat.ChatObject!.GetComponentsInChildren<Text>(includeInactive: true)[0].Color;

        foreach (var type in new[] { "normal", "admin", "guest" })
            Feed(screen, new Message { type = "new_msg", chatmessage = new ChatMessage("N", "02", "hi", "d") { type = type, date = "12:5" } });

        var lines = Lines(screen);
        // The greeting takes part in the alternation, so it is dark and the three fed lines follow
        // as light, dark, light.
        Assert.Equal([chat.UimaskDark, chat.UimaskLight, chat.UimaskDark, chat.UimaskLight], lines.Select(l => l.Background));
        Assert.Equal([ChatScript.NormalName, ChatScript.AdminName, template], lines.Skip(1).Select(l => l.NameColour));
        Assert.All(lines.Skip(1), l => Assert.Equal("12:05", l.Time));
    }

    /// <summary>
    /// Only the hour and minute are kept: "12:5:41" loses its seconds and becomes "12:05". Text
    /// without a colon, such as "noon", comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("9:7", "9:07")]
    [InlineData("9:30", "9:30")]
    [InlineData("12:5:41", "12:05")]
    [InlineData("", "")]
    [InlineData("noon", "noon")]
    public void The_time_text_pads_one_digit_minutes(string date, string shown) => Assert.Equal(shown, ChatScript.TimeText(date));
}
