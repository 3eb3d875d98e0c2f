/*
 * Holds one leaderboard row, which TopPlayerComparer ranks by score alone.
 */
namespace Armory.Game.Online;

/// <summary>A leaderboard row.</summary>
public sealed class TopPlayer
{
    public string name = "";
    public string device_id = "";
    public int score;
}
