/*
 * Drives the upgrade screen from staking a skin to the result, checking the target, the odds, the
 * paged list and the save. Staked opens the scene and stakes the first listed skin; a test may
 * then pick a multiplier and swap script.rand for a FixedRandom, which has to happen before the
 * draw. Upgrade presses the button and steps frames until the result panel shows. The script
 * remains in its upgrading state after that, until ConfirmButton is pressed. Multipliers are
 * passed by index, where 0 is x1.5 and 3 is x10.
 */
using Armory.Game.Catalogue;
using Armory.Game.Screens.Tools;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using static Armory.Game.Tests.Screens.Tools.ToolScreens;

namespace Armory.Game.Tests.Screens.Tools;

/// <summary>The upgrade screen through its real design: the list, the target and its chance, Refresh, the draw and its result.</summary>
public sealed class UpgradeScreenTests
{
    /// <summary>
    /// For a stake of 100 at x1.5 the bound is 150: the first skin sits on it and is refused, the
    /// next three are possible targets, and the 90 skin lies below the stake.
    /// </summary>
    private static readonly Item[] Ladder = [Skin(1, 150), Skin(2, 149), Skin(3, 120), Skin(4, 100), Skin(5, 90)];

    private static UpgradeScript Script(ScreenFixture screen) => screen.Game.Host.FindComponent<UpgradeScript>()!;

    /// <summary>Opens the screen owning <paramref name="owned"/> and stakes the first of them.</summary>
    private static (ScreenFixture Screen, UpgradeScript Script) Staked(Item[] catalogue, params Item[] owned)
    {
        // The caller owns the fixture and has to dispose it. A deconstructed tuple cannot be
        // declared with using, so the tests follow the call with a separate using on the screen.
        var screen = Open(SceneNames.Upgrade, catalogue, owned);
        var script = Script(screen);
        script.ButtonClicked(script.Listed[0]);
        return (screen, script);
    }

    /// <summary>
    /// The chance shown is stake divided by target: 100 / 149 gives 67.11%, and 90 / 150 gives
    /// 60.00%. It leaves out the hidden points that the draw adds.
    /// </summary>
    [Theory]
    [InlineData(100u, 0, "Skin 2", "67.11%")] // 150 itself is not below the bound of 150
    [InlineData(100u, 1, "Skin 1", "66.67%")]
    [InlineData(150u, 0, "Skin 1", "100.00%")] // the stake's own catalogue skin
    [InlineData(90u, 1, "Skin 1", "60.00%")]
    public void The_target_is_the_dearest_catalogue_skin_below_the_stake_times_the_multiplier(uint stake, int multiplier, string target, string shown)
    {
        var (screen, script) = Staked(Ladder, Skin(9, stake));
        using var _ = screen;
        screen.Game.Runner.Click(script.UpgradeButtons[multiplier].GameObject);

        Assert.Equal(target, script.upgrade_item!.name);
        Assert.Equal(shown, script.chance.Content);
        Assert.Equal(Money.Format(script.upgrade_item.value), script.upgrade_value.Content);
        // The button of the multiplier in force is disabled, which also marks it as the chosen
        // one.
        Assert.False(script.UpgradeButtons[multiplier].Interactable);
    }

    [Fact]
    public void The_stake_and_the_target_are_named_the_staked_cell_is_marked_and_an_empty_target_says_why()
    {
        var (screen, script) = Staked(Ladder, Skin(9, 100), Skin(8, 100));
        using var _ = screen;
        Assert.Equal("Skin 9", script.item_name.Content);
        Assert.Equal("Skin 2", script.upgrade_name.Content);
        screen.Game.Runner.Step(); // the grid redraws its cells on its next frame
        var marked = script.Pager.Grid.GameObject.GetComponentsInChildren<UpgradeButton>()
            .Where(cell => cell.Staked.ActiveSelf).Select(cell => cell.item).ToList();
        // Both owned skins are worth 100, so the mark has to follow the staked record itself and
        // not its value.
        Assert.Same(script.current_item, Assert.Single(marked));

        // Between 100 and 150 there are three targets: 149, 120 and 100. Each press rules out the
        // current one, so the third leaves none.
        for (var i = 0; i < 3; i++) screen.Game.Click("RefreshButton");
        Assert.Null(script.upgrade_item);
        Assert.Equal("No skin between this stake and x1.5 its value: try a higher multiplier.", script.upgrade_name.Content);
    }

