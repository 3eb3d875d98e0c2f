using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>
/// What a coinflip screen knows to check results by: the commitment of each game as first seen, before
/// any deciding seed; the commitment and number the server fixed for the player's game against the house;
/// the seed the player sent with each stake; and the check of every result seen. The screen feeds it the
/// messages, and its fairness mark and panel read the checks.
/// </summary>
public sealed class CoinflipProofs
{
    public const string NotSeenText = "its commitment was not seen before the deciding seed";
    public const string NumberNotFixedText = "the server did not commit to the game's number before your seed";

    private readonly Dictionary<int, string> commitments = [];
    private readonly Dictionary<int, FairnessCheck> checks = [];
    private readonly Dictionary<string, string> seedsByStake = [];
    private readonly Dictionary<int, string> ownSeeds = [];
    // What the latest "commit" fixed, until the stake against the house is sent under it; then with that
    // stake's key until it is confirmed or refused (the server keeps one commitment a device at a time).
    private (string Hash, int Id)? houseCommitment;
    private (string StakeKey, string Hash, int Id)? houseStake;
    // The number each of the player's games against the house was committed to (0 from a server that fixed none).
    private readonly Dictionary<int, int> houseNumbers = [];

    /// <summary>The catalogue as the house's stake rule reads it (<see cref="HouseStakes.ByValue"/>); empty: the house's stakes are not checked.</summary>
    public IReadOnlyList<Item> HouseCatalogue { get; set; } = [];

    /// <summary>The open games of a list: each is seen before anyone has joined it.</summary>
    public void Listed(IEnumerable<Room> rooms, string device)
    {
        ArgumentNullException.ThrowIfNull(rooms);
        foreach (var room in rooms.Where(room => room.winner.Length == 0)) Opened(room, device);
    }

    /// <summary>The answer to "commit": what the player's game against the house will be decided by.</summary>
    public void Committed(string seedHash, int id) => houseCommitment = (seedHash, id);

    /// <summary>A stake was sent with <paramref name="seed"/>; one against the house under the latest commitment.</summary>
    public void Sent(string stakeKey, string seed, bool againstTheHouse)
    {
        seedsByStake[stakeKey] = seed;
        if (!againstTheHouse || houseCommitment is not var (hash, id)) return;
        houseStake = (stakeKey, hash, id);
        houseCommitment = null;
    }

    /// <summary>
    /// The stake <paramref name="stakeKey"/> went into game <paramref name="id"/>: a game against the house
    /// answers to what its "commit" fixed, whatever its announcement said.
    /// </summary>
    public void Confirmed(int id, string stakeKey)
    {
        if (seedsByStake.Remove(stakeKey, out var seed)) ownSeeds[id] = seed;
        if (houseStake is not var (key, hash, committedId) || key != stakeKey) return;
        houseStake = null;
        commitments[id] = hash;
        houseNumbers[id] = committedId;
    }

    /// <summary>The stake <paramref name="stakeKey"/> was refused: no game answers to what it was sent with.</summary>
    public void Refused(string stakeKey)
    {
        seedsByStake.Remove(stakeKey);
        if (houseStake?.StakeKey == stakeKey) houseStake = null;
    }

    /// <summary>
    /// A new game, seen before anyone could join it. The player's own game against the house is announced
    /// after its seed, so only its "commit" counts: while one is on its way, the player's games wait for
    /// their confirm.
    /// </summary>
    public void Opened(Room room, string device)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (room.creator == device && houseStake is not null) return;
        commitments.TryAdd(room.id, room.seed_hash);
    }

    /// <summary>Checks a result against what was seen before it, and keeps the check.</summary>
    public FairnessCheck Decided(Room result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var id = result.id;
        var check = Check(result);
        checks[id] = check;
        commitments.Remove(id);
        ownSeeds.Remove(id);
        houseNumbers.Remove(id);
        return check;
    }

    /// <summary>Game <paramref name="id"/> is the player's against the house, confirmed and not decided yet.</summary>
    public bool AgainstTheHouse(int id) => houseNumbers.ContainsKey(id);

    /// <summary>The check of a result seen; null while the game is open.</summary>
    public FairnessCheck? CheckOf(int id) => checks.GetValueOrDefault(id);

    private FairnessCheck Check(Room result)
    {
        var id = result.id;
        if (!commitments.TryGetValue(id, out var committed)) return FairnessCheck.Unchecked(NotSeenText);
        if (result.seed_hash != committed) return FairnessCheck.Failed("the result names another commitment than the game had");
        var houseNumber = houseNumbers.GetValueOrDefault(id, id);
        if (houseNumber != id && houseNumber != 0) return FairnessCheck.Failed("the game's number is not the one committed to");
        var check = Fairness.Check(result, committed, ownSeeds.GetValueOrDefault(id));
        if (check.Verified && HouseCatalogue.Count > 0 && Fairness.HouseStakeCheck(result, HouseCatalogue) is { } house) return house;
        return check.Verified && houseNumber == 0 ? FairnessCheck.Unchecked(NumberNotFixedText) : check;
    }
}
