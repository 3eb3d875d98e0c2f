/*
 * Feeds the coinflip and jackpot screens hand-made server messages and checks the verdict each
 * screen reaches on a draw. A screen notes the seed hash while a game is open and, when the result
 * reveals the seed, compares the seed with that hash and works out the winner again. Order
 * therefore matters in each test: the open game or commitment is sent first, the result after it.
 * A result without such a beginning has to end as unchecked, neither verified nor failed.
 */
using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>The coinflip and jackpot screens check every result they see, against a scripted server that may cheat.</summary>
public sealed class FairnessScreenTests
{
    /// <summary>
    /// Two fixed seeds. S2 is the one behind the hash the coinflip games are listed with; S1 plays
    /// the swapped seed there and the honest one in the jackpot test.
    /// </summary>
    private const string S1 = "000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f";
    private const string S2 = "dec073b827be60b36e6ea4065a817dde24c667f0823aa1e62b26f53907670e6e";
    private static readonly string H2 = Fairness.SeedHash(S2);
    private static readonly List<Item> Catalogue = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!.items;
    /// <summary>
    /// Initialised after Catalogue, which it queries.
    /// </summary>
    private static readonly Item Stake = Catalogue.Where(item => item.value >= CoinflipScript.MinimumCreateValue).MinBy(item => item.value)!;

    private static string Json(Message message) => JsonSerializer.Serialize(message, WireJson.Options);

    private static CoinflipScript Coinflip(ScriptedScreen screen) => screen.Game.Host.FindComponent<CoinflipScript>()!;

    /// <summary>
    /// A game still open: it carries the commitment and the creator's seed, but no server seed,
    /// joiner or winner yet.
    /// </summary>
    private static Room Listed(int id) => new()
    {
        id = id,
        creator = "cat",
        creator_bet = CoinFace.Ct,
        opponent_bet = CoinFace.Tt,
        creator_items = [new Item(Stake)],
        value = Stake.value,
        seed_hash = H2,
        creator_seed = "0123456789abcdef",
    };

    /// <summary>The game decided by <paramref name="seed"/>, announced honestly for that seed and under <paramref name="hash"/>.</summary>
    private static Room Decided(int id, string seed, string hash)
    {
        // The side is worked out from the seed that is passed in, so the winner always fits that
        // seed. Only the commitment can then be wrong, which keeps each case down to one cause of
        // failure.
        var room = Listed(id);
        room.opponent = "joe";
        room.opponent_items = [new Item(Stake)];
        room.joiner_seed = "fedcba9876543210";
        room.server_seed = seed;
        room.seed_hash = hash;
        room.winner_side = Fairness.CoinflipSide(seed, id, room.creator_seed, room.joiner_seed);
        // The creator holds ct in Listed, so ct means the creator has won.
        room.winner = room.winner_side == CoinFace.Ct ? "cat" : "joe";
        return room;
    }

