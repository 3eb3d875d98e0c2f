/*
 * Drives the coinflip screen from opening a game to its payout, refusal and wording. Tests of real
 * games go through OpenListed, which gives the player copies of chosen skins and waits for the
 * list of games before anything is pressed; the layout test uses a scripted server, and the last
 * two theories call CoinflipScript directly. Nearly all screen tests press controls by name and
 * then compare three places that must agree: the labels, the inventory in memory and the saved
 * state. The server decides the coin, so tests that reach a result work out who won and check
 * either outcome.
 */
using System.Text.Json;
using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>Coinflip through its real design against the live server, with a second player as a plain connection.</summary>
public sealed class CoinflipScreenTests(LiveServer server) : IClassFixture<LiveServer>
{
    /// <summary>
    /// Must stay above Stake and Cheap: static initialisers run in textual order, and both of them
    /// query this list.
    /// </summary>
    private static readonly List<Item> Catalogue = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!.items;

    // The cheapest skin that opens a game by itself, and the cheapest of all (far below the minimum).
    private static readonly Item Stake = Catalogue.Where(item => item.value >= CoinflipScript.MinimumCreateValue).MinBy(item => item.value)!;
    private static readonly Item Cheap = Catalogue.MinBy(item => item.value)!;

    private static CoinflipScript Game(OnlineScreen screen) => screen.Game.Host.FindComponent<CoinflipScript>()!;

    /// <summary>
    /// Each skin is copied, so a test can pass the same Item several times and still own separate
    /// instances. The create button must be off until the list of games has arrived, which is why
    /// that is asserted before the first step. The caller disposes the screen.
    /// </summary>
    private static OnlineScreen OpenListed(LiveServer server, params Item[] owned)
    {
        var screen = new OnlineScreen(server, SceneNames.Coinflip, ShellGame.Player([.. owned.Select(item => new Item(item))]));
        Assert.False(Game(screen).CreateButton!.Interactable);
        screen.StepUntil(() => !Game(screen).loading, "the list of games");
        return screen;
    }

    /// <summary>
    /// A new list on each call, so Select can go on looping even if a click changes the picker's
    /// own cells.
    /// </summary>
    private static List<GameObject> PickerCells(OnlineScreen screen) => [.. Game(screen).Picker.Cells];

    /// <summary>Taps the first <paramref name="count"/> cells of the picker, dearest first.</summary>
    private static void Select(OnlineScreen screen, int count)
    {
        foreach (var cell in PickerCells(screen).Take(count)) screen.Game.Runner.Click(cell);
    }

    private static Item[] Copies(Item item, int count) => [.. Enumerable.Range(0, count).Select(_ => new Item(item))];

    /// <summary>Which side buttons show the chosen mark: (ct, tt).</summary>
    private static (bool Ct, bool Tt) ChosenSides(OnlineScreen screen) =>
        (screen.Game.Host.Find("CtButtonChosen") is not null, screen.Game.Host.Find("TtButtonChosen") is not null);

    private static List<Item> Owned(OnlineScreen screen) => screen.Game.Global.inventory.all_skins;

