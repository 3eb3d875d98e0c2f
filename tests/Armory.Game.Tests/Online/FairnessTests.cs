using System.Diagnostics;
using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.Online;

namespace Armory.Game.Tests.Online;

/// <summary>
/// The game's own check of the server's proofs. Expected values were computed once with openssl and bc
/// (see the server's fairness test), not with this code.
/// </summary>
public sealed class FairnessTests
{
    private static readonly List<Item> Catalogue = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!.items;

    private const string S1 = "000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f";
    private const string S2 = "dec073b827be60b36e6ea4065a817dde24c667f0823aa1e62b26f53907670e6e";
    private const string H1 = "630dcd2966c4336691125448bbb25b4ff412a49c732db2c8abc1b8581bd710dd";
    private const string H2 = "9b776205bdb82edf009959740518b1451735eddfa736c53ce7df7a3302dbc827";

    [Fact]
    public void A_commitment_is_the_sha256_of_the_seed_bytes()
    {
        Assert.Equal((H1, H2, ""), (Fairness.SeedHash(S1), Fairness.SeedHash(S2), Fairness.SeedHash("not hex")));
    }

    [Theory]
    [InlineData(S1, 7, "0123456789abcdef", "fedcba9876543210", "tt")]
    [InlineData(S1, 12, "a1b2c3d4e5f60718", "", "ct")]
    [InlineData(S1, 1, "00000000000000000000000000000000", "ffffffffffffffff", "ct")]
    [InlineData(S2, 7, "0123456789abcdef", "fedcba9876543210", "tt")]
    [InlineData(S2, 12, "a1b2c3d4e5f60718", "", "ct")]
    [InlineData(S2, 1, "00000000000000000000000000000000", "ffffffffffffffff", "ct")]
    public void Known_seeds_throw_the_servers_sides(string seed, int id, string creator, string joiner, string side) =>
        Assert.Equal(side, Fairness.CoinflipSide(seed, id, creator, joiner));

