/*
 * Runs the contract screen inside a real game and checks what it shows, what it holds selected and
 * what reaches the save. A test opens the scene with Ladder as the catalogue and its own owned
 * skins, selects stakes through AddSkinsUnder or the picker, then presses buttons by name. Frames
 * advance by hand, so redrawn cards are read after a Runner.Step. Tests that draw reseed the
 * host's random source right before pressing CreateButton, because an earlier use of it would
 * shift the draw that SeedDrawing looked up. Skin values are in cents, while the typed limit is in
 * dollars.
 */
using Armory.Game.Catalogue;
using Armory.Game.Screens.Tools;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using static Armory.Game.Tests.Screens.Tools.ToolScreens;

namespace Armory.Game.Tests.Screens.Tools;

/// <summary>The contract screen through its real design: the picker, the bulk selection, the estimate, the draw and its result.</summary>
public sealed class ContractScreenTests
{
    /// <summary>
    /// The values come in pairs around 1000 times 0.5, 0.8, 1, 1.2 and 1.5: one skin exactly on the
    /// bound and one a cent below it. A comparison that let the bound itself through would pick 800
    /// instead of 799 and fail. Values are unique, so a prize can be looked up by its value.
    /// </summary>
    private static readonly Item[] Ladder =
        [.. new uint[] { 1500, 1499, 1200, 1199, 1000, 999, 800, 799, 500, 499 }.Select((value, i) => Skin(i, value))];

    private static ContractScript Script(ScreenFixture screen) => screen.Game.Host.FindComponent<ContractScript>()!;

    /// <summary>
    /// Hidden and destroyed children are left out, so cards that were cleared or taken out do not
    /// count even if the view still holds them.
    /// </summary>
    private static int Pictures(ContractScript script) => script.ScrollView.Children.Count(child => child.ActiveSelf && !child.IsDestroyed);

    [Theory]
    [InlineData(0, 499u)]
    [InlineData(1, 799u)]
    [InlineData(2, 999u)] // the 1000-cent skin is not below a bound of 1000
    [InlineData(3, 1199u)]
    [InlineData(4, 1499u)]
    public void A_1000_cent_skin_returns_the_dearest_catalogue_skin_below_1000_times_the_factor(int draw, uint prize)
    {
        using var screen = Open(SceneNames.Contract, Ladder, Skin(50, 1000, "Stake"), Skin(51, 20, "Kept"));
        var script = Script(screen);
        script.AddSkinsUnder(); // everything up to $50
        // Leaves a total of exactly 1000, on which the expected prizes depend. The skin stays in
        // the inventory, so the save can show that unselected skins survive the contract.
        script.contract_items.RemoveAll(item => item.name == "Kept");
        screen.Game.Host.Random.Reseed(SeedDrawing(draw));

        screen.Game.Click("CreateButton");

        Assert.True(script.WinPanel.ActiveSelf);
        Assert.Equal(Money.Format(prize), script.WinValue.Content);
        Assert.False(script.createbutton.Interactable);
        Assert.Empty(script.contract_items);
        var saved = screen.Game.SavedState().all_skins;
        // The stake is gone and the prize stands after the kept skin, so the order in the save is
        // checked as well as the contents.
        Assert.Equal(["Kept", Ladder.Single(s => s.value == prize).name], saved.Select(s => s.name));

        // Back is ignored while the result is open: two frames later the scene is still the
        // contract. ConfirmButton is what closes the round and makes Create usable again.
        script.BackButton();
        screen.Game.Runner.Step(2);
        Assert.Equal(SceneNames.Contract, screen.Game.Scene);
        screen.Game.Click("ConfirmButton");
        screen.Game.Runner.Step();
        Assert.True(script.createbutton.Interactable);
        Assert.Equal(0, Pictures(script));
        Assert.Equal("", script.EarnText.Content);
    }