    /// <summary>
    /// The player owns three skins and stakes two, the other stakes three. A win therefore leaves 1
    /// + 2 + 3 = 6 skins and a loss leaves 1, so the count alone tells whether both stakes went to
    /// the right side.
    /// </summary>
    [Fact]
    public void A_game_opened_by_the_player_and_joined_by_another_pays_both_stakes_to_the_winner_only()
    {
        using var screen = OpenListed(server, Stake, Stake, Cheap);
        var game = Game(screen);
        // Connected before the game is created, so that the announcement of the new game reaches
        // this player as well.
        var other = screen.Peer(OnlineEndpoints.Coinflip, "games");

        screen.Game.Click("CreateButton");
        Assert.Equal("Create game", game.sendButtonText!.Content);
        // The dearest skins come first, so these two taps take both Stake copies and leave Cheap
        // behind.
        Select(screen, 2);
        Assert.Equal("Skins: 2/5", game.count_text!.Content);
        Assert.Equal(Money.Format(2UL * Stake.value), game.Deposit_value!.Content);
        screen.Game.Click("SendButton");
        // Checked with no wait for the server in between: the stake has to be out of the saved
        // inventory as soon as it is sent, or closing the game now would keep skins that are
        // already staked.
        Assert.True(Assert.Single(screen.Game.SavedState().all_skins).Matches(Cheap));

        // The two connections receive the message independently, so both have to be waited for
        // before the room is read from the peer.
        screen.StepUntil(() => game.RoomPanel!.ActiveSelf && other.Types.Contains("new_game"), "the game's confirmation");
        Assert.False(game.InventoryPanel!.ActiveSelf);
        Assert.Equal(("You", "Opponent"), (game.Player[0]!.Content, game.Player[1]!.Content));
        Assert.Equal(SkinCell.CardName(Stake), game.Creator_skins[1]!.Name!.Content);
        var room = other.Last("new_game").room!;
        var entry = game.RoomScrollview!.FindChild(room.id.ToString())!;
        // The second button of the entry must be off, since this is the player's own game.
        Assert.False(entry.GetComponentsInChildren<CoinflipButton>()[1].button.Interactable);

        // The opener holds ct by default, so the other takes tt. The extra Cheap skin makes the
        // two stakes differ in count while the value stays within what a joiner may bring.
        other.Socket.Emit("join_game", new Bet(room.id, other.Device, "tt", [.. Copies(Stake, 2), new Item(Cheap)], 2 * Stake.value + Cheap.value) { stake_key = Guid.NewGuid().ToString() });
        screen.StepUntil(() => game.rooms.Single(r => r.id == room.id).winner.Length > 0, "the coin");
        var decided = game.rooms.Single(r => r.id == room.id);
        var won = decided.winner == screen.Device;
        // The skins are paid as soon as the winner is known, before the coin has finished turning.
        Assert.Equal(won ? 6 : 1, Owned(screen).Count);
        Assert.Equal(won ? 6 : 1, screen.Game.SavedState().all_skins.Count);
        Assert.True(entry.FindChild(CoinflipScript.TickName)!.ActiveSelf);

        // Time for the coin's animation to run out; the confetti and the result banner are checked
        // only after it.
        screen.Game.Runner.StepSeconds(4);
        Assert.True(game.coinAnimator!.IsInState(CoinflipScript.EndState));
        Assert.Equal(won, game.Conffeti!.ActiveSelf);
        Assert.True(game.ResultBanner!.Showing);
        Assert.Equal(won ? CoinflipScript.WonTitle : CoinflipScript.LostTitle, game.ResultBanner.Title.Content);
        Assert.Equal(won ? CoinflipScript.WonText(decided) : CoinflipScript.LostText, game.ResultBanner.Sentence.Content);
        screen.Game.Click("ResultBanner/Card/CloseButton");
        Assert.False(game.ResultBanner.Showing);
        screen.Game.Click("CloseRoom");
    }

    [Fact]
    public void An_offline_game_is_played_against_the_house()
    {
        using var screen = OpenListed(server, Stake);
        var game = Game(screen);

        screen.Game.Click("CreateButton");
        screen.Game.Click("OnlineToggle");
        Assert.False(game.OnlineToggle!.IsOn);
        Select(screen, 1);
        screen.Game.Click("SendButton");
        // The stake goes once the server has committed to the game's seed.
        screen.StepUntil(() => Owned(screen).Count == 0, "the commitment and the stake");

        // The pattern also fails on a null room, so the wait covers the time before the game
        // exists as well as the time before the house joins.
        screen.StepUntil(() => game.current_room is { winner.Length: > 0 }, "the house's join");
        var room = game.current_room!;
        Assert.NotEqual(screen.Device, room.opponent);
        // The only skin was staked, so a loss leaves nothing and a win returns it together with
        // what the house put in.
        Assert.Equal(room.winner == screen.Device ? 1 + room.opponent_items.Count : 0, Owned(screen).Count);
        // The ten points come for the stake itself, so the same number is expected after a win and
        // a loss.
        Assert.Equal(10, screen.Game.Global.GetExp());
        Assert.True(game.CheckOf(room.id)!.Verified);
        Assert.Equal(Fairness.VerifiedText, game.FairnessMark!.Content);
    }

    /// <summary>
    /// Opens the panel for creating, then for joining, then for creating again. The last pass shows
    /// that centring the joiner's side does not stick to the next game the player opens.
    /// </summary>
    [Fact]
    public void The_sides_stand_apart_while_a_game_is_opened_and_the_joiners_side_alone_in_the_middle()
    {
        using var screen = new ScriptedScreen(SceneNames.Coinflip, ShellGame.Player());
        var game = screen.Game.Host.FindComponent<CoinflipScript>()!;
        screen.Send(JsonSerializer.Serialize(new Message { type = "games" }, WireJson.Options));
        var middle = game.ct_button.GameObject.Parent!.Transform.WorldRect.Center.X;
        float X(string name) => screen.Game.Host.Find(name)!.Transform.WorldRect.Center.X;
        // Steps one frame so the layout is applied, then requires both buttons at equal distances
        // from the middle and the chosen mark over its own button.
        void AssertApart()
        {
            screen.Game.Runner.Step();
            Assert.True(X("CtButton") < middle);
            Assert.Equal(middle - X("CtButton"), X("TtButton") - middle, 2);
            Assert.Equal(X("CtButton"), X("CtButtonChosen"), 2);
        }

        game.CreateGame();
        AssertApart();
        game.CloseInventory();

        // The creator holds ct, so only tt is left for the joiner and the ct button must not be
        // found.
        game.ButtonClicked(new Room { id = 5, creator = "someone-else", creator_bet = CoinFace.Ct, value = 10_000 }, CoinflipButton.Join);
        screen.Game.Runner.Step();
        Assert.Null(screen.Game.Host.Find("CtButton"));
        Assert.Equal(middle, X("TtButton"), 2);
        Assert.Equal(middle, X("TtButtonChosen"), 2);
        game.CloseInventory();

        game.CreateGame();
        AssertApart();
    }

