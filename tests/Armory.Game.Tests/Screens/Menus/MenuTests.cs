/*
 * Opens the main menu with saved collections of chosen worth and checks which prompts appear,
 * which web pages the buttons open, how muting behaves and when an interstitial advert comes. The
 * prompts are decided as the menu scene loads, so tests change the shared global state and load
 * the scene again to make a new visit. Flags in the saved inventory keep each prompt from
 * repeating, and the rate prompt goes before the knife panel when both are due. The fake browser
 * records opened addresses in order.
 */
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.Tests.Shell;
using Armory.Game.Tests.State;

namespace Armory.Game.Tests.Screens.Menus;

/// <summary>The main menu through its real design: the one-time prompts, the sound, the web pages, the adverts.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// One skin carries the whole value, so the collection's worth is exactly the given number of
    /// cents.
    /// </summary>
    private static Item Worth(uint cents) => Skin.Of(1, "AK-47 | Slate Rain", cents, Rarity.Red);

    private static bool Shown(ShellGame game, string panel) => game.Host.Find(panel) is not null;

    /// <summary>
    /// The rows sit on both sides of each limit: 9,999 cents brings nothing, 10,000 brings the
    /// knife panel, and 3,000,000 brings the rate prompt while holding the knife panel back.
    /// </summary>
    [Theory]
    [InlineData(0u, false, false)]
    [InlineData(9_999u, false, false)]
    [InlineData(10_000u, false, true)]
    [InlineData(2_999_999u, false, true)]
    [InlineData(3_000_000u, true, false)]
    public void The_prompts_show_once_from_their_collection_values(uint value, bool rate, bool knife)
    {
        using var game = new ShellGame(saved: ShellGame.Player(Worth(value)));

        Assert.Equal(rate, Shown(game, "MessagePanel"));
        Assert.Equal(knife, Shown(game, "GrumoKnifePanel"));
        // A flag is saved when its panel is shown, before any answer. The waiting knife panel must
        // therefore leave its own flag false, or it would never come.
        var saved = game.SavedState();
        Assert.Equal(rate, saved.rate);
        Assert.Equal(knife, saved.grumo_knife);

        // The second visit, with the rate prompt never answered. At 3,000,000 the knife panel now
        // appears; at 10,000 it was already shown and stays away.
        game.Runner.LoadScene(SceneNames.Menu);
        Assert.False(Shown(game, "MessagePanel"));
        // A knife panel that waited behind an unanswered rate prompt comes on the next visit.
        Assert.Equal(rate, Shown(game, "GrumoKnifePanel"));
    }

    [Theory]
    [InlineData("MessagePanel/Card/Button0")] // "Not really"
    [InlineData("MessagePanel/Card/Button1 MessagePanel2/Card/Button0")] // "Yes!", "No, thanks"
    [InlineData("MessagePanel/Card/Button1 MessagePanel2/Card/Button1")] // "Yes!", "Rate now"
    public void A_rich_players_knife_panel_waits_until_the_rate_prompt_is_answered(string answers)
    {
        using var game = new ShellGame(saved: ShellGame.Player(Worth(3_000_000)));
        Assert.False(Shown(game, "GrumoKnifePanel"));
        Assert.False(game.SavedState().grumo_knife);

        // The panel's absence is checked before each click, so in the two-answer rows a first
        // "Yes!" alone must not release it. Only the answer that ends the rate prompt does.
        foreach (var answer in answers.Split(' '))
        {
            Assert.False(Shown(game, "GrumoKnifePanel"));
            game.Click(answer);
        }

        Assert.True(Shown(game, "GrumoKnifePanel"));
        Assert.True(game.SavedState().grumo_knife);
    }

    [Fact]
    public void Skins_gained_in_play_bring_the_knife_panel_on_the_next_visit()
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        Assert.False(Shown(game, "GrumoKnifePanel"));

        // Added straight to the live inventory after the menu has opened at a lower worth, so the
        // panel can come only from a fresh check on the next load.
        game.Global.inventory.all_skins.Add(Worth(10_000));
        game.Runner.LoadScene(SceneNames.Menu);
        Assert.True(Shown(game, "GrumoKnifePanel"));
    }

    [Fact]
    public void The_rate_prompt_asks_twice_and_opens_the_store_page_only_on_rate_now()
    {
        var player = ShellGame.Player(Worth(3_000_000));
        // Marks the knife panel as already shown, so that it can't open when the rate prompt is
        // answered and add to the pages or panels under test.
        player.grumo_knife = true;
        using var game = new ShellGame(saved: player);

        game.Click("MessagePanel/Card/Button1"); // "Yes!"
        Assert.False(Shown(game, "MessagePanel"));
        game.Click("MessagePanel2/Card/Button1"); // "Rate now"
        Assert.False(Shown(game, "MessagePanel2"));
        Assert.Equal([game.Settings.StorePageUrl], game.Browser.Opened);

        // Clearing the flag brings the prompt back on the next load, letting one game try the
        // refusing answer too.
        game.Global.inventory.rate = false;
        game.Runner.LoadScene(SceneNames.Menu);
        game.Click("MessagePanel/Card/Button0"); // "Not really"
        Assert.False(Shown(game, "MessagePanel"));
        Assert.False(Shown(game, "MessagePanel2"));
        // The one entry is the store page from the first round; refusing added none.
        Assert.Single(game.Browser.Opened);
    }

    [Fact]
    public void The_knife_panel_and_the_community_button_open_their_pages()
    {
        using var game = new ShellGame(saved: ShellGame.Player(Worth(10_000)));
        game.Click("GrumoKnifePanel/Card/Button1");
        Assert.False(Shown(game, "GrumoKnifePanel"));
        game.Click("CommunityButton");

        Assert.Equal([game.Settings.PromotedGameUrl, game.Settings.SocialPageUrl], game.Browser.Opened);
    }

    [Fact]
    public void The_mute_button_flips_the_sound_and_its_picture_for_this_run_only()
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        var icon = game.Object("MuteButton/Icon").RequireComponent<Image>();
        Assert.Same(MutePictures.SoundOn, icon.Sprite);

        game.Click("MuteButton");
        Assert.True(game.Global.block_audio);
        Assert.Same(MutePictures.SoundOff, icon.Sprite);
        game.Runner.LoadScene(SceneNames.Menu);
        // The reload builds the menu again, so the icon is looked up anew. It must take its
        // picture from the global flag and not start with the sound-on one.
        Assert.Same(MutePictures.SoundOff, game.Object("MuteButton/Icon").RequireComponent<Image>().Sprite);

        game.Click("MuteButton");
        Assert.False(game.Global.block_audio);
        // Searches the raw save text for the field's name, which proves that muting isn't stored
        // even as false.
        Assert.DoesNotContain("block_audio", File.ReadAllText(game.Data.Storage.MainFile));
    }

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Tools)]
    [InlineData(SceneNames.JackpotRooms)]
    public void Opening_a_menu_shows_the_interstitial_once_more_actions_were_counted_than_the_threshold(string menu)
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        // Waits past the advert's load time first. Without this, the missing advert below could
        // mean it wasn't ready, and not that the counter was too low.
        game.Runner.StepSeconds(HouseAdProvider.InterstitialLoadSeconds + 0.1f);
        var global = game.Global;
        // The limit is strict: a counter equal to the threshold shows nothing and is left as it
        // was.
        global.counter = global.ad;
        game.Runner.LoadScene(menu);
        Assert.False(AdsManager.IsShowingAdvert(game.Host));
        Assert.Equal(global.ad, global.counter);

        // One above the threshold shows the advert and sets the counter back to zero. The
        // threshold must then lie between 3 and 6, both included.
        global.counter = global.ad + 1;
        game.Runner.LoadScene(menu);
        Assert.True(AdsManager.IsShowingAdvert(game.Host));
        Assert.Equal(0, global.counter);
        Assert.InRange(global.ad, 3, 6);
    }
}
