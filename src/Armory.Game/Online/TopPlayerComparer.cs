namespace Armory.Game.Online;

/// <summary>Orders leaderboard rows best score first.</summary>
public sealed class TopPlayerComparer() : HighestFirstComparer<TopPlayer, int>(row => row.score)
{
    public static readonly TopPlayerComparer Instance = new();
}
