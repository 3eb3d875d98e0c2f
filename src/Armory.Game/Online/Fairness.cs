using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>
/// Commit and reveal: the server publishes the SHA-256 of a secret seed before any player's seed that
/// decides a coin or a pot, and reveals the seed with the result. These are the server's rules, applied
/// again here so that the game believes no result it cannot check.
/// </summary>
public static class Fairness
{
    public const string VerifiedText = "Verified";
    /// <summary>The device id the server gives the house in the games it plays.</summary>
    public const string HouseId = "house";
    public const string UncheckedText = "Could not be checked";
    public const string CoinflipRule =
        "The coin shows ct when the first byte of HMAC-SHA256(server seed, \"id:creator seed:joiner seed\") is even, else tt.";
    public const string JackpotRule =
        "The ticket is the first 8 bytes of HMAC-SHA256(server seed, \"round:each deposit's seed\") modulo the pot in cents; the first deposit whose running total passes it wins.";

    /// <summary>A fresh seed of this game's own for one stake or deposit: 16 random bytes in hex.</summary>
    public static string NewClientSeed() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>The commitment of a seed: SHA-256 of its bytes, in lower-case hex; empty for a seed that is not hex.</summary>
    public static string SeedHash(string serverSeed) =>
        SeedBytes(serverSeed) is { } key ? Convert.ToHexStringLower(SHA256.HashData(key)) : "";

    public static string CoinflipSide(string serverSeed, int id, string creatorSeed, string joinerSeed)
    {
        var h = Hmac(serverSeed, string.Create(CultureInfo.InvariantCulture, $"{id}:{creatorSeed}:{joinerSeed}"));
        return h[0] % 2 == 0 ? "ct" : "tt";
    }

    /// <summary>Which deposit the draw gives the pot to; a pot worth nothing counts one cent a deposit.</summary>
    public static int JackpotWinner(string serverSeed, string round, IReadOnlyList<(string Seed, long Cents)> deposits)
    {
        ArgumentNullException.ThrowIfNull(deposits);
        if (deposits.Count == 0) throw new ArgumentException("A pot without deposits has no winner.", nameof(deposits));
        var total = deposits.Sum(d => d.Cents);
        var weights = deposits.Select(d => (ulong)(total > 0 ? d.Cents : 1)).ToList();
        var sum = weights.Aggregate(0UL, (a, b) => a + b);
        var h = Hmac(serverSeed, string.Join(':', deposits.Select(d => d.Seed).Prepend(round)));
        var ticket = BinaryPrimitives.ReadUInt64BigEndian(h) % sum;
        var running = 0UL;
        return weights.FindIndex(weight => (running += weight) > ticket);
    }

