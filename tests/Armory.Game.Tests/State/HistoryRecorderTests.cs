/*
 * Checks how a save of the skin list turns into a history event. A recorder takes a starting list
 * in Start, and each Saved call compares the current list with the last recorded one, names the
 * difference by the scene and hands it to the journal. Flush is awaited before the file is read.
 * The first tests drive a recorder directly with plain lists, and the last two go through real
 * game screens and the recorder the game itself holds.
 */
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.State;

/// <summary>Every save of the skins becomes one journal line, named by the screen that saved it.</summary>
public sealed class HistoryRecorderTests : IDisposable
{
    private readonly DataDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The name follows from the id, so a test can recognise a skin in the journal by its name.
    /// </summary>
    private static Item Owned(int id, uint value, string colour = Rarity.Blue) => new(id, $"Skin {id}", "", colour, value);

    /// <summary>
    /// The scene alone does not settle the kind: the shop gives a sale when skins leave and a
    /// purchase when they arrive. A scene may also carry a suffix, as in the jackpot row with 3000
    /// after the bar, and must still be matched by the part before it.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Case, 1, 0, HistoryKinds.Case)]
    [InlineData(SceneNames.Upgrade, 1, 1, HistoryKinds.Upgrade)]
    [InlineData(SceneNames.Contract, 0, 3, HistoryKinds.Contract)]
    [InlineData(SceneNames.Shop, 0, 2, HistoryKinds.ShopSale)]
    [InlineData(SceneNames.Shop, 1, 0, HistoryKinds.ShopPurchase)]
    [InlineData(SceneNames.Mines, 1, 0, HistoryKinds.Mines)]
    [InlineData(SceneNames.Tower, 1, 0, HistoryKinds.Tower)]
    [InlineData(SceneNames.Machine, 0, 1, HistoryKinds.Machine)]
    [InlineData(SceneNames.Scratch, 1, 0, HistoryKinds.Scratch)]
    [InlineData(SceneNames.FlappyGame, 1, 0, HistoryKinds.Flappy)]
    [InlineData(SceneNames.Coinflip, 0, 1, HistoryKinds.Coinflip)]
    [InlineData(SceneNames.Jackpot + "|3000", 2, 0, HistoryKinds.Jackpot)]
    [InlineData(SceneNames.Trade, 1, 1, HistoryKinds.Trade)]
    [InlineData(SceneNames.Chat, 1, 0, HistoryKinds.Gift)]
    [InlineData(SceneNames.Inventory, 0, 3, HistoryKinds.Reset)]
    [InlineData(SceneNames.Menu, 0, 1, HistoryKinds.Other)]
    public async Task A_change_saved_on_a_screen_is_recorded_as_that_screen_s_kind(string scene, int added, int removed, string kind)
    {
        var skins = new List<Item> { Owned(1, 100), Owned(2, 200), Owned(3, 300) };
        // The catalogue lookup answers null, so no case contents are available here and the
        // expected value is not checked.
        var recorder = new HistoryRecorder(new HistoryJournal(data.Path, data.GameLog), _ => null, data.GameLog, kinds: GameScreens.Journal);
        // Start sets the list to compare with. It must run before the list changes, or the three
        // owned skins would not count as already there.
        recorder.Start(skins);

        // The reset empties the inventory; any other change keeps the rest.
        skins.RemoveRange(0, removed);
        // New ids start at 10 and so cannot collide with the owned ids 1 to 3.
        for (var i = 0; i < added; i++) skins.Add(Owned(10 + i, 1000));
        // The normal case key is passed for every scene, which lets the last assertion show that
        // only a case event keeps it.
        recorder.Saved(skins, scene, CaseKeys.Normal);
        await recorder.Flush();

        var e = Assert.Single(recorder.Journal.ReadEvents());
        Assert.Equal(kind, e.kind);
        Assert.Equal(added, e.skins_in.Count);
        Assert.Equal((ulong)(1000 * added), e.value_in);
        Assert.Equal(removed, e.count_out);
        // A reset records how many skins went and what they were worth but does not list them, so
        // count_out is 3 while skins_out is empty.
        Assert.Equal(kind == HistoryKinds.Reset ? 0 : removed, e.skins_out.Count);
        // The value is the one after the change: for the upgrade row, 600 less the 100 removed
        // plus 1000 added gives 1500.
        Assert.Equal(InventoryRules.TotalValue(skins), e.inventory_value);
        Assert.Equal(kind == HistoryKinds.Case ? CaseKeys.Normal : null, e.case_key);
    }

    [Fact]
    public async Task A_save_that_moves_no_skin_writes_nothing_and_an_equal_skin_swapped_in_is_told_apart()
    {
        var skins = new List<Item> { Owned(1, 100) };
        var recorder = new HistoryRecorder(new HistoryJournal(data.Path, data.GameLog), _ => null, data.GameLog, kinds: GameScreens.Journal);
        recorder.Start(skins);
        // Nothing has moved since Start, so this save must leave no line; the single event found
        // below belongs to the trade.
        recorder.Saved(skins, SceneNames.Profile, CaseKeys.Normal);
        // The copy has equal values but is another object. Comparing by id or value would see no
        // change, while the trade really has one skin in and one out.
        skins[0] = new Item(skins[0]);
        recorder.Saved(skins, SceneNames.Trade, CaseKeys.Normal);
        await recorder.Flush();

        var e = Assert.Single(recorder.Journal.ReadEvents());
        Assert.Equal(HistoryKinds.Trade, e.kind);
        Assert.Equal((1, 1), (e.skins_in.Count, e.skins_out.Count));
    }

