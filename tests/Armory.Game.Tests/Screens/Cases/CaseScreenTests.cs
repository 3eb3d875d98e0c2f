/*
 * Drives the case screen by clicks, keys and stepped frames, then reads the script, the inventory
 * and the saved state. Each test opens its own screen from a saved player, which may be adjusted
 * before loading, and most go through OpenAndWait, which presses the open button and steps until
 * the win list shows. An opening draws the prizes into win_items, pays copies into the inventory
 * and saves; the list must be collected before the next opening can start.
 */
using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Effects;
using Armory.Game.Screens.Cases;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Screens.Cases;

/// <summary>The case screen through its real design: openings, the reels' stop under the marker, the win list and the way out.</summary>
public sealed class CaseScreenTests
{
    /// <summary>
    /// The adjustment is applied to the saved player before the fixture is built, so locks and the
    /// like are in place when the screen first sets itself up.
    /// </summary>
    private static ScreenFixture Open(string caseType = CaseKeys.Normal, Action<Inventory>? adjust = null)
    {
        var saved = ShellGame.Player();
        adjust?.Invoke(saved);
        return new ScreenFixture(SceneNames.Case, saved, global => global.case_type = caseType);
    }

    private static CaseScript Script(ScreenFixture screen) => screen.Game.Host.FindComponent<CaseScript>()!;

    /// <summary>Presses the open button and runs frames until the win list shows.</summary>
    private static void OpenAndWait(ScreenFixture screen)
    {
        // The press has to start the animation at once, otherwise the wait below would only report
        // a slow reel. The 600 frames are ten seconds at 60 a second, and the limit turns a reel
        // that never stops into a failure instead of a hang.
        var script = Script(screen);
        screen.Game.Click("OpenButton");
        Assert.True(script.start_animation);
        for (var frame = 0; frame < 600 && !script.WinCasePanel.Root.ActiveSelf; frame++) screen.Game.Runner.Step();
        Assert.True(script.WinCasePanel.Root.ActiveSelf, "the reels stop within ten seconds");
    }

    /// <summary>
    /// The child must carry a SkinCellView, or RequireComponent fails; callers start at child 1,
    /// since child 0 is not read as a skin cell.
    /// </summary>
    private static Item CellItem(GameObject reel, int child) => reel.Children[child].RequireComponent<SkinCellView>().Item!;

    [Fact]
    public void An_opening_with_every_reel_unlocked_pays_four_skins_and_2_experience_and_saves_both_files()
    {
        using var screen = Open();
        var game = screen.Game;
        var script = Script(screen);
        Assert.Empty(script.win_items);

        OpenAndWait(screen);

        // One prize per unlocked reel. The ids must match in order too, so the inventory receives
        // the skins in the order of the win list.
        Assert.Equal(4, script.win_items.Count);
        var owned = game.Global.inventory.all_skins;
        Assert.Equal(4, owned.Count);
        Assert.All(owned, skin => Assert.DoesNotContain(skin, script.win_items)); // copies, never the reel's records
        Assert.Equal(script.win_items.Select(s => s.id), owned.Select(s => s.id));
        Assert.Equal(2, game.Global.GetExp());
        var saved = game.SavedState();
        Assert.Equal(owned.Select(s => s.name), saved.all_skins.Select(s => s.name));
        Assert.Equal(2, saved.exp);
        // The main and the working save must hold the same text once the opening is over.
        Assert.Equal(game.Data.MainText, game.Data.WorkingText);
        Assert.False(script.block_back);
        Assert.True(script.open_button.Interactable);
    }

    [Fact]
    public void Reduced_motion_drops_the_result_flash_and_the_turning_rays_and_leaves_the_prizes_as_they_are()
    {
        (List<int> Prizes, float BrightestLight, float RaysTurned) Run(bool reduced)
        {
            using var screen = Open();
            var host = screen.Game.Host;
            // The setting is changed before the click so that the whole opening runs under it. The
            // screen is new in each run, which keeps the two runs from affecting each other.
            PlayerSettingsStore.Find(host)!.Change(s => s with { ReducedMotion = reduced });
            var script = Script(screen);
            screen.Game.Click("OpenButton");
            var brightest = 0f;
            // The win panel is still hidden at this point, so the search has to include inactive
            // objects.
            var rays = script.WinCasePanel.Root.GetComponentsInChildren<Rotate>(includeInactive: true).Single();
            for (var frame = 0; frame < 600 && !script.WinCasePanel.Root.ActiveSelf; frame++) screen.Game.Runner.Step();
            // Looked up only after the panel shows, because this search does not ask for inactive
            // objects.
            var light = script.WinCasePanel.Root.GetComponentInChildren<GlowLight>()!;
            var turnedFrom = rays.angle.Y;
            // One second of frames is sampled after the list appears, and the peak is kept because
            // the flash may fade before the last frame.
            for (var frame = 0; frame < 60; frame++)
            {
                screen.Game.Runner.Step();
                brightest = MathF.Max(brightest, light.intensity);
            }
            return ([.. script.win_items.Select(s => s.id)], brightest, Math.Abs(rays.angle.Y - turnedFrom));
        }

        var full = Run(reduced: false);
        var calm = Run(reduced: true);
        Assert.Equal(full.Prizes, calm.Prizes);          // the same seed draws the same skins
        // The margin of 0.2 demands a clear difference in brightness, so a tiny variation does not
        // count as a flash.
        Assert.True(full.BrightestLight > calm.BrightestLight + 0.2f, $"flash {full.BrightestLight} against {calm.BrightestLight}");
        Assert.True(full.RaysTurned > 10);
        Assert.Equal(0, calm.RaysTurned);
    }