    [Theory]
    [InlineData(0.0, 60.0, true)]
    [InlineData(77.9, 60.0, true)] // won by the hidden 18 points: still inside the lit arc
    [InlineData(78.0, 60.0, false)]
    [InlineData(99.9, 60.0, false)]
    [InlineData(27.9, 10.0, true)]
    [InlineData(50.0, 100.0, true)]
    public void The_needle_rests_inside_the_lit_chance_on_a_win_and_past_it_on_a_loss(double roll, double shown, bool won)
    {
        // The win flag is worked out with the draw's own rule, roll below shown plus the bonus.
        // For 60 shown that limit is 78, so a roll of 77.9 wins although it lies past the lit arc,
        // and NeedleShare has to move it back inside. The needle would otherwise contradict the
        // result.
        var share = UpgradeScript.NeedleShare(roll, shown, roll < shown + UpgradeScript.HiddenBonus);
        Assert.Equal(won, share < shown / 100);
        Assert.InRange(share, 0.0, 1.0);
    }

    [Fact]
    public void Refresh_walks_down_the_catalogue_until_the_skull_and_a_new_stake_forgets_the_exclusions()
    {
        var (screen, script) = Staked(Ladder, Skin(9, 100), Skin(8, 100));
        using var _ = screen;
        Assert.True(script.upgradebtn.Interactable);

        var targets = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            // The target is noted before the press, so the fourth entry records the state after
            // three presses, when no target is left.
            targets.Add(script.upgrade_item?.name);
            screen.Game.Click("RefreshButton");
        }
        Assert.Equal(["Skin 2", "Skin 3", "Skin 4", null], targets);
        Assert.Same(script.SkullSprite, script.upgrade_image.Sprite);
        Assert.Equal("", script.chance.Content);
        Assert.False(script.upgradebtn.Interactable); // nothing to win