    [Fact]
    public void A_coinflip_result_is_verified_when_its_seed_keeps_the_listed_commitment_and_flagged_when_not()
    {
        using var screen = new ScriptedScreen(SceneNames.Coinflip, ShellGame.Player());
        var game = Coinflip(screen);
        // Games 7, 8 and 9 are shown open, so their commitment is known to the screen; 10 is left
        // out on purpose.
        screen.Send(Json(new Message { type = "games", games = [Listed(7), Listed(8), Listed(9)] }));

        screen.Send(Json(new Message { type = "end_game", room = Decided(7, S2, H2) }));
        // Another seed, under the hash the game was listed with, then under a hash changed to fit it.
        screen.Send(Json(new Message { type = "end_game", room = Decided(8, S1, H2) }));
        // Seed and hash agree with each other here, so comparing only those two would pass. The
        // check has to hold the result against the hash from the list.
        screen.Send(Json(new Message { type = "end_game", room = Decided(9, S1, Fairness.SeedHash(S1)) }));

        // A result for a game never seen open proves nothing: its own hash is no commitment.
        screen.Send(Json(new Message { type = "end_game", room = Decided(10, S2, H2) }));

        Assert.True(game.CheckOf(7)!.Verified);
        Assert.Equal("the revealed seed does not match its commitment", game.CheckOf(8)!.Problem);
        Assert.Equal("the result names another commitment than the game had", game.CheckOf(9)!.Problem);
        Assert.Equal($"{Fairness.UncheckedText}: {CoinflipProofs.NotSeenText}.", game.CheckOf(10)!.Text);
        // One line each for games 8 and 9. The unseen game 10 is unchecked, which must not be
        // logged as a failure.
        Assert.Equal(2, screen.Game.Log.Count(line => line.Contains("failed its check")));

        game.ButtonClicked(game.rooms.Single(r => r.id == 7), CoinflipButton.View);
        Assert.Equal(Fairness.VerifiedText, game.FairnessMark!.Content);
        game.ShowFairness();
        Assert.True(game.FairnessPanel.GameObject.ActiveSelf);
        Assert.StartsWith("✓ " + Fairness.VerifiedText, game.FairnessPanel.Mark.Content);
        screen.Game.Click("DetailsButton");
        screen.Game.Click("CopyCommand");
        var copied = ((Engine.Platform.RememberedClipboard)screen.Game.Host.Clipboard).Text;
        // The copied command takes its arguments in the order the draw needs them: server seed,
        // game number, creator's seed, joiner's seed.
        Assert.EndsWith($"check-draw -- coinflip {S2} 7 0123456789abcdef fedcba9876543210", copied);
        screen.Game.Click("Copy1");
        Assert.Equal(S2, ((Engine.Platform.RememberedClipboard)screen.Game.Host.Clipboard).Text);
        screen.Game.Click("CloseFairness");
        // The room of game 7 is closed before game 8 is viewed, and the mark must then show the
        // verdict of game 8 and not the earlier one.
        game.CloseRoom();
        game.ButtonClicked(game.rooms.Single(r => r.id == 8), CoinflipButton.View);
        Assert.Equal("Check failed: the revealed seed does not match its commitment.", game.FairnessMark.Content);
    }

    /// <summary>
    /// The house's game always comes back as number 3. A commitment to 3 is kept, a commitment to 4
    /// is broken, and 0 fixes no number, so the result can be neither verified nor failed.
    /// </summary>
    [Theory]
    [InlineData(3, FairnessState.Verified)]
    [InlineData(4, FairnessState.Failed)]
    [InlineData(0, FairnessState.Unchecked)]
    public void A_game_against_the_house_makes_its_seed_only_after_the_commitment_and_answers_to_its_seed_and_number(int committedId, FairnessState expected)
    {
        using var screen = new ScriptedScreen(SceneNames.Coinflip, ShellGame.Player(new Item(Stake)));
        screen.Send(Json(new Message { type = "games" }));
        screen.Game.Click("CreateButton");
        screen.Game.Click("OnlineToggle");
        screen.Game.Runner.Click(Coinflip(screen).Picker.Cells.First());
        screen.Game.Click("SendButton");
        var commit = screen.UntilSent("commit", 1);
        // The player's seed travels in this message, so it must not leave before the server has
        // committed; otherwise the server could choose its own seed to suit.
        Assert.Empty(screen.Client.SentAs("create_game_offline"));
        Assert.Equal(screen.Device, JsonDocument.Parse(commit[0]!).RootElement.GetProperty("device_id").GetString());

        // The commitment fixes the game's number too (a server that fixes none sends 0).
        screen.Send(Json(new Message { type = "commit", seed_hash = H2, id = committedId }));
        var sent = JsonDocument.Parse(screen.UntilSent("create_game_offline", 1)[0]!).RootElement;
        Assert.Equal(H2, sent.GetProperty("seed_hash").GetString());
        var seed = sent.GetProperty("client_seed").GetString()!;
        // Sixteen bytes as lower-case hex.
        Assert.Matches("^[0-9a-f]{32}$", seed);

        // The house's game comes back under that commitment and with that seed, or it fails its check.
        var room = Listed(3);
        // Listed fills in a stranger and a fixed seed. Both are replaced by this device and the
        // seed it really sent, or the game would not count as the player's own.
        room.creator = screen.Device;
        room.creator_seed = seed;
        screen.Send(Json(new Message { type = "new_game", room = room }));
        // The key is read back from the screen's own message, so the confirmation answers exactly
        // the stake that was sent.
        screen.Send(Json(new Message { type = "confirm", id = 3, stake_key = sent.GetProperty("stake_key").GetString()! }));
        // Until the house joins, the game says it is coming, and who.
        var game = Coinflip(screen);
        Assert.True(game.OpponentWaiting.ActiveInHierarchy);
        Assert.Equal(("The house is joining…", "The house"), (game.OpponentWaitingText.Content, game.Player[1].Content));
        // The same room object is filled in further and sent again as the result, so all that was
        // announced at the start stays unchanged.
        room.opponent = "house";
        // The house's stake as its rule gives it for the creator's: anything else fails the check.
        room.opponent_items = HouseStakes.For(HouseStakes.ByValue(Catalogue), Stake.value, HouseStakes.CoinflipSkins)!;
        room.server_seed = S2;
        room.winner_side = Fairness.CoinflipSide(S2, 3, seed, "");
        // Either side may win; the winner follows from the side, so the expected state depends on
        // the committed number alone.
        room.winner = room.winner_side == CoinFace.Ct ? screen.Device : "house";
        screen.Send(Json(new Message { type = "end_game", room = room }));
        // The seed, the hash and the house's stake are right in all three cases, which leaves the
        // number as the only difference.
        Assert.Equal(expected, Coinflip(screen).CheckOf(3)!.State);
        Assert.False(game.OpponentWaiting.ActiveSelf);
    }

