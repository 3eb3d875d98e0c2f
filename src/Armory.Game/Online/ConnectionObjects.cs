namespace Armory.Game.Online;

/// <summary>Names of the connection objects that the screens look up.</summary>
public static class ConnectionObjects
{
    /// <summary>The one connection object of the chat, coinflip, trade and flappy menu, and of the largest jackpot room.</summary>
    public const string Default = "SocketIO";
    public const string Jackpot3000 = "SocketIO (1)";
    public const string Jackpot500 = "SocketIO (2)";

    /// <summary>The object of the jackpot room of size <paramref name="max"/>; any size but 500 and 3000 is the largest room.</summary>
    public static string ForJackpotRoom(uint max) => max switch
    {
        500 => Jackpot500,
        3000 => Jackpot3000,
        _ => Default,
    };
}
