namespace Armory.Game.Online;

/// <summary>The server's endpoints (Socket.IO namespaces), one per screen and one per jackpot room.</summary>
public static class OnlineEndpoints
{
    public const string Chat = "/chat";
    public const string Coinflip = "/coinflip";
    public const string Trade = "/trade";
    public const string Leaderboard = "/leaderboard";
    public const string Jackpot500 = "/jackpot-500";
    public const string Jackpot3000 = "/jackpot-3000";
    public const string Jackpot10000 = "/jackpot-10000";
}
