/*
 * Trades in the shop scene and checks both the screen and the saved state. The fixture opens on
 * buying with a three-skin catalogue, and the SellTab button switches to the player's own skins.
 * Pressing cells gathers them in bet_items and adds up their value; FinishButton then settles the
 * deal against the balance. Amounts are held in cents and shown in dollars.
 */
using Armory.Game.Catalogue;
using Armory.Game.Screens.Inventories;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;
using static Armory.Game.Tests.Screens.Tools.ToolScreens;

namespace Armory.Game.Tests.Screens.Inventories;

/// <summary>The shop through its real design: selling into the balance, buying from it, the checks, the search and the pages.</summary>
public sealed class ShopScreenTests
{
    /// <summary>
    /// The first two skins come to 250 + 150 = 400 cents, the total that the selling and buying
    /// tests work with.
    /// </summary>
    private static readonly Item[] Catalogue = [Skin(1, 250, "AWP | Ember"), Skin(2, 150, "Glock | Frost"), Skin(3, 90, "AWP | Moss")];

    private static ShopScript Script(ScreenFixture screen) => screen.Game.Host.FindComponent<ShopScript>()!;

    private static ScreenFixture Open(ulong balance, params Item[] owned)
    {
        var saved = ShellGame.Player(owned);
        // The save keeps the balance in flappy_time, multiplied by BalanceFactor, and
        // ShopScript.Balance reads it back in cents. It must be set before the scene opens.
        saved.flappy_time = balance * ShopScript.BalanceFactor;
        var screen = new ScreenFixture(SceneNames.Shop, saved, global => UseCatalogue(global, Catalogue));
        screen.Game.PastGuard();
        return screen;
    }

    /// <summary>Presses the listed cell of the record named <paramref name="name"/>, as a player does.</summary>
    private static void Press(ScreenFixture screen, string name)
    {
        var script = Script(screen);
        // The place in Listed is also the key of the cell in the grid. A name that is not listed
        // gives -1, which no cell has, so the press fails instead of hitting another skin.
        var index = script.Listed.FindIndex(item => item.name == name);
        screen.Game.Runner.Click(script.Pager.Grid.Shown[index]);
    }

    private static void Settle(ScreenFixture screen)
    {
        screen.Game.Click("FinishButton");
        screen.Game.Runner.Step();
    }

    /// <summary>
    /// 100 cents and the 400 of the two skins make 500, shown as 5.00. The selection is emptied
    /// afterwards, and the unsold Moss stays in the save.
    /// </summary>
    [Fact]
    public void Selling_two_skins_credits_their_total_and_saves_it()
    {
        using var screen = Open(100, Copy(Catalogue[0]), Copy(Catalogue[1]), Copy(Catalogue[2]));
        screen.Game.Click("SellTab");
        Press(screen, "AWP | Ember");
        Press(screen, "Glock | Frost");
        Assert.Equal("4.00", Script(screen).ValueText.Content);

        Settle(screen);

        Assert.Equal("5.00", Script(screen).UserCoins.Content);
        Assert.Equal("0.00", Script(screen).ValueText.Content);
        Assert.Equal("Sold 2 skins for $4.00.", Script(screen).DealText.Content);
        var saved = screen.Game.SavedState();
        Assert.Equal(500, ShopScript.Balance(saved));
        Assert.Equal(["AWP | Moss"], saved.all_skins.Select(s => s.name));
    }

    /// <summary>
    /// A balance equal to the total is enough and leaves 0; one cent less buys nothing and stays at
    /// 3.99.
    /// </summary>
    [Theory]
    [InlineData(400ul, true, "0.00")]
    [InlineData(399ul, false, "3.99")]
    public void Buying_needs_a_balance_of_at_least_the_total(ulong balance, bool allowed, string after)
    {
        using var screen = Open(balance);
        Press(screen, "AWP | Ember");
        Press(screen, "Glock | Frost");
        Assert.Equal(allowed, Script(screen).FinishBtn.Interactable);

        // Called directly, not clicked, so that the handler's own check of the balance is tested
        // even when the button is disabled.
        Script(screen).FinishButton();
        screen.Game.Runner.Step();

        Assert.Equal(after, Script(screen).UserCoins.Content);
        var owned = screen.Game.Global.inventory.all_skins;
        Assert.Equal(allowed ? ["AWP | Ember", "Glock | Frost"] : [], owned.Select(s => s.name));
        // Bought skins are copies, never the catalogue's own records.
        Assert.All(owned, skin => Assert.DoesNotContain(screen.Game.Global.skins.all_skins, record => ReferenceEquals(record, skin)));
        if (allowed) Assert.Equal(0, ShopScript.Balance(screen.Game.SavedState()));
    }

