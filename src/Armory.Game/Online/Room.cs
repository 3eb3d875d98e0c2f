using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>A coinflip game.</summary>
public sealed class Room
{
    /// <summary>Game number, unique among the listed games.</summary>
    public int id;
    /// <summary>Device id of the player who opened the game.</summary>
    public string creator = "";
    /// <summary>Device id of the player who joined; empty while the game is open.</summary>
    public string opponent = "";
    /// <summary>The creator's side, "ct" or "tt".</summary>
    public string creator_bet = "";
    public string opponent_bet = "";
    /// <summary>The creator's stake, at most five skins.</summary>
    public List<Item> creator_items = [];
    public List<Item> opponent_items = [];
    /// <summary>Device id of the winner; empty until the coin is thrown.</summary>
    public string winner = "";
    /// <summary>"ct" or "tt"; empty until the coin is thrown.</summary>
    public string winner_side = "";
    /// <summary>Cents: while open, the value a joiner's stake must match.</summary>
    public uint value;
    /// <summary>SHA-256 of the server's seed, published when the game opens.</summary>
    public string seed_hash = "";
    /// <summary>The server's seed, revealed with the result; empty until then.</summary>
    public string server_seed = "";
    public string creator_seed = "";
    /// <summary>Empty for the house.</summary>
    public string joiner_seed = "";
}