    [Fact]
    public void The_prize_is_the_fifth_new_cell_and_stops_under_the_marker_on_every_reel()
    {
        using var screen = Open();
        var script = Script(screen);
        OpenAndWait(screen);
        // The world rectangles compared below come from the layout, so it is brought up to date
        // after the last frame.
        screen.Game.Host.Ui.UpdateLayout();

        for (var reel = 0; reel < CaseScript.ReelCount; reel++)
        {
            var panel = script.skins_panel[reel];
            // The panel ends at its starting position, with the kept children first and the newly
            // opened cells behind them. That is why the prize's index is KeptChildren plus
            // PrizeCell.
            Assert.Equal(script.case_position, panel.Transform.LocalPosition);
            Assert.Equal(CaseScript.KeptChildren + CaseScript.OpenedCells, panel.Children.Count);
            var prize = panel.Children[CaseScript.KeptChildren + CaseScript.PrizeCell];
            var marker = panel.Parent!.Parent!.FindChild("Marker")!;
            // The centres may differ by up to half a unit, which leaves room for rounding in the
            // layout.
            Assert.Equal(marker.Transform.WorldRect.Center.X, prize.Transform.WorldRect.Center.X, 0.5f);
            Assert.Contains(prize.RequireComponent<SkinCellView>().Item, script.win_items);
        }
    }

    [Fact]
    public void The_win_list_shows_the_prizes_dearest_first_with_their_prices()
    {
        using var screen = Open();
        var script = Script(screen);
        OpenAndWait(screen);

        // OrderByDescending is stable, so skins of equal value keep their places and a tie cannot
        // fail the comparison.
        Assert.Equal(script.win_items.OrderByDescending(s => s.value), script.win_items);
        // The first child of the content is not one of the prize entries, so it is skipped.
        var entries = script.WinCasePanel.Content.Children.Skip(1).Select(e => e.RequireComponent<SkinCellView>()).ToList();
        Assert.Equal(script.win_items, entries.Select(e => e.Item));
        Assert.Equal(script.win_items.Select(s => Money.Format(s.value)), entries.Select(e => e.Price!.Content));
        Assert.Equal("Worth " + Money.Format((ulong)script.win_items.Sum(s => s.value)), script.WinCasePanel.Total.Content);
    }

    [Fact]
    public void With_only_the_first_reel_unlocked_one_skin_is_won_and_the_other_reels_stay_still()
    {
        using var screen = Open(adjust: saved => (saved.unlock1, saved.unlock2, saved.unlock3) = (false, false, false));
        var script = Script(screen);
        // ToList copies the children, so the snapshot does not change if the screen adds or
        // removes cells later.
        var still = script.skins_panel.Skip(1).Select(r => (r.Transform.LocalPosition, r.Children.ToList())).ToList();
        Assert.All(script.locked_reels.Skip(1), cover => Assert.True(cover!.ActiveSelf));

        OpenAndWait(screen);

        Assert.Single(script.win_items);
        Assert.Single(screen.Game.Global.inventory.all_skins);
        // The snapshot leaves out the first reel, so reel 1 is compared with entry 0, reel 2 with
        // entry 1 and so on.
        for (var reel = 1; reel < CaseScript.ReelCount; reel++)
        {
            Assert.Equal(still[reel - 1].LocalPosition, script.skins_panel[reel].Transform.LocalPosition);
            Assert.Equal(still[reel - 1].Item2, script.skins_panel[reel].Children);
            Assert.Equal(CaseScript.KeptChildren, script.skins_panel[reel].Children.Count);
        }
    }