    [Fact]
    public void A_stake_the_server_refuses_comes_back_with_its_text()
    {
        using var screen = OpenListed(server, Stake);
        var game = Game(screen);

        // A game that has gone from the server since the list came, as when it timed out.
        var room = new Room { id = 999_999, creator = "someone-else", creator_bet = "ct", opponent_bet = "tt", value = Stake.value };
        // The room's value equals the stake's, so the screen lets the bet through and the refusal
        // has to come from the server.
        game.ButtonClicked(room, CoinflipButton.Join);
        Assert.Equal("Join", game.sendButtonText!.Content);
        Assert.False(game.ct);
        screen.Game.Runner.Step();
        Assert.Equal((false, true), ChosenSides(screen));
        Select(screen, 1);
        screen.Game.Click("SendButton");
        // The skin leaves at once; only the server's answer brings it back, to the inventory and
        // to the save.
        Assert.Empty(Owned(screen));

        screen.StepUntil(() => game.MessagePanel.ActiveSelf, "the refusal");
        Assert.Equal("This game is no longer open.", game.MessageText!.Content);
        Assert.True(Assert.Single(Owned(screen)).Matches(Stake));
        Assert.Single(screen.Game.SavedState().all_skins);
    }

    [Fact]
    public void The_picker_holds_five_skins_at_most_and_refuses_a_stake_below_100_dollars()
    {
        using var screen = OpenListed(server, Copies(Cheap, 6));
        var game = Game(screen);

        screen.Game.Click("CreateButton");
        screen.Game.Runner.Step();
        Assert.Equal((true, false), ChosenSides(screen));
        screen.Game.Click("TtButton");
        screen.Game.Runner.Step();
        Assert.Equal((false, true), ChosenSides(screen));
        Assert.False(game.ct);

        // The sixth tap must change nothing but the note: the count stays at five and the sixth
        // cell stays unselected.
        Select(screen, 6);
        Assert.Equal("Skins: 5/5", game.count_text!.Content);
        var sixth = PickerCells(screen)[5].GetComponent<CoinflipInventoryButton>()!;
        Assert.False(sixth.Selected);
        Assert.Equal(CoinflipScript.FullText, game.Picker.Note!.Content);

        screen.Game.Click("SendButton");
        Assert.True(game.MessagePanel.ActiveSelf);
        Assert.Equal(CoinflipScript.CreateText, game.MessageText!.Content);
        // A stake refused on the screen itself takes no skins, and the five chosen ones stay
        // chosen so the player can go on from there.
        Assert.Equal(6, Owned(screen).Count);
        Assert.Equal(5, game.bet_items.Count);
    }

    [Fact]
    public void The_picker_shows_twenty_skins_and_a_plus_cell_that_loads_the_rest()
    {
        using var screen = OpenListed(server, Copies(Cheap, 23));
        screen.Game.Click("CreateButton");
        // Twenty of the 23 skins plus the plus cell, which stands last. Once it is used, all 23
        // are listed and the plus cell is gone.
        Assert.Equal(21, PickerCells(screen).Count);
        Assert.Equal(Item.PlusName, PickerCells(screen)[^1].Name);

        Game(screen).InventoryClick(new Item(Item.PlusName), add: false);
        screen.Game.Runner.Step();
        Assert.Equal(23, PickerCells(screen).Count);
        Assert.Equal(23, Game(screen).Picker.Listed.Count);
    }

    /// <summary>
    /// Both limits belong to the range: seven percent of 10,000 is 700, so 9,300 and 10,700 pass
    /// and one step beyond either fails.
    /// </summary>
    [Theory]
    [InlineData(10_000u, 9_300u, true)]
    [InlineData(10_000u, 10_700u, true)]
    [InlineData(10_000u, 9_299u, false)]
    [InlineData(10_000u, 10_701u, false)]
    public void A_joining_stake_must_lie_within_seven_percent(uint game, uint stake, bool taken) =>
        Assert.Equal(taken, CoinflipScript.JoinRange(game, stake));

    /// <summary>
    /// Values are in cents. 12,345 is cut to 123 whole dollars, five percent of that is 6.15, and
    /// the text names 123 - 6.15 = 116.85 to 123 + 6.15 = 129.15. This is narrower than the seven
    /// percent JoinRange accepts.
    /// </summary>
    [Theory]
    [InlineData(10_000u, "You need to deposit:\n $95 - $105")]
    [InlineData(12_345u, "You need to deposit:\n $116.85 - $129.15")]
    public void The_joining_text_names_five_percent_of_the_whole_dollars(uint game, string text) =>
        Assert.Equal(text, CoinflipScript.JoinText(game));
}