    public static TheoryData<string, string, (string, long)[], int> Draws => new()
    {
        { S1, "jackpot:500.0a1b2c3d4e5f", [("0123456789abcdef", 12_500), ("fedcba9876543210", 37_500)], 1 }, // ticket 37142
        { S1, "r1", [("1111111111111111", 100), ("", 250), ("2222222222222222", 650)], 2 }, // ticket 422
        { S2, "jackpot:500.0a1b2c3d4e5f", [("0123456789abcdef", 12_500), ("fedcba9876543210", 37_500)], 1 }, // ticket 45801
        { S2, "r1", [("1111111111111111", 100), ("", 250), ("2222222222222222", 650)], 0 }, // ticket 29
        { S2, "r1", [("1111111111111111", 29), ("", 321), ("2222222222222222", 650)], 1 }, // 29 does not pass 29
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Known_seeds_draw_the_servers_winners(string seed, string round, (string, long)[] deposits, int winner) =>
        Assert.Equal(winner, Fairness.JackpotWinner(seed, round, deposits));

    private static Room Decided() => new()
    {
        id = 7,
        creator = "cat",
        opponent = "joe",
        creator_bet = "ct",
        opponent_bet = "tt",
        winner = "joe",
        winner_side = "tt",
        seed_hash = H2,
        server_seed = S2,
        creator_seed = "0123456789abcdef",
        joiner_seed = "fedcba9876543210",
    };

    public static TheoryData<string, Action<Room>, string> TamperedRooms => new()
    {
        { "another seed", room => room.server_seed = S1, "the revealed seed does not match its commitment" },
        { "no seed", room => room.server_seed = "", "the server seed was not revealed" },
        { "the other side", room => (room.winner_side, room.winner) = ("ct", "cat"), "the seeds give tt, not the announced result" },
        { "the other winner", room => room.winner = "cat", "the seeds give tt, not the announced result" },
    };

    [Theory]
    [MemberData(nameof(TamperedRooms))]
    public void A_tampered_coinflip_result_fails_and_says_why(string name, Action<Room> tamper, string problem)
    {
        Assert.True(Fairness.Check(Decided(), H2).Verified);
        var room = Decided();
        tamper(room);
        var check = Fairness.Check(room, H2);
        Assert.Equal((false, problem), (check.Verified, check.Problem));
        Assert.NotEmpty(name);
    }

    [Fact]
    public void A_result_must_answer_to_the_commitment_seen_first_and_to_the_players_own_seed()
    {
        Assert.Equal("the revealed seed does not match its commitment", Fairness.Check(Decided(), H1).Problem);
        Assert.Equal(FairnessCheck.Unchecked("no commitment was published before the result"), Fairness.Check(Decided(), ""));
        Assert.True(Fairness.Check(Decided(), H2, ownSeed: "fedcba9876543210").Verified);
        Assert.Equal("the game was not played with your seed", Fairness.Check(Decided(), H2, ownSeed: "aaaaaaaaaaaaaaaa").Problem);
        Assert.Equal(Fairness.VerifiedText, FairnessCheck.Passed.Text);
        Assert.StartsWith("Check failed: ", FairnessCheck.Failed("x").Text);
    }

    private static JackpotRoom Drawn(string winner) => new()
    {
        players =
        [
            new JackpotBet { player = new Player { device_id = "ann" }, value = 125, client_seed = "0123456789abcdef" },
            new JackpotBet { player = new Player { device_id = "ben" }, value = 375, client_seed = "fedcba9876543210" },
        ],
        value = 500,
        winner = new Player { device_id = winner },
        round = "jackpot:500.0a1b2c3d4e5f",
        seed_hash = H1,
        server_seed = S1,
    };

    [Fact]
    public void A_jackpot_draw_is_verified_only_with_its_commitment_its_winner_and_the_players_seeds()
    {
        Assert.True(Fairness.Check(Drawn("ben"), H1, ["fedcba9876543210"]).Verified);
        Assert.Equal("the seeds give deposit 2, not the announced winner", Fairness.Check(Drawn("ann"), H1).Problem);
        Assert.Equal("the revealed seed does not match its commitment", Fairness.Check(Drawn("ben"), H2).Problem);
        Assert.Equal("the round was not drawn with your deposit's seed", Fairness.Check(Drawn("ben"), H1, ["aaaaaaaaaaaaaaaa"]).Problem);
    }

    [Theory]
    [InlineData("0123456789abcdef", "fedcba9876543210")]
    [InlineData("", "fedcba9876543210")]
    [InlineData("0123456789abcdef", "")]
    public void The_printed_command_run_as_printed_gives_the_side_the_seeds_give(string creatorSeed, string joinerSeed)
    {
        var room = Decided();
        (room.creator_seed, room.joiner_seed) = (creatorSeed, joinerSeed);
        var command = Fairness.ProofOf(room).Command;
        var arguments = command["npm run --silent check-draw -- ".Length..];
        var script = Path.Join(LiveServer.BuiltFolder, "dist", "src", "tools", "check-draw.js");
        using var shell = Process.Start(new ProcessStartInfo("bash", ["-c", $"node '{script}' {arguments}"]) { RedirectStandardOutput = true })!;
        var output = shell.StandardOutput.ReadToEnd();
        shell.WaitForExit();
        Assert.Contains($"winner     {Fairness.CoinflipSide(S2, 7, creatorSeed, joinerSeed)}", output);
    }

    [Fact]
    public void A_house_stake_other_than_its_rule_gives_fails_the_result()
    {
        var byValue = HouseStakes.ByValue(Catalogue);
        var creator = Catalogue.Where(item => item.value >= 10_000).MinBy(item => item.value)!;
        var ruled = HouseStakes.For(byValue, creator.value, HouseStakes.CoinflipSkins)!;
        Assert.InRange(ruled.Sum(item => (double)item.value), creator.value * 0.93, creator.value * 1.07);
        var room = new Room { opponent = Fairness.HouseId, creator_items = [creator], opponent_items = ruled };
        Assert.Null(Fairness.HouseStakeCheck(room, byValue));
        // Another stake the old range allowed: the house could have picked it after seeing the seeds.
        var other = byValue.First(item => item.value >= creator.value * 0.95 && item.value <= creator.value * 1.05 && item.id != ruled[0].id);
        room.opponent_items = [other];
        Assert.Equal(FairnessCheck.Failed(Fairness.HouseStakeProblem), Fairness.HouseStakeCheck(room, byValue));
    }

    [Fact]
    public void The_panel_gives_the_command_that_checks_the_result_by_hand()
    {
        Assert.EndsWith($"check-draw -- coinflip {S2} 7 0123456789abcdef fedcba9876543210", Fairness.ProofOf(Decided()).Command);
        Assert.EndsWith($"check-draw -- jackpot {S1} jackpot:500.0a1b2c3d4e5f 0123456789abcdef:12500 fedcba9876543210:37500", Fairness.ProofOf(Drawn("ben")).Command);
        var open = Fairness.ProofOf(new Room());
        Assert.Equal((Fairness.CoinflipRule, ""), (open.Rule, open.Command));
        Assert.Contains(new FairnessRow("Server seed", "revealed with the result"), open.Rows);
    }

    [Fact]
    public void Every_client_seed_is_fresh_hex_the_server_takes()
    {
        var seeds = Enumerable.Range(0, 50).Select(_ => Fairness.NewClientSeed()).ToList();
        Assert.All(seeds, seed => Assert.Matches("^[0-9a-f]{32}$", seed));
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
    }
}
