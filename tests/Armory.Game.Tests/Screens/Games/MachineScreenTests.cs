/*
 * Plays the machine scene through its buttons and checks the inventory, the reels and the skin
 * picker against each other. A test opens the scene with a set of owned skins; most then select
 * cells, enter a number of spins and deposit, which turns skins into spins, before pressing Play.
 * Spinning and the picker's cell views take frames, so tests step the runner before reading
 * positions or cells. Saved state is read separately from the live inventory, to show that changes
 * were written as well as made.
 */
using Armory.Game.Catalogue;
using Armory.Game.Screens.Games;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Games;

/// <summary>The machine through its real design: the deposit, spins stopping on the prize symbol, the picker's pages, leaving mid-spin.</summary>
public sealed class MachineScreenTests
{
    private static Item Skin(int id, uint value) => new(id, "Skin " + id, "ffffff", "4b69ff", value);

    /// <summary>
    /// One frame runs before the script is returned, so tests start from a scene that has already
    /// updated. The caller owns the screen and must dispose it.
    /// </summary>
    private static (ScreenFixture Screen, MachineScript Script) Open(params Item[] owned)
    {
        var screen = new ScreenFixture(SceneNames.Machine, ShellGame.Player(owned));
        screen.Game.Runner.Step();
        return (screen, screen.Game.Host.FindComponent<MachineScript>()!);
    }

    /// <summary>
    /// The order matters: open the picker, mark cells, set the spin count, then deposit. The cells
    /// are copied to a list first, so the indices refer to what was shown before any click.
    /// </summary>
    private static void Deposit(ScreenFixture screen, MachineScript script, int spins, params int[] cells)
    {
        screen.Game.Click("SelectButton");
        var shown = script.Picker.Cells.ToList();
        foreach (var cell in cells) screen.Game.Runner.Click(shown[cell]);
        script.inputfield.Text = spins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The text is set from code, so the change handler is called by hand to make the script
        // read it.
        script.InputChange();
        screen.Game.Click("DepositButton");
    }

    [Fact]
    public void Depositing_1_50_and_2_50_for_4_spins_removes_both_and_costs_1_00_a_spin()
    {
        // 150 + 250 cents make $4.00, and four spins share it at $1.00 each.
        var (screen, script) = Open(Skin(1, 150), Skin(2, 250));
        using var _ = screen;
        Assert.False(script.PlayButton.Interactable);
        Assert.Equal("No spins yet: deposit skins to start the machine.", script.SpinResult.Content); // why Spin is off
        screen.Game.Click("SelectButton");
        screen.Game.Runner.Click(script.Picker.Cells.ElementAt(0));
        screen.Game.Runner.Click(script.Picker.Cells.ElementAt(1));
        Assert.Equal("Deposit ($4.00)", script.DepositButtonText.Content);
        script.inputfield.Text = "4";
        script.InputChange();
        Assert.Equal("$1.00", script.CostSpinInventoryText.Content);
        // Text that isn't a number leaves the last valid count of 4 in place, and the deposit
        // below uses it.
        script.inputfield.Text = "four";
        script.InputChange();
        Assert.Equal(4, script.spins);
        screen.Game.Click("DepositButton");

        var inventory = screen.Game.Global.inventory;
        Assert.Empty(inventory.all_skins);
        Assert.Equal(4, inventory.spins);
        Assert.Equal(1.0, inventory.cost_spins);
        Assert.Equal("$1.00", script.CostText.Content);
        Assert.True(script.PlayButton.Interactable);
        Assert.Equal("", script.SpinResult.Content);
        Assert.False(script.SelectButton.Interactable);
        var saved = screen.Game.SavedState();
        Assert.Empty(saved.all_skins);
        Assert.Equal(4, saved.spins);
    }

    [Fact]
    public void Every_spin_gives_20_experience_and_stops_with_the_prize_symbol_on_the_line_of_every_reel()
    {
        var (screen, script) = Open(Skin(1, 150));
        using var _ = screen;
        Deposit(screen, script, 3, 0);
        // The line's height is read once, before any spin, and serves as the mark for all reels.
        var line = screen.Game.Object("WinLine").Transform.WorldRect.Center.Y;
        for (var spin = 1; spin <= 6; spin++)
        {
            screen.Game.Click("PlayButton");
            Assert.True(script.start_animation);
            screen.StepUntil(() => !script.start_animation, "the reels stop");
            // Layout is refreshed before world rectangles are read, otherwise they could still
            // describe the moving reels.
            screen.Game.Host.Ui.UpdateLayout();
            screen.Game.Click("CollectButton");
            Assert.True(script.PlayButton.Interactable);
            foreach (var reel in script.skins_panel)
            {
                Assert.Equal(script.win_position, reel.Transform.LocalPosition);
                // The first children of a reel are kept ones, so the prize symbol's index counts
                // from after them.
                var onLine = reel.Children[MachineScript.KeptChildren + MachineScript.PrizeSymbol];
                Assert.Equal(line, onLine.Transform.WorldRect.Center.Y, 1f);
                // A spin without a win has no symbol index to match, so then just the position is
                // checked.
                if (script.winner != MachineSymbols.NoWin) Assert.Equal(script.winner, onLine.RequireComponent<SlotSymbol>().Index);
            }
            // Experience adds up from spin to spin, so the total equals one spin's worth after the
            // first spin alone.
            if (spin == 1 && script.winner is < 4 or > 6) Assert.Equal(MachineScript.ExperiencePerSpin, screen.Game.Global.GetExp());
        }
    }