    [Fact]
    public void A_jackpot_draw_is_checked_against_the_commitment_the_round_opened_with()
    {
        using var screen = new ScriptedScreen(SceneNames.Jackpot, ShellGame.Player());
        var jackpot = screen.Game.Host.FindComponent<JackpotScript>()!;
        // One round at any stage: with an empty winner and seed it is open, with both it is drawn.
        // The two deposits, 125 and 375, add up to the value of 500.
        JackpotRoom Round(string hash, string seed, string winner) => new()
        {
            players =
            [
                new JackpotBet { items = [new Item(Stake)], player = new Player { name = "Ann", device_id = "ann", avatar_id = "01" }, value = 125, client_seed = "0123456789abcdef" },
                new JackpotBet { items = [new Item(Stake)], player = new Player { name = "Ben", device_id = "ben", avatar_id = "02" }, value = 375, client_seed = "fedcba9876543210" },
            ],
            value = 500,
            winner = winner.Length == 0 ? null : new Player { name = winner, device_id = winner, avatar_id = "01" },
            round = "jackpot:500.0a1b2c3d4e5f",
            seed_hash = hash,
            server_seed = seed,
        };
        var h1 = Fairness.SeedHash(S1);
        // Opens the round, so that the screen holds its commitment before a draw arrives.
        screen.Send(Json(new Message { type = "game", current_game = Round(h1, "", ""), timer = -1 }));

        screen.Send(Json(new Message { type = "end_game", current_game = Round(h1, S1, "ben") }));
        Assert.True(jackpot.LastCheck!.Verified);
        // The same round and seeds with the other player as winner. Deposits are counted from 1 in
        // the message, so deposit 2 is Ben's.
        screen.Send(Json(new Message { type = "end_game", current_game = Round(h1, S1, "ann") }));
        Assert.Equal("the seeds give deposit 2, not the announced winner", jackpot.LastCheck!.Problem);
        Assert.Contains(screen.Game.Log, line => line.Contains("failed its check"));

        jackpot.ShowFairness();
        Assert.StartsWith("✗ Check failed: the seeds give deposit 2", jackpot.FairnessPanel.Mark.Content);
        Assert.Equal(Fairness.JackpotRule, jackpot.FairnessPanel.Rule.Content);

        // A draw of a round this screen never saw open proves nothing, however well its seeds add up.
        var unseen = Round(h1, S1, "ben");
        // Another round than the one that was opened, so the screen has no commitment for it.
        unseen.round = "jackpot:500.ffffffffffff";
        // The round's name is part of the draw, so the winner is worked out again for the new one.
        // JackpotWinner gives an index from 0, where 0 is Ann. Only the missing commitment then
        // stands in the way of a verified result.
        unseen.winner = new Player { device_id = Fairness.JackpotWinner(S1, unseen.round, Fairness.Deposits(unseen)) == 0 ? "ann" : "ben" };
        screen.Send(Json(new Message { type = "end_game", current_game = unseen }));
        Assert.Equal(FairnessState.Unchecked, jackpot.LastCheck!.State);
    }
}