    /// <summary>
    /// Checks a coinflip result against the commitment seen when the game was listed and, for the
    /// player's own game, against the seed this game sent.
    /// </summary>
    public static FairnessCheck Check(Room result, string committedHash, string? ownSeed = null)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (Revealed(result.server_seed, committedHash) is { } broken) return broken;
        if (ownSeed is not null && ownSeed != result.creator_seed && ownSeed != result.joiner_seed)
            return FairnessCheck.Failed("the game was not played with your seed");
        var side = CoinflipSide(result.server_seed, result.id, result.creator_seed, result.joiner_seed);
        var winner = side == result.creator_bet ? result.creator : result.opponent;
        if (side != result.winner_side || winner != result.winner)
            return FairnessCheck.Failed($"the seeds give {side}, not the announced result");
        return FairnessCheck.Passed;
    }

    /// <summary>
    /// Checks a drawn jackpot round against the commitment seen before the player's deposits, and that
    /// every seed the player sent with them is in the round.
    /// </summary>
    public static FairnessCheck Check(JackpotRoom result, string committedHash, IReadOnlyCollection<string>? ownSeeds = null)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (Revealed(result.server_seed, committedHash) is { } broken) return broken;
        if (ownSeeds is not null && !ownSeeds.All(seed => result.players.Any(bet => bet.client_seed == seed)))
            return FairnessCheck.Failed("the round was not drawn with your deposit's seed");
        if (result.players.Count == 0 || result.winner is null) return FairnessCheck.Failed("the round names no winner");
        var index = JackpotWinner(result.server_seed, result.round, Deposits(result));
        return result.players[index].player.device_id == result.winner.device_id ? FairnessCheck.Passed
            : FairnessCheck.Failed($"the seeds give deposit {index + 1}, not the announced winner");
    }

    public const string HouseStakeProblem = "the house's stake is not the one its rule gives";

    /// <summary>
    /// The house's stake in a coinflip game against it, checked against its rule over <paramref name="byValue"/>
    /// (<see cref="HouseStakes.ByValue"/>); null when it keeps the rule or the house did not play.
    /// </summary>
    public static FairnessCheck? HouseStakeCheck(Room result, IReadOnlyList<Item> byValue)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.opponent != HouseId) return null;
        double target = result.creator_items.Sum(item => (double)item.value);
        // A game no stake fits is matched with a copy of the creator's skins.
        var expected = HouseStakes.For(byValue, target, HouseStakes.CoinflipSkins) ?? result.creator_items;
        return SameSkins(expected, result.opponent_items) ? null : FairnessCheck.Failed(HouseStakeProblem);
    }

    /// <summary>
    /// Every house deposit of a jackpot round, checked against its rule over the value deposited before it and the
    /// room's limit in cents; null when each keeps the rule.
    /// </summary>
    public static FairnessCheck? HouseStakeCheck(JackpotRoom result, IReadOnlyList<Item> byValue, double limit)
    {
        ArgumentNullException.ThrowIfNull(result);
        double before = 0;
        foreach (var bet in result.players)
        {
            if (bet.player.device_id == HouseId && !SameSkins(HouseStakes.For(byValue, before, HouseStakes.JackpotSkins, limit), bet.items))
                return FairnessCheck.Failed(HouseStakeProblem);
            before += Math.Round(bet.value * 100);
        }
        return null;
    }

    /// <summary>What the Fairness panel lists of a coinflip game: its seeds, the rule and the command that checks it by hand.</summary>
    public static FairnessProof ProofOf(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var id = room.id.ToString(CultureInfo.InvariantCulture);
        FairnessRow[] rows =
        [
            new("Commitment (SHA-256 of the server seed)", Shown(room.seed_hash)),
            new("Server seed", Shown(room.server_seed, "revealed with the result")),
            new("Game number", id),
            new("Creator seed", Shown(room.creator_seed)),
            new("Joiner seed", Shown(room.joiner_seed, room.opponent.Length > 0 ? "none (the house)" : "not yet")),
        ];
        var command = room.server_seed.Length == 0 ? ""
            : $"npm run --silent check-draw -- coinflip {room.server_seed} {id} {Argument(room.creator_seed)} {Argument(room.joiner_seed)}";
        return new FairnessProof(rows, CoinflipRule, command);
    }

    /// <summary>What the Fairness panel lists of a jackpot round: its seeds, every deposit's seed and value, the rule and the command.</summary>
    public static FairnessProof ProofOf(JackpotRoom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var deposits = Deposits(room).Select(d => $"{d.Seed}:{d.Cents.ToString(CultureInfo.InvariantCulture)}").ToList();
        List<FairnessRow> rows =
        [
            new("Round", Shown(room.round)),
            new("Commitment (SHA-256 of the server seed)", Shown(room.seed_hash)),
            new("Server seed", Shown(room.server_seed, "revealed with the draw")),
        ];
        rows.AddRange(deposits.Select((deposit, i) => new FairnessRow($"Deposit {i + 1} (seed:cents)", deposit)));
        if (deposits.Count == 0) rows.Add(new FairnessRow("Deposits", "none yet"));
        var command = room.server_seed.Length == 0 ? ""
            : $"npm run --silent check-draw -- jackpot {room.server_seed} {room.round} {string.Join(' ', deposits)}";
        return new FairnessProof(rows, JackpotRule, command);
    }

    /// <summary>The deposits as the draw reads them: each seed with its value in cents.</summary>
    public static List<(string Seed, long Cents)> Deposits(JackpotRoom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        return [.. room.players.Select(bet => (bet.client_seed, (long)Math.Round(bet.value * 100)))];
    }

    private static bool SameSkins(IReadOnlyList<Item>? expected, IReadOnlyList<Item> staked) =>
        expected is not null && expected.Select(item => (item.id, item.value)).SequenceEqual(staked.Select(item => (item.id, item.value)));

    private static FairnessCheck? Revealed(string serverSeed, string committedHash)
    {
        if (committedHash.Length == 0) return FairnessCheck.Unchecked("no commitment was published before the result");
        if (serverSeed.Length == 0) return FairnessCheck.Failed("the server seed was not revealed");
        return SeedHash(serverSeed) == committedHash ? null : FairnessCheck.Failed("the revealed seed does not match its commitment");
    }

    private static byte[] Hmac(string serverSeed, string message) =>
        HMACSHA256.HashData(SeedBytes(serverSeed) ?? [], Encoding.UTF8.GetBytes(message));

    private static byte[]? SeedBytes(string hex)
    {
        try { return Convert.FromHexString(hex); }
        catch (FormatException) { return null; }
    }

    private static string Shown(string value, string empty = "none") => value.Length > 0 ? value : empty;

    // An empty seed keeps its place in the command, or the seeds after it would move into its place.
    private static string Argument(string seed) => seed.Length > 0 ? seed : "''";
}

/// <summary>One seed or number of a proof, as its Details list shows it.</summary>
public sealed record FairnessRow(string Label, string Value);

/// <summary>
/// A result's proof for the player: its seeds and numbers, the rule that makes the result of them, and the
/// command that checks it by hand (in the server's folder); no command before the server seed is revealed.
/// </summary>
public sealed record FairnessProof(IReadOnlyList<FairnessRow> Rows, string Rule, string Command);