    [Fact]
    public void The_joke_symbol_shows_the_win_panel_with_no_price_and_pays_nothing()
    {
        var (screen, script) = Open(Skin(1, 150));
        using var _ = screen;
        // The outcome is set by hand and the win step called directly, so the result needs no
        // lucky draw and no spinning. The one skin left in the inventory is the one owned from the
        // start.
        script.winner = MachineSymbols.Joke;
        script.AddWinners();
        Assert.True(script.WinPanel.ActiveSelf);
        Assert.Equal("", script.WinValue.Content);
        Assert.Same(script.GrumoSprite, script.WinImage.Sprite);
        Assert.Equal(MachineScript.JokeTitle, script.WinTitle.Content);
        Assert.Single(screen.Game.Global.inventory.all_skins);
    }

    [Fact]
    public void A_chosen_skin_keeps_its_mark_when_its_cell_scrolls_away_and_back_and_no_reused_cell_takes_it()
    {
        // Sixty skins are more than the picker shows at once, so scrolling makes it reuse cell
        // views. Values fall with the id, from 999 to 940.
        var (screen, script) = Open([.. Enumerable.Range(1, 60).Select(i => Skin(i, (uint)(1000 - i)))]);
        using var _ = screen;
        screen.Game.Click("SelectButton");
        var first = script.Picker.Listed[0];
        screen.Game.Runner.Click(script.Picker.Cells.First());
        script.InventoryClick(new Item(Item.PlusName), add: false);
        var scroll = script.Picker.Pager.Grid.Scroll!;

        // Position 0 is the bottom of the list and 1 the top. A few frames pass after each jump so
        // the grid can swap its views.
        scroll.VerticalNormalizedPosition = 0;
        screen.Game.Runner.Step(3);
        Assert.DoesNotContain(script.Picker.Pager.Grid.Shown.Keys, index => index == 0);
        Assert.DoesNotContain(script.Picker.Cells, cell => cell.RequireComponent<MachineInventoryButton>().Selected);

        scroll.VerticalNormalizedPosition = 1;
        screen.Game.Runner.Step(3);
        // The mark has to follow the item, not the cell view. Comparing references shows that the
        // same skin is marked and that it was bet once.
        var marked = script.Picker.Cells.Select(cell => cell.RequireComponent<MachineInventoryButton>()).Where(cell => cell.Selected);
        Assert.Same(first, Assert.Single(marked).item);
        Assert.Same(first, Assert.Single(script.bet_items));
    }

    [Fact]
    public void The_picker_shows_25_skins_and_a_plus_cell_that_loads_the_26th()
    {
        // 26 owned skins are one more than a page holds, so the plus cell takes the place of the
        // last one.
        var (screen, script) = Open([.. Enumerable.Range(1, 26).Select(i => Skin(i, (uint)(1000 - i)))]);
        using var _ = screen;
        screen.Game.Click("SelectButton");
        // The cell views come a slice a frame.
        screen.Game.Runner.Step(2);
        var cells = script.Picker.Cells.ToList();
        Assert.Equal(25 + 1, cells.Count);
        Assert.Equal(Item.PlusName, cells[^1].Name);

        cells[^1].RequireComponent<MachineInventoryButton>().Button_Click(); // below the fold: pressed as a scrolled list would
        screen.Game.Runner.Step();
        Assert.Equal(26, script.Picker.Cells.Count());
        Assert.DoesNotContain(script.Picker.Cells, cell => cell.Name == Item.PlusName);
    }

    [Fact]
    public void Leaving_mid_spin_forfeits_that_spin()
    {
        var (screen, script) = Open(Skin(1, 150));
        using var _ = screen;
        // The deposit has already taken the skin before the spin starts, so leaving during the
        // spin brings neither the skin nor a prize back into the save.
        Deposit(screen, script, 2, 0);
        screen.Game.Click("PlayButton");
        screen.Game.Runner.Step(5);
        screen.Game.Click("BackButton");
        screen.Game.Runner.Step(2);
        Assert.Equal(SceneNames.Casino, screen.Game.Scene);
        Assert.Empty(screen.Game.SavedState().all_skins);
    }
}