        // This skin is worth 100 like the first, so the candidates are the same. Getting the 149
        // skin back can therefore come only from the cleared exclusions, not from a different
        // bound.
        script.ButtonClicked(script.Listed[1]);
        Assert.Equal("Skin 2", script.upgrade_item!.name);
        Assert.True(script.upgradebtn.Interactable);
    }

    [Theory]
    [InlineData(149u, 0, 0.99999, true)] // shown 100%
    [InlineData(123u, 0, 0.99999, true)] // shown 82.55%: with the 18 points, always won
    [InlineData(100u, 0, 0.8510, true)]  // shown 67.11%: won below 85.11
    [InlineData(100u, 0, 0.8512, false)]
    [InlineData(15u, 3, 0.2806, true)]   // shown 10.07%, x10: won below 28.07
    [InlineData(15u, 3, 0.2808, false)]
    public void The_draw_wins_below_the_shown_chance_plus_18_points(uint stake, int multiplier, double roll, bool won)
    {
        // Whatever the stake and multiplier in the table, the dearest skin below the bound is the
        // 149 one, so the rows differ only in chance. For example, 15 at x10 has a bound of 150
        // and a chance of 15 / 149.
        var (screen, script) = Staked([Skin(1, 149), Skin(2, 123), Skin(3, 100), Skin(4, 15)], Skin(9, stake));
        using var _ = screen;
        script.UpgradeClick(multiplier);
        Assert.Equal("Skin 1", script.upgrade_item!.name);
        // The roll is a fraction of one, compared as a percentage: 0.8510 counts as 85.10 and wins
        // against 67.11 + 18, while 0.8512 loses.
        script.rand = new FixedRandom(roll);

        Upgrade(screen);

        Assert.Equal(won ? "Success!" : "Failed!", script.UpgradeInfo.Content);
        var saved = screen.Game.SavedState();
        // A win replaces the stake with the target and a loss just removes it. The experience is
        // the same in both cases.
        Assert.Equal(won ? ["Skin 1"] : [], saved.all_skins.Select(s => s.name));
        Assert.Equal(UpgradeScript.Experience, saved.exp);
    }

    [Theory]
    [InlineData(0.0, "Success!")]
    [InlineData(0.999, "Failed!")]
    public void The_draw_is_saved_at_once_but_the_screen_tells_it_only_when_the_needle_stops(double roll, string result)
    {
        var (screen, script) = Staked(Ladder, Skin(9, 100), Skin(8, 90));
        using var _ = screen;
        script.rand = new FixedRandom(roll);
        var value = screen.Game.Object("InventoryValue").RequireComponent<Engine.UI.Text>();
        // A snapshot of everything that could give the outcome away early. It is compared on each
        // frame while the needle turns, although the save already holds the result.
        var before = (Stake: script.item_name.Content, Chance: script.chance.Content, Value: value.Content, Listed: script.Listed.Count);
        screen.Game.Click("UpgradeButton");

        // The stake leaves the save on a win and on a loss alike, so its absence shows that the
        // draw is stored, whichever way it went.
        screen.StepUntil(() => !screen.Game.SavedState().all_skins.Any(s => s.name == "Skin 9"), "the draw is saved");
        for (var frame = 0; script.dial.IsTurning; frame++)
        {
            Assert.False(script.UpgradePanel.ActiveSelf, $"frame {frame}: the result shows while the needle turns");
            Assert.Equal(before, (script.item_name.Content, script.chance.Content, value.Content, script.Listed.Count));
            screen.Game.Runner.Step();
        }
        // The panel is expected one frame after the needle is seen to have stopped.
        screen.Game.Runner.Step();

        Assert.True(script.UpgradePanel.ActiveSelf);
        Assert.Equal(result, script.UpgradeInfo.Content);
        Assert.NotEqual(before.Value, value.Content);
        Assert.NotEqual(before.Stake, script.item_name.Content);
    }

    [Fact]
    public void A_won_skin_tops_the_list_and_is_staked_again_at_once()
    {
        var (screen, script) = Staked(Ladder, Skin(5, 90, "Skin 5"), Skin(7, 50));
        using var _ = screen;
        script.rand = new FixedRandom(0);

        Upgrade(screen);

        Assert.Equal("Skin 3", script.current_item!.name); // 90 × 1.5 named the 120 skin
        // The prize has to be a record of the player's own, separate from the catalogue's, and the
        // staked item has to be that very inventory record. Otherwise the next upgrade would stake
        // something the player does not hold.
        Assert.NotSame(screen.Game.Global.skins.all_skins.Single(s => s.name == "Skin 3"), script.current_item);
        Assert.Same(script.current_item, screen.Game.Global.inventory.all_skins.Single(s => s.name == "Skin 3"));
        Assert.Equal(["Skin 3", "Skin 7"], script.Listed.Select(s => s.name));
        Assert.Equal("Skin 1", script.upgrade_item!.name); // and 120 × 1.5 names the 150 skin
        screen.Game.Click("ConfirmButton");
        Assert.False(script.upgrading);
        Assert.True(script.upgradebtn.Interactable);
    }

    [Fact]
    public void While_upgrading_the_multipliers_list_refresh_and_back_are_ignored()
    {
        var (screen, script) = Staked(Ladder, Skin(9, 100), Skin(8, 90));
        using var _ = screen;
        screen.Game.Click("UpgradeButton");
        screen.Game.Runner.Step();

        // Each of these calls would leave a trace if it got through: multiplier x10, another
        // target, the 90 stake, or another scene. The assertions below check them in that order.
        script.UpgradeClick(3);
        script.RefreshButton();
        script.ButtonClicked(script.Listed[1]);
        script.BackButton();
        screen.Game.Runner.Step(2);

        Assert.Equal(1.5, script.multipler);
        Assert.Equal("Skin 2", script.upgrade_item!.name);
        Assert.Equal(100u, script.current_item!.value);
        Assert.Equal(SceneNames.Upgrade, screen.Game.Scene);
        screen.StepUntil(() => script.UpgradePanel.ActiveSelf, "the result shows");
    }

    [Theory]
    [InlineData(24, 24, false)]
    [InlineData(25, 24, true)]
    public void The_list_shows_pages_of_24_with_a_plus_cell_while_more_remain(int owned, int cells, bool plus)
    {
        // The extra skin sits exactly on the stake limit, which is exclusive. It is owned but must
        // be neither listed nor counted, so 24 stakeable skins need no plus cell although the
        // inventory holds 25.
        var skins = Enumerable.Range(0, owned).Select(i => Skin(100 + i, (uint)(1000 + i))).Append(Skin(99, UpgradeScript.StakeLimit)).ToArray();
        using var screen = Open(SceneNames.Upgrade, Ladder, skins);
        var script = Script(screen);

        Assert.Equal(cells, script.Listed.Count);
        Assert.Equal(plus, screen.Game.Host.Find(Item.PlusName) is not null);
        if (!plus) return;
        // The plus cell reports itself through the same handler as a skin, as an item with the
        // reserved name, and the handler then adds the next page.
        script.ButtonClicked(new Item(Item.PlusName));
        screen.Game.Runner.Step();
        Assert.Equal(owned, script.Listed.Count);
        Assert.Null(screen.Game.Host.Find(Item.PlusName));
        Assert.DoesNotContain(script.Listed, s => s.value >= UpgradeScript.StakeLimit);
    }

    [Fact]
    public void After_a_loss_the_next_page_goes_on_where_the_list_left_off()
    {
        var skins = Enumerable.Range(0, 26).Select(i => Skin(100 + i, (uint)(100 - i))).ToArray();
        using var screen = Open(SceneNames.Upgrade, Ladder, skins);
        var script = Script(screen);
        script.ButtonClicked(script.Listed[0]);
        script.rand = new FixedRandom(0.99999);
        script.UpgradeClick(3);

        Upgrade(screen);
        Assert.Equal("Failed!", script.UpgradeInfo.Content);
        Assert.Null(script.current_item);
        screen.Game.Click("ConfirmButton");
        Assert.False(script.upgradebtn.Interactable); // nothing is staked any more
        script.ButtonClicked(new Item(Item.PlusName));

        // Losing the stake moves the later skins up one place. A next page starting at a fixed
        // position 24 would pass over one skin, so 25 names in their old order are expected.
        Assert.Equal(skins.Skip(1).Select(s => s.name), script.Listed.Select(s => s.name));
    }

    [Fact]
    public void After_a_win_beyond_the_stake_limit_the_next_page_skips_no_skin()
    {
        // These stakes are below the stake limit, while the only catalogue skin is beyond it. At
        // x10 the bound is about 30,000,000, so the 25,000,000 skin is the target.
        var skins = Enumerable.Range(0, 26).Select(i => Skin(100 + i, (uint)(3_000_000 - i))).ToArray();
        using var screen = Open(SceneNames.Upgrade, [Skin(1, 25_000_000)], skins);
        var script = Script(screen);
        script.ButtonClicked(script.Listed[0]);
        script.UpgradeClick(3);
        script.rand = new FixedRandom(0);

        Upgrade(screen);
        screen.Game.Click("ConfirmButton");
        script.ButtonClicked(new Item(Item.PlusName));

        // The prize is listed on top although it is not stakeable by value. Counting it as part of
        // the first page would start the next page one skin too far.
        Assert.Equal(["Skin 1", .. skins.Skip(1).Select(s => s.name)], script.Listed.Select(s => s.name));
    }

    [Fact]
    public void A_lost_stake_with_an_equal_twin_leaves_each_owned_record_listed_once()
    {
        // The twins top the first page; the rest fill it and spill onto a second.
        var twins = new[] { Skin(7, 120), Skin(7, 120) };
        var skins = twins.Concat(Enumerable.Range(0, 26).Select(i => Skin(100 + i, (uint)(100 - i)))).ToArray();
        using var screen = Open(SceneNames.Upgrade, Ladder, skins);
        var script = Script(screen);
        // This is the live list, not a copy, so the checks after the draw see the inventory
        // without the stake.
        var owned = screen.Game.Global.inventory.all_skins;
        // The second twin is staked on purpose: removing the first skin that compares equal would
        // take the wrong record. At 120 against 150 the win limit is 80 + 18 = 98, so the roll of
        // 99.999 loses.
        var staked = script.Listed[1];
        script.ButtonClicked(staked);
        script.rand = new FixedRandom(0.99999);

        Upgrade(screen);
        Assert.Equal("Failed!", script.UpgradeInfo.Content);
        screen.Game.Click("ConfirmButton");
        script.ButtonClicked(new Item(Item.PlusName));

        Assert.DoesNotContain(owned, skin => ReferenceEquals(skin, staked));
        Assert.Equal(owned.Count, script.Listed.Count);
        Assert.All(script.Listed, listed => Assert.Contains(owned, skin => ReferenceEquals(skin, listed)));
    }

    [Fact]
    public void An_empty_inventory_shows_the_notice()
    {
        using var screen = Open(SceneNames.Upgrade, Ladder);
        Assert.True(Script(screen).MessagePanel.ActiveSelf);
        // With nothing to stake the press must not start a draw.
        screen.Game.Click("UpgradeButton");
        Assert.False(Script(screen).upgrading);
        screen.Game.Click("OpenCaseButton");
        Assert.Equal(SceneNames.Tools, screen.Game.Scene);
    }

    /// <summary>
    /// Needs a stake with a target, and the random source already set. It returns with the result
    /// panel open and the outcome saved; the caller presses ConfirmButton before staking or paging
    /// again.
    /// </summary>
    private static void Upgrade(ScreenFixture screen)
    {
        var script = Script(screen);
        screen.Game.Click("UpgradeButton");
        Assert.True(script.upgrading);
        screen.StepUntil(() => script.UpgradePanel.ActiveSelf, "the result shows");
    }
}