    [Fact]
    public void The_chosen_skins_show_as_cards_with_their_count_and_worth_and_a_press_takes_one_out()
    {
        using var screen = Open(SceneNames.Contract, Ladder, Skin(50, 1000, "Dear"), Skin(51, 20, "Cheap"), Skin(52, 20, "Cheap"));
        var script = Script(screen);
        script.AddSkinsUnder();
        screen.Game.Runner.Step();
        Assert.Equal("3 skins worth $10.40", script.CountText.Content);
        var cards = script.ScrollView.Children.Where(child => child.ActiveSelf && !child.IsDestroyed).ToList();
        Assert.Equal(["Dear", "Cheap", "Cheap"], cards.Select(card => card.RequireComponent<Armory.Game.Widgets.SkinCellView>().Item!.name));

        // The last two cards share a name and a value, so only the reference tells which one the
        // press took out. The worth falls from 1040 to 1020 cents.
        var second = cards[2].RequireComponent<Armory.Game.Widgets.SkinCellView>().Item!;
        screen.Game.Runner.Click(cards[2]);
        screen.Game.Runner.Step();

        Assert.Equal("2 skins worth $10.20", script.CountText.Content);
        Assert.DoesNotContain(script.contract_items, item => ReferenceEquals(item, second));
        Assert.Equal(2, Pictures(script));
        Assert.Equal(ContractScript.Estimate(1020), script.EarnText.Content);
    }

    [Fact]
    public async Task A_contract_is_one_save_and_one_event_of_the_history()
    {
        using var screen = Open(SceneNames.Contract, Ladder, Skin(50, 1000, "Stake"), Skin(51, 20, "Kept"));
        var script = Script(screen);
        script.AddSkinsUnder();
        script.contract_items.RemoveAll(item => item.name == "Kept");
        screen.Game.Host.Random.Reseed(SeedDrawing(0));

        screen.Game.Click("CreateButton");
        // The history is written in the background of the game, so it is flushed before the
        // journal is read back.
        await screen.Game.Global.History.Flush();

        var e = Assert.Single(screen.Game.Global.History.Journal.ReadEvents());
        Assert.Equal(("contract", 1, 1), (e.kind, e.skins_in.Count, e.count_out));
    }

    /// <summary>
    /// The cap is 20,000,000 cents. For 13,333,334 the upper end would be 20,000,001, so it is
    /// capped, while half is 6,666,667. At 40,000,000 the lower end reaches the cap too and the
    /// range shrinks to one figure. The last total is larger than a uint can hold.
    /// </summary>
    [Theory]
    [InlineData(1_000ul, "You will earn: $5.00 - $15.00")]
    [InlineData(13_333_334ul, "You will earn: $66666.67 - $200000.00(MAX)")]
    [InlineData(39_999_998ul, "You will earn: $199999.99 - $200000.00(MAX)")]
    [InlineData(40_000_000ul, "You will earn: $200000.00(MAX)")]
    [InlineData(8_000_000_000ul, "You will earn: $200000.00(MAX)")]
    public void The_estimate_runs_from_half_to_one_and_a_half_times_the_total_capped(ulong total, string text) =>
        Assert.Equal(text, ContractScript.Estimate(total));

    [Fact]
    public void Seventy_six_skins_show_75_pictures_and_an_estimate_from_all_of_them()
    {
        using var screen = Open(SceneNames.Contract, Ladder, [.. Enumerable.Range(0, 76).Select(i => Skin(i, 1000))]);
        var script = Script(screen);
        script.AddSkinsUnder();
        screen.Game.Runner.Step();

        Assert.Equal(76, script.contract_items.Count);
        Assert.Equal(ContractScript.MaxPictures, Pictures(script));
        // 76 skins of 1000 cents make 76,000, hence 38,000 to 114,000. Counting just the 75
        // pictured skins would give $375.00 as the lower end.
        Assert.Equal("You will earn: $380.00 - $1140.00", script.EarnText.Content);
    }

