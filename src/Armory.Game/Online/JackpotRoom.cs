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
}
