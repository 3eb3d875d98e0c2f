namespace Armory.Game.Online;

/// <summary>One jackpot game, from the first deposit to the draw.</summary>
public sealed class JackpotRoom
{
    /// <summary>Every deposit of the game, oldest first.</summary>
    public List<JackpotBet> players = [];
    /// <summary>The pot in dollars, shown as it is.</summary>
    public double value;
    /// <summary>Absent, or without a device id, until the draw.</summary>
    public Player? winner;
    /// <summary>The round's id, the start of what its draw hashes.</summary>
    public string round = "";
    /// <summary>SHA-256 of the server's seed, published when the round opens.</summary>
    public string seed_hash = "";
    /// <summary>Revealed with the draw; empty until then.</summary>
    public string server_seed = "";
}