    [Fact]
    public void A_sale_with_a_record_unlike_the_catalogue_is_cancelled_whole()
    {
        // Same id and name as the third catalogue skin, but worth 9,000,000 cents instead of 90.
        // The sale must credit nothing, not even for the matching Glock. The Glock stays with the
        // player, while the record that differs is dropped from the save.
        var forged = Skin(3, 9_000_000, "AWP | Moss");
        using var screen = Open(0, Copy(Catalogue[1]), forged);
        screen.Game.Click("SellTab");
        Press(screen, "AWP | Moss");
        Press(screen, "Glock | Frost");

        Settle(screen);

        var script = Script(screen);
        Assert.Equal("0.00", script.UserCoins.Content);
        Assert.Empty(script.bet_items);
        Assert.False(script.FinishBtn.Interactable);
        var saved = screen.Game.SavedState();
        Assert.Equal(0, ShopScript.Balance(saved));
        Assert.Equal(["Glock | Frost"], saved.all_skins.Select(s => s.name));
    }

    [Theory]
    [InlineData("awp")]
    [InlineData("AWP")]
    [InlineData("Awp | m")]
    public void The_search_ignores_case_and_clears_the_selection(string typed)
    {
        using var screen = Open(0);
        // Something has to be selected before the search, or the empty selection at the end would
        // prove nothing.
        Press(screen, "Glock | Frost");
        var script = Script(screen);

        script.mainInputField.Text = typed;
        screen.Game.Runner.Step();

        // The two short words match both AWP skins; the longer "Awp | m" leaves only the Moss.
        var expected = typed.Length > 3 ? new[] { "AWP | Moss" } : ["AWP | Ember", "AWP | Moss"];
        Assert.Equal(expected, script.Listed.Select(s => s.name));
        Assert.Empty(script.bet_items);
        Assert.Equal("0.00", script.ValueText.Content);
    }

    [Fact]
    public void A_search_that_matches_nothing_says_so_and_the_list_comes_back_with_the_word_gone()
    {
        using var screen = Open(0);
        var script = Script(screen);

        script.mainInputField.Text = "dragon";
        screen.Game.Runner.Step();
        Assert.True(script.EmptyText.GameObject.ActiveSelf);
        Assert.Contains("\"dragon\"", script.EmptyText.Content);

        script.mainInputField.Text = "";
        screen.Game.Runner.Step();
        Assert.False(script.EmptyText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_list_of_16_shows_15_cells_and_a_plus_cell_that_shows_the_16th()
    {
        // The sixteen copies are alike, so only their number matters: one more than the shop's
        // page of 15. Listed holds just the loaded skins and grows when the plus record is
        // clicked.
        using var screen = Open(0, [.. Enumerable.Range(0, 16).Select(_ => Copy(Catalogue[2]))]);
        screen.Game.Click("SellTab");
        var script = Script(screen);
        Assert.Equal(15, script.Listed.Count);

        script.InventoryClick(new Item(Item.PlusName), false);
        screen.Game.Runner.Step();

        Assert.Equal(16, script.Listed.Count);
        Assert.Null(screen.Game.Host.Find(Item.PlusName));
    }

    [Fact]
    public void A_press_in_the_first_quarter_second_changes_nothing()
    {
        var saved = ShellGame.Player();
        // Built here and not with Open, because Open waits until the guard time is over. The
        // single frame that follows stays within it, so the press must neither select the skin nor
        // switch on its cell's background.
        using var screen = new ScreenFixture(SceneNames.Shop, saved, global => UseCatalogue(global, Catalogue));
        screen.Game.Runner.Step();
        Press(screen, "AWP | Ember");

        Assert.Empty(Script(screen).bet_items);
        Assert.False(Script(screen).Pager.Grid.Shown[0].RequireComponent<ShopInventoryButton>().BgImage.ActiveSelf);
    }

    /// <summary>
    /// Gives the player a separate object with the catalogue record's values, so owned skins and
    /// catalogue records are not shared.
    /// </summary>
    private static Item Copy(Item record) => new(record);
}