    /// <summary>
    /// The limit is inclusive: $50 takes the 5000-cent skin and leaves the one at 5001. Empty,
    /// zero, negative and too large inputs fall back to 50, and the label then shows the amount in
    /// force, not the text typed.
    /// </summary>
    [Theory]
    [InlineData("", 50, new[] { "At limit", "Cheap" })]
    [InlineData("300000", 300000, new[] { "Dear", "Over", "At limit", "Cheap" })] // the inventory is held dearest first
    [InlineData("0", 50, new[] { "At limit", "Cheap" })]
    [InlineData("-5", 50, new[] { "At limit", "Cheap" })]
    [InlineData("9999999999", 50, new[] { "At limit", "Cheap" })]
    public void Adding_all_skins_under_an_amount_takes_every_owned_skin_worth_at_most_it(string typed, int amount, string[] selected)
    {
        using var screen = Open(SceneNames.Contract, Ladder,
            Skin(1, 25_000_000, "Dear"), Skin(2, 5000, "At limit"), Skin(3, 5001, "Over"), Skin(4, 10, "Cheap"));
        var script = Script(screen);
        script.InputFieldUnderValue.Text = typed;

        screen.Game.Click("AddUnderButton");

        Assert.Equal(amount, script.under_value);
        Assert.Equal("Add all skins under $" + amount, script.UnderText.Content);
        Assert.Equal(selected, script.contract_items.Select(s => s.name));
        Assert.False(script.InventoryPanel.ActiveSelf);
    }

    [Fact]
    public void The_picker_selects_and_deselects_and_starts_afresh_each_time_it_opens()
    {
        using var screen = Open(SceneNames.Contract, Ladder, [.. Enumerable.Range(0, 26).Select(i => Skin(i, (uint)(100 + i)))]);
        var script = Script(screen);
        var game = screen.Game;
        game.Click("AddSkinsButton");
        game.Runner.Step(2);
        Assert.Equal(ContractScript.PageSize, script.Picker.Listed.Count);
        Assert.NotNull(game.Host.Find(Item.PlusName));

        game.Runner.Click(script.Picker.Pager.Grid.Shown[0]); // 125 cents
        // Pressed twice, so it is selected and then deselected. The total must return to the first
        // skin's 125 cents.
        game.Runner.Click(script.Picker.Pager.Grid.Shown[1]); // 124
        game.Runner.Click(script.Picker.Pager.Grid.Shown[1]);
        Assert.Equal("$1.25", script.InventoryValueText.Content);
        game.Click("AddSkinRequestButton");
        game.Runner.Step();
        Assert.Equal(1, Pictures(script));
        // Half of 125 is 62.5 and one and a half times it is 187.5; both ends round up to a whole
        // cent.
        Assert.Equal("You will earn: $0.63 - $1.88", script.EarnText.Content);

        game.Click("AddSkinsButton");
        game.Runner.Step();
        Assert.Empty(script.contract_items);
        Assert.False(script.Picker.Pager.Grid.Shown[0].RequireComponent<ContractInventoryButton>().Selected);
    }

    [Fact]
    public void Create_makes_nothing_without_a_selection_or_below_the_cheapest_skin_and_says_why()
    {
        using var screen = Open(SceneNames.Contract, Ladder, Skin(60, 300));
        var script = Script(screen);
        screen.Game.Click("CreateButton");
        Assert.Equal("Add skins first: a contract needs at least one.", script.EarnText.Content);
        script.AddSkinsUnder();
        screen.Game.Host.Random.Reseed(SeedDrawing(0)); // a bound of 150, under the cheapest skin
        screen.Game.Click("CreateButton");
        Assert.Equal("×0.5 drew $1.50, below every skin: press again or add skins.", script.EarnText.Content);

        // A draw that finds no prize costs nothing: the selection and the inventory keep the skin,
        // so the player can press again.
        Assert.False(script.WinPanel.ActiveSelf);
        Assert.Single(script.contract_items);
        Assert.Single(screen.Game.Global.inventory.all_skins);
    }

    /// <summary>A seed whose first draw from 0 to 4 is <paramref name="draw"/>.</summary>
    private static int SeedDrawing(int draw) => Enumerable.Range(0, 1000).First(seed => new Random(seed).Next(0, 5) == draw);
}
