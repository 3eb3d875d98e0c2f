using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Screens.Online;

/// <summary>The two faces of the coin: a round picture in the side's colour with its letters on it.</summary>
public static class CoinFace
{
    public const string Ct = "ct";
    public const string Tt = "tt";

    public static readonly Color CtColour = Color.FromHex("4F8CF0");
    public static readonly Color TtColour = Color.FromHex("E8A33A");

    /// <summary>Turns <paramref name="coin"/> (a round picture whose child text is its letters) to a side.</summary>
    public static void Show(Image coin, bool ct)
    {
        ArgumentNullException.ThrowIfNull(coin);
        coin.Color = ct ? CtColour : TtColour;
        if (coin.GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } letters) letters.Content = ct ? "CT" : "T";
    }
}
