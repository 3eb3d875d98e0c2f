using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>A coinflip stake: a new game (<see cref="id"/> 0) or the game it joins.</summary>
public sealed class Bet
{
    public int id;
    public List<Item> items = [];
    public string device_id = "";
    /// <summary>"ct" or "tt".</summary>
    public string bet = "";
    /// <summary>Cents: the sum of the staked skins.</summary>
    public uint value;
    /// <summary>A fresh key per send, so the server takes the stake once however often it arrives.</summary>
    public string stake_key = "";
    /// <summary>This game's fresh seed for the coin.</summary>
    public string client_seed = "";
    /// <summary>For a game against the house: the commitment the server sent before the seed was made.</summary>
    public string seed_hash = "";

    public Bet()
    {
    }

    public Bet(int id, string device_id, string bet, List<Item> items, uint value)
    {
        this.id = id;
        this.device_id = device_id;
        this.bet = bet;
        this.items = items;
        this.value = value;
    }
}