    [Fact]
    public void While_the_win_list_is_open_no_opening_can_pay_twice()
    {
        using var screen = Open();
        var game = screen.Game;
        var script = Script(screen);
        OpenAndWait(screen);
        var paid = game.Global.inventory.all_skins.Count;

        // A press where the open button is lands on the list's dimmed cover; a call past it is refused too.
        game.Runner.ClickAt(script.open_button.Transform.WorldRect.Center);
        // Calling the script directly goes round the cover, so this checks the script's own
        // refusal and not just the blocked click.
        script.Open();
        game.Runner.Step(5);
        Assert.False(script.start_animation);
        Assert.Equal(paid, game.Global.inventory.all_skins.Count);
        Assert.Equal(2, game.Global.GetExp());

        // Collecting hides the list and empties win_items, which allows the next opening. Four
        // more skins and 2 more experience then bring the totals to 8 and 4.
        game.Click("CollectButton");
        Assert.False(script.WinCasePanel.Root.ActiveSelf);
        Assert.Empty(script.win_items);
        OpenAndWait(screen);
        Assert.Equal(paid + 4, game.Global.inventory.all_skins.Count);
        Assert.Equal(4, game.SavedState().exp);
    }

    /// <summary>
    /// The case type decides the parent menu, so there is one row for each menu.
    /// </summary>
    [Theory]
    [InlineData(CaseKeys.Normal, SceneNames.Tools)]
    [InlineData(CaseKeys.Hydra, SceneNames.SpecialCases)]
    public void Back_is_refused_while_the_reels_spin_and_leads_to_the_case_menu_after(string caseType, string parent)
    {
        using var screen = Open(caseType);
        var game = screen.Game;
        var script = Script(screen);
        game.Click("OpenButton");
        // Half a second in, the reels are still turning, and both the key and the direct call must
        // leave the scene alone.
        game.Runner.Step(30);

        game.Runner.PressKey(Key.Escape);
        script.BackButton();
        game.Runner.Step();
        Assert.Equal(SceneNames.Case, game.Scene);
        Assert.False(script.back_button!.Interactable);

        // The wait is on the animation and not on the win list; the extra frame after it lets the
        // button's state catch up.
        for (var frame = 0; frame < 600 && script.start_animation; frame++) game.Runner.Step();
        game.Runner.Step();
        Assert.True(script.back_button.Interactable);
        game.Runner.PressKey(Key.Escape);
        game.Runner.Step();
        Assert.Equal(parent, game.Scene);
    }

    [Fact]
    public void A_watched_rewarded_advert_gives_a_knife_on_every_reel_even_in_a_sticker_case_then_the_mode_ends()
    {
        using var screen = Open(CaseKeys.Stickers);
        var game = screen.Game;
        var script = Script(screen);
        var button = script.four_knifes_button.RequireComponent<Button>();
        // The button stays disabled until an advert has loaded, so a click before that would do
        // nothing.
        screen.StepUntil(() => button.Interactable, "a rewarded advert has loaded");

        game.Click("FourKnifesButton");
        Assert.True(AdsManager.IsShowingAdvert(game.Host));
        // The advert has to be watched for its full time to count; the extra 0.2 seconds puts the
        // close click safely past that limit.
        game.Runner.StepSeconds(HouseAdvertScript.RewardedWatchSeconds + 0.2f);
        // The advert lives in the persistent scene and not in the case scene, so its close button
        // is reached from there.
        game.Runner.Click(game.Host.PersistentScene.Root.GetComponentInChildren<HouseAdvertScript>()!.CloseButton.GameObject);
        game.Runner.Step();
        Assert.True(script.four_knifes);
        // The success flag is used up when the mode starts, so one advert cannot grant it twice.
        Assert.False(AdsManager.Find(game.Host)!.success);
        Assert.False(button.Interactable);
        Assert.True(script.four_knifes_notice.ActiveSelf);

        OpenAndWait(screen);
        Assert.Equal(4, script.win_items.Count);
        Assert.All(script.win_items, skin => Assert.True(Rarity.IsKnife(skin), skin.name));
        // The mode covers a single opening; the next one draws from the sticker lists again.
        Assert.False(script.four_knifes);

        game.Click("CollectButton");
        OpenAndWait(screen);
        Assert.All(script.win_items, skin => Assert.Contains("sticker", skin.name, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Every_case_fills_its_reels_from_its_own_catalogue()
    {
        foreach (var caseType in CaseKeys.All)
        {
            using var screen = Open(caseType);
            var script = Script(screen);
            var skins = screen.Game.Global.CaseSkins(caseType);
            // The allowed skins are the union of the lists whose bands this case can roll, so a
            // cell from an unreachable band fails even if the catalogue holds it.
            var catalogue = CaseRolls.ReachableBands(caseType).SelectMany(band => CaseRolls.ListOf(skins, band)).ToHashSet();
            foreach (var reel in script.skins_panel)
            {
                Assert.Equal(CaseScript.KeptChildren, reel.Children.Count);
                for (var child = 1; child < reel.Children.Count; child++) Assert.Contains(CellItem(reel, child), catalogue);
            }
            Assert.Equal(CaseTitles.Of(caseType), script.header.Title.Content);
        }
    }
}