    [Fact]
    public async Task A_change_whose_line_could_not_be_written_is_recorded_by_the_next_save()
    {
        var skins = new List<Item> { Owned(1, 100) };
        var recorder = new HistoryRecorder(new HistoryJournal(data.Path, data.GameLog), _ => null, data.GameLog, kinds: GameScreens.Journal);
        recorder.Start(skins);
        // A folder where the journal's file goes: every append fails, as on a full disk.
        var blocker = Directory.CreateDirectory(recorder.Journal.FilePath);
        skins.Add(Owned(2, 500));
        recorder.Saved(skins, SceneNames.Case, CaseKeys.Normal);
        await recorder.Flush();
        // Removing the folder frees the path, so the next append can create the journal file
        // there.
        blocker.Delete();

        // The list is the same as at the failed save. An event can appear only if the recorder did
        // not treat the failed change as recorded.
        recorder.Saved(skins, SceneNames.Case, CaseKeys.Normal);
        await recorder.Flush();

        var e = Assert.Single(recorder.Journal.ReadEvents());
        Assert.Equal(["Skin 2"], e.skins_in.Select(skin => skin.name));
        Assert.Contains(data.Log, line => line.Contains("Could not write the history"));
    }

    [Fact]
    public async Task A_four_knives_opening_is_judged_by_the_knives_and_left_out_of_the_case_s_shares()
    {
        var skins = new List<Item>();
        // The cheap blue skin is there to pull down an expected value wrongly taken from the whole
        // case instead of from the knives.
        var catalogue = new Skins { knife_skins = [Owned(50, 10_000, Rarity.Red), Owned(51, 30_000, Rarity.Red)], blue_skins = [Owned(52, 10)] };
        var recorder = new HistoryRecorder(new HistoryJournal(data.Path, data.GameLog), _ => catalogue, data.GameLog, kinds: GameScreens.Journal);
        recorder.Start(skins);
        // The note has to come before the save it describes and is used up by it: the second
        // opening is saved without a note and must come out as an ordinary one.
        recorder.NoteFourKnivesOpening();
        skins.AddRange([Owned(50, 10_000, Rarity.Red), Owned(51, 30_000, Rarity.Red)]);
        recorder.Saved(skins, SceneNames.Case, CaseKeys.Normal);
        skins.Add(Owned(52, 10));
        recorder.Saved(skins, SceneNames.Case, CaseKeys.Normal);
        await recorder.Flush();

        var events = recorder.Journal.ReadEvents();
        Assert.Equal([true, false], events.Select(e => e.four_knives));
        // The knives average (10,000 + 30,000) / 2 = 20,000, and two were won, so 40,000 is
        // expected.
        Assert.Equal(40_000UL, events[0].expected_value);
        var stats = recorder.Journal.LoadStats();
        Assert.Equal(2, stats.case_openings);
        // Both openings count as openings, but only the blue skin enters the drop counts, since
        // guaranteed knives would distort a comparison with the case's normal chances.
        Assert.Equal(1, stats.DropsOf(CaseKeys.Normal).Sum());
    }

    [Fact]
    public async Task A_case_opening_on_the_real_screen_lands_with_its_case_and_what_its_chances_promise()
    {
        using var screen = new ScreenFixture(SceneNames.Case, ShellGame.Player(), global => global.case_type = CaseKeys.Prisma);
        screen.Game.Click("OpenButton");
        // The player starts without skins, so a count of four means that the whole opening has
        // been added.
        screen.StepUntil(() => screen.Game.Global.inventory.all_skins.Count == 4, "the prizes are added");
        await screen.Game.Global.History.Flush();

        var e = Assert.Single(screen.Game.Global.History.Journal.ReadEvents());
        Assert.Equal(HistoryKinds.Case, e.kind);
        Assert.Equal(CaseKeys.Prisma, e.case_key);
        Assert.Equal(4, e.skins_in.Count);
        // Four prizes promise four times the mean of one drop. The event stores a whole number, so
        // the product is rounded once, after multiplying.
        var promised = 4 * CaseOdds.ExpectedDropValue(CaseKeys.Prisma, screen.Game.Global.CaseSkins(CaseKeys.Prisma));
        Assert.Equal((ulong)Math.Round(promised), e.expected_value);
        Assert.Equal(InventoryRules.TotalValue(screen.Game.Global.inventory.all_skins), e.inventory_value);
    }

    [Fact]
    public async Task The_inventory_reset_keeps_the_history_and_marks_the_reset()
    {
        using var screen = new ScreenFixture(SceneNames.Inventory, ShellGame.Player(Owned(1, 100), Owned(2, 250)));
        // Calls the confirming handler directly, so the test covers the reset itself and not the
        // clicks leading to it.
        screen.Game.Host.FindComponent<Armory.Game.Screens.Inventories.InventoryScript>()!.Ok();
        await screen.Game.Global.History.Flush();

        var e = Assert.Single(screen.Game.Global.History.Journal.ReadEvents());
        Assert.Equal(HistoryKinds.Reset, e.kind);
        // The removed value is 100 + 250 = 350, and nothing remains afterwards.
        Assert.Equal((2, 350UL, 0UL), (e.count_out, e.value_out, e.inventory_value));
        Assert.Empty(e.skins_out);
    }
}
