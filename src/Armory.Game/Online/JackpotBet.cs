using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>One jackpot deposit.</summary>
public sealed class JackpotBet
{
    public List<Item> items = [];
    public Player player = new();
    /// <summary>Cents when the client sends it; in the unit of <see cref="JackpotRoom.value"/> inside a room.</summary>
    public double value;
    /// <summary>A fresh key per send, so the server takes the stake once however often it arrives.</summary>
    public string stake_key = "";
    /// <summary>The depositor's fresh seed for the draw; empty for the house.</summary>
    public string client_seed = "";
}
