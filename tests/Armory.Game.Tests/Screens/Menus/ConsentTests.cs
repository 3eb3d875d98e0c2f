/*
 * Runs the main menu's consent check against a local HTTP server, or against an address where
 * nobody listens, and follows the result to the panel and the stored preference. A test opens the
 * game with the check's address, steps frames until the check has an outcome, then answers the
 * panel by mouse or keyboard. Only a successful answer that says the player is outside the area,
 * or an accepted panel, stores the preference; other outcomes leave the panel up and the disk
 * unchanged.
 */
using Armory.Engine.Platform;
using Armory.Game.Designs;
using Armory.Game.Screens.Menus;
using Armory.Game.State;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Menus;

/// <summary>The consent panel on the main menu, checked against a real HTTP server on this machine.</summary>
public sealed class ConsentTests
{
    private const string InEea = "{\"is_request_in_eea_or_unknown\":true}";
    private const string Outside = "{\"is_request_in_eea_or_unknown\":false}";

    private static ShellGame Open(string checkUrl, bool settled = false) =>
        new(saved: ShellGame.Player(), consentSettled: settled, adjust: s => s with { ConsentCheckUrl = checkUrl });

    private static bool PanelShown(ShellGame game) => game.Host.Find("ConsentPanel") is not null;

    /// <summary>
    /// Opens a second store on the same folder, so it reports what was really written and not what
    /// the running game holds in memory.
    /// </summary>
    private static bool StoredOnDisk(ShellGame game) =>
        PrefsStore.Open(game.Data.Path, game.Data.GameLog).HasKey(GPDR.PreferenceKey);

    /// <summary>Runs frames until the check has come back one way or the other (the request runs on its own).</summary>
    private static void UntilChecked(ShellGame game) =>
        game.Runner.StepUntil(() => PanelShown(game) || game.Global.Prefs.HasKey(GPDR.PreferenceKey), "the consent check has come back");

    /// <summary>
    /// The panel is the fallback whenever the answer is unclear. The "untrue" row is a good
    /// response without the expected field, and the 500 row carries a clear no in its body, which
    /// must not count because the status failed.
    /// </summary>
    [Theory]
    [InlineData(200, InEea, true)]
    [InlineData(200, "{\"note\":\"untrue\"}", true)]
    [InlineData(200, Outside, false)]
    [InlineData(500, Outside, true)]
    [InlineData(404, "", true)]
    public void The_answer_decides_the_panel_and_only_a_clear_no_settles_consent(int status, string body, bool panel)
    {
        using var server = new LocalHttpServer(status, body);
        using var game = Open(server.Url);
        UntilChecked(game);

        Assert.Equal(panel, PanelShown(game));
        Assert.Equal(!panel, StoredOnDisk(game));
        // Exactly one request, so a failed status such as 500 is not followed by a second try
        // before this point.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void Without_a_server_the_panel_shows_and_accepting_settles_it_for_good()
    {
        using var game = Open(LocalHttpServer.NobodyListening());
        UntilChecked(game);
        Assert.True(PanelShown(game));
        Assert.False(StoredOnDisk(game));

        game.Click("ConsentPanel/Card/Button3"); // "Accept"
        Assert.False(PanelShown(game));
        // Reopened from disk, the preference must hold 1, not merely exist.
        Assert.Equal(1, PrefsStore.Open(game.Data.Path, game.Data.GameLog).GetInt(GPDR.PreferenceKey));
    }

    [Fact]
    public void By_keyboard_the_panel_opens_on_accept_ignores_the_back_key_and_enter_accepts()
    {
        using var game = Open(LocalHttpServer.NobodyListening());
        UntilChecked(game);
        game.Runner.Step();                           // the focus takes the panel at the next frame's input
        Assert.Equal("Button3", game.Host.Ui.FocusedControl?.GameObject.Name); // "Accept"

        // Going backwards would leave Button3 if this key moved the focus, so the check below also
        // proves that the first key only reveals the ring.
        game.Runner.PressKey(Key.Tab, shift: true);   // the first key shows the ring where the focus is
        game.Runner.PressKey(Key.Escape);             // the panel has no way out but its answers
        Assert.True(PanelShown(game));
        Assert.Equal("Button3", game.Host.Ui.FocusedControl?.GameObject.Name);

        game.Runner.PressKey(Key.Enter);
        Assert.False(PanelShown(game));
        Assert.Equal(1, PrefsStore.Open(game.Data.Path, game.Data.GameLog).GetInt(GPDR.PreferenceKey));
    }

    [Fact]
    public void Once_settled_no_request_is_sent()
    {
        using var server = new LocalHttpServer(200, InEea);
        using var game = Open(server.Url, settled: true);
        game.Runner.StepSeconds(1);
        // Lets anything already begun finish before counting; otherwise a count of zero could just
        // mean a request still on its way.
        server.AnswerEverythingBegunSoFar();

        Assert.Equal(0, server.Requests);
        Assert.False(PanelShown(game));
    }

    [Fact]
    public void Details_swap_the_text_the_privacy_button_opens_its_page_and_quitting_stores_nothing()
    {
        using var server = new LocalHttpServer(200, InEea);
        using var game = Open(server.Url);
        UntilChecked(game);

        game.Click("ConsentPanel/Card/Button2"); // "Details"
        // The short text must be gone as well as the details present, which shows a swap and not
        // an addition.
        Assert.Null(game.Host.Find("ConsentPanel/Card/Body"));
        Assert.NotNull(game.Runner.FindText(ConsentDesign.DetailsText));
        game.Click("ConsentPanel/Card/Button1"); // "Privacy page"
        Assert.Equal([game.Settings.PrivacyPageUrl], game.Browser.Opened);
        game.Click("ConsentPanel/Card/Button0"); // "Quit"

        Assert.True(game.Host.QuitRequested);
        // Quitting is not an answer: with nothing stored, the next start has no settled consent to
        // rely on.
        Assert.False(StoredOnDisk(game));
    }
}
