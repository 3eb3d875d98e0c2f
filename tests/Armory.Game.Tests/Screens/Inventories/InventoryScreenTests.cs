/*
 * Opens the inventory scene with a chosen save and drives it by frames, clicks and keys, reading
 * results from its InventoryScript. The script loads skins a page of 35 at a time, dearest first,
 * and its Pager.Grid builds views only for the cells near the visible rows, so a test must scroll
 * and step frames before it can reach a distant cell. Taps are ignored for the first quarter
 * second, which is why tests that tap call PastGuard first. Picture tables can be swapped through
 * the fixture's callback to try unknown or failing pictures.
 */
using Armory.Engine.Graphics;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Inventories;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Screens.Inventories;

/// <summary>The inventory screen through its real design: paging, details, the tap guard and the reset.</summary>
public sealed class InventoryScreenTests
{
    // Distinct values, dearest at id 0, so a cell's place in the grid tells which skin it shows.
    private static Item[] Owned(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new Item(i, $"Skin {i}", "", Rarity.Blue, (uint)(100_000 - i)))];

    private static ScreenFixture Open(Inventory saved) => new(SceneNames.Inventory, saved);

    /// <summary>
    /// Saves the skins cheapest first, the reverse of the display order, so a test that finds Skin
    /// 0 in the first cell proves that the screen sorts them.
    /// </summary>
    private static ScreenFixture Open(int skins) => Open(ShellGame.Player(Owned(skins).Reverse().ToArray()));

    private static InventoryScript Script(ScreenFixture screen) => screen.Game.Host.FindComponent<InventoryScript>()!;

    /// <summary>Scrolls the grid to its end, where the "plus" cell is, as a player does before tapping it.</summary>
    private static void ScrollToEnd(ScreenFixture screen)
    {
        // Position 0 is the bottom of the list. The frames that follow give the grid time to build
        // the cells there; a click on the plus cell would otherwise find nothing to hit.
        screen.Game.Object("Viewport").RequireComponent<ScrollView>().VerticalNormalizedPosition = 0;
        screen.Game.Runner.Step(2);
    }

    /// <summary>
    /// Shown is keyed by the skin's place in the sorted list and holds only the cells built at the
    /// moment, so the cell asked for must be in or near the view.
    /// </summary>
    private static InventoryButton Cell(ScreenFixture screen, int index) =>
        Script(screen).Pager.Grid.Shown[index].RequireComponent<InventoryButton>();

    /// <summary>
    /// The total covers all owned skins, not just the loaded page. For 35 skins it is 35 × 100,000
    /// less 0 + 1 + … + 34 = 595, so 3,499,405 cents; the 36th adds 99,965 and makes $35993.70
    /// while 35 cells show.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "0/0 skins", "Total: $0.00")]
    [InlineData(35, 35, false, "35/35 skins", "Total: $34994.05")]
    [InlineData(36, 35, true, "35/36 skins", "Total: $35993.70")]
    public void The_first_page_shows_up_to_35_cells_and_a_plus_cell_while_more_remain(int owned, int cells, bool plus, string count, string total)
    {
        using var screen = Open(owned);
        var script = Script(screen);
        // The cell views come a slice a frame.
        screen.Game.Runner.Step(cells / VirtualGrid.NewViewsPerFrame);

        Assert.Equal(cells, script.loaded_skins);
        Assert.Equal(cells, script.Pager.Grid.Shown.Count);
        Assert.Equal(plus, screen.Game.Host.Find(Item.PlusName) is not null);
        Assert.Equal(count, script.count_skins.Content);
        Assert.Equal(total, script.total_value.Content);
        Assert.Equal(owned == 0, script.EmptyNote.ActiveSelf);
        // Dearest first, whatever order the skins were saved in.
        if (owned > 0) Assert.Equal("Skin 0", Cell(screen, 0).item.name);
    }

    /// <summary>
    /// The Karambit has the red colour but counts as a knife, so red comes to 1. The dart's colour
    /// in capitals still counts as blue, which makes 2.
    /// </summary>
    [Fact]
    public void The_rarity_counts_are_made_off_the_frame_and_follow_a_reset_of_the_inventory()
    {
        using var screen = Open(ShellGame.Player(
            new Item(1, "AK-47 | Redline", "", Rarity.Red, 900), new Item(2, "★ Karambit | Fade", "", Rarity.Red, 90_000),
            new Item(3, "P250 | Sand", "", Rarity.Blue, 10), new Item(4, "MP9 | Dart", "", "4B69FF", 20)));
        var summary = screen.Game.Host.FindComponent<InventorySummary>()!;
        string Count(RarityTier tier) => summary.TierCounts[InventorySummary.Tiers.ToList().IndexOf(tier)].Content;

        // The counts arrive from outside the frame loop, so the test waits for them and keeps
        // stepping frames meanwhile, which lets them reach the labels.
        Poll.Until(() => Count(RarityTier.Blue) == "2", between: () => screen.Game.Runner.Step());
        Assert.Equal(["1", "1", "0"], [Count(RarityTier.Knife), Count(RarityTier.Red), Count(RarityTier.Gold)]);

        // A count still on its way for the old skins must not land after the new one.
        summary.Show([new Item(5, "Glock-18 | Fade", "", Rarity.Gold, 50)]);
        Poll.Until(() => Count(RarityTier.Gold) == "1", between: () => screen.Game.Runner.Step());
        // Without these extra frames the test could end before a late count for the old skins had
        // its chance to overwrite the new one.
        screen.Game.Runner.Step(5);
        Assert.Equal(["0", "0", "1"], [Count(RarityTier.Blue), Count(RarityTier.Knife), Count(RarityTier.Gold)]);
    }

    [Fact]
    public void A_skin_the_catalogue_does_not_know_shows_a_placeholder_and_stops_nothing()
    {
        // The cache is built from these 29 skins alone, so id 999999 has no entry in it. The
        // stranger's value of 99,990 sorts it among the others, with cells still to be shown after
        // it.
        var known = Owned(29);
        var stranger = new Item(999_999, "Skin from an older catalogue", "", Rarity.Blue, 99_990);
        using var screen = new ScreenFixture(SceneNames.Inventory, ShellGame.Player([.. known, stranger]),
            global => global.skins_sprites = new Armory.Game.Art.SkinPictureCache(known, log: global.Host.Log));
        var script = Script(screen);
        screen.Game.PastGuard();
        screen.Game.Runner.Step(30);

        Assert.Equal(30, script.Pager.Grid.Shown.Count);
        Assert.All(Enumerable.Range(0, 30), i => Assert.NotNull(Cell(screen, i).SkinImage.Sprite));
        Assert.False(script.block);
        // The unknown id is logged a single time, and not as a failure: a missing catalogue entry
        // is an expected case, answered with a placeholder.
        Assert.Single(screen.Game.Log, line => line.Contains("999999"));
        Assert.DoesNotContain(screen.Game.Log, line => line.Contains("failed"));
    }

    /// <summary>
    /// Here the picture table itself throws. The error has to stay within its cell: that one is
    /// left without a picture and is logged, the other 29 get theirs, and the screen does not stay
    /// blocked. Cell 11 shows id 11, because Owned gives falling values to rising ids.
    /// </summary>
    [Fact]
    public void A_cell_that_cannot_be_shown_leaves_the_other_cells_and_the_screen_working()
    {
        using var screen = new ScreenFixture(SceneNames.Inventory, ShellGame.Player(Owned(30)),
            global => global.skins_sprites = new BrokenPicture(11));
        var script = Script(screen);
        screen.Game.PastGuard();
        screen.Game.Runner.Step(30);

        Assert.Null(Cell(screen, 11).SkinImage.Sprite);
        Assert.All(Enumerable.Range(0, 30).Where(i => i != 11), i => Assert.NotNull(Cell(screen, i).SkinImage.Sprite));
        Assert.False(script.block);
        Assert.Single(screen.Game.Log, line => line.Contains("Showing cell 11"));
    }

    /// <summary>
    /// Passes each request on to flat pictures, except for one id, which throws on every request.
    /// </summary>
    private sealed class BrokenPicture(int brokenId) : Armory.Game.Art.IPictureTable
    {
        private readonly FlatPictures pictures = new();

        /// <summary>
        /// Large enough that a check of a skin id against the count does not turn it away before
        /// Get is called.
        /// </summary>
        public int Count => int.MaxValue;

        public PixelImage Get(int index) => index == brokenId ? throw new InvalidOperationException("unreadable picture") : pictures.Get(index);
    }

    /// <summary>
    /// The first page fills places 0 to 34 with the plus cell behind it, so the 36th skin, Skin 35,
    /// must land at index 35. With nothing left to load, the plus cell has to go.
    /// </summary>
    [Fact]
    public void Tapping_plus_adds_the_next_page_in_its_place_and_removes_the_plus_cell()
    {
        using var screen = Open(36);
        var game = screen.Game;
        game.PastGuard();

        ScrollToEnd(screen);
        game.Click(Item.PlusName);
        game.Runner.Step();

        var script = Script(screen);
        Assert.Equal(36, script.loaded_skins);
        Assert.Equal("36/36 skins", script.count_skins.Content);
        Assert.Null(game.Host.Find(Item.PlusName));
        Assert.Equal("Skin 35", Cell(screen, 35).item.name);
    }

    [Fact]
    public void Pages_keep_only_the_rows_in_view_built_however_many_are_loaded()
    {
        using var screen = Open(2_000);
        var game = screen.Game;
        game.PastGuard();
        for (var page = 0; page < 9; page++)
        {
            // Each new page pushes the plus cell further down, so it must be scrolled to again
            // before every tap. The opening page and nine more make 10 × 35 = 350.
            ScrollToEnd(screen);
            game.Click(Item.PlusName);
            game.Runner.Step();
        }

        var script = Script(screen);
        Assert.Equal(350, script.loaded_skins);
        Assert.Equal("350/2000 skins", script.count_skins.Content);
        Assert.InRange(script.Pager.Grid.Shown.Count, 35, 9 * 7); // the rows in view and one either side

        // At the bottom the last loaded skins are the ones built, and the plus cell follows them.
        ScrollToEnd(screen);
        Assert.Contains(349, script.Pager.Grid.Shown.Keys);
        Assert.DoesNotContain(0, script.Pager.Grid.Shown.Keys);
        Assert.Equal("Skin 349", Cell(screen, 349).item.name);
        // Y grows downwards, so a larger value puts the plus cell below the last skin.
        Assert.True(game.Object(Item.PlusName).Transform.WorldRect.Y > Cell(screen, 349).Transform.WorldRect.Y);
    }

    [Fact]
    public void A_tap_within_a_quarter_second_of_opening_does_nothing_and_later_opens_the_details()
    {
        var knife = new Item(7, "★ Talon Knife | Dusk", "", "EB4B4B", 15_000_000);
        using var screen = Open(ShellGame.Player(knife));
        var game = screen.Game;
        var script = Script(screen);
        var cell = Cell(screen, 0).GameObject;

        // The same cell is tapped twice, first inside the guard time and then after it, so only
        // the passing of time can explain the different outcome.
        game.Runner.Click(cell);
        Assert.False(script.is_showing);
        Assert.False(script.SkinPanel.ActiveSelf);

        game.PastGuard();
        game.Runner.Click(cell);
        Assert.True(script.SkinPanel.ActiveSelf);
        Assert.Equal("★ Talon Knife | Dusk", script.skin_text.Content);
        Assert.Equal("$150000.00", script.skin_value.Content);
        Assert.Equal(Color.FromHex("eb4b4b"), script.skin_text.Color);
        // The details must show the very picture the table holds under the skin's id, 7, not the
        // one at its place in the grid, 0.
        Assert.Same(screen.Pictures.Get(7), script.skin_image.Sprite);
    }

    [Fact]
    public void While_the_details_are_open_other_taps_do_nothing_until_OK()
    {
        using var screen = Open(36);
        var game = screen.Game;
        var script = Script(screen);
        game.PastGuard();

        // Calling the script directly gets past whatever the open panel covers, so this tests the
        // script's own refusal. Neither another skin nor the plus record, known by its name, may
        // act before OK.
        script.ButtonClicked(Cell(screen, 3).item);
        script.ButtonClicked(Cell(screen, 5).item);
        script.ButtonClicked(new Item(Item.PlusName));
        Assert.Equal("Skin 3", script.skin_text.Content);
        Assert.Equal(35, script.loaded_skins);

        game.Click("OKButton");
        Assert.False(script.SkinPanel.ActiveSelf);
        script.ButtonClicked(Cell(screen, 5).item);
        Assert.Equal("Skin 5", script.skin_text.Content);
    }

    [Fact]
    public void A_colour_that_does_not_read_leaves_the_name_its_colour()
    {
        // The blue skin is worth more, 9 against 5, so it is cell 0 and opens first. The odd one
        // opens next and its colour cannot be read, so the text keeps the blue it was left with.
        using var screen = Open(ShellGame.Player(new Item(1, "Odd", "", "not a colour", 5), new Item(2, "Blue", "", Rarity.Blue, 9)));
        var script = Script(screen);
        screen.Game.PastGuard();

        script.ButtonClicked(Cell(screen, 0).item);
        // The details must be closed in between, or the second tap would be ignored.
        script.OKButton();
        script.ButtonClicked(Cell(screen, 1).item);

        Assert.Equal("Odd", script.skin_text.Content);
        Assert.Equal(Color.FromHex(Rarity.Blue), script.skin_text.Color);
    }

    /// <summary>
    /// Button0 declines and Button1 confirms. Declining must leave the saved skins alone and remove
    /// the panel, so that the second press of Reset can ask again.
    /// </summary>
    [Fact]
    public void Reset_asks_first_then_empties_skins_and_spins_keeps_the_rest_and_goes_to_the_menu()
    {
        var saved = ShellGame.Player(Owned(3));
        saved.level = 5;
        saved.exp = 40;
        saved.spins = 12;
        saved.avatar = "07";
        using var screen = Open(saved);
        var game = screen.Game;

        game.Click("ResetButton");
        Assert.True(game.Object("MessagePanel").ActiveSelf);
        game.Click("MessagePanel/Card/Button0");
        Assert.Null(game.Host.Find("MessagePanel"));
        Assert.Equal(3, game.SavedState().all_skins.Count);

        game.Click("ResetButton");
        game.Click("MessagePanel/Card/Button1");
        // The change to the menu is seen only after a frame has run.
        game.Runner.Step();

        Assert.Equal(SceneNames.Menu, game.Scene);
        var state = game.SavedState();
        Assert.Empty(state.all_skins);
        Assert.Equal(0, state.spins);
        Assert.Equal((5, 40, ShellGame.Nick, "07"), (state.level, state.exp, state.nick, state.avatar));
        Assert.Equal(game.Data.MainText, game.Data.WorkingText);
    }

    [Fact]
    public void Escape_goes_back_to_the_menu_even_during_the_guard()
    {
        // PastGuard is left out on purpose: the guard holds back taps, while Escape must work from
        // the first frame.
        using var screen = Open(3);
        screen.Game.Runner.PressKey(Key.Escape);
        screen.Game.Runner.Step();
        Assert.Equal(SceneNames.Menu, screen.Game.Scene);
    }
}
