using System.Globalization;

namespace Armory.Game.Online;

/// <summary>
/// What the game sets on a game server it starts beside itself, in the server's own variables: the house
/// joins a lone player's coinflip and jackpot soon, so every room can be played alone.
/// </summary>
public static class HouseSettings
{
    public const double JackpotHouseSeconds = 10;
    public const double CoinflipHouseSeconds = 3;

    public static IReadOnlyDictionary<string, string> Variables { get; } = new Dictionary<string, string>
    {
        ["ARMORY_JACKPOT_HOUSE_SECONDS"] = JackpotHouseSeconds.ToString(CultureInfo.InvariantCulture),
        ["ARMORY_COINFLIP_HOUSE_SECONDS"] = CoinflipHouseSeconds.ToString(CultureInfo.InvariantCulture),
    };
}
