using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>Confetti scattered over a card, hidden until a screen shows it to a winner.</summary>
public static class Confetti
{
    private const int Pieces = 60;

    public static GameObject Build(GameObject card, string name, Vector2 size)
    {
        var confetti = UiKit.Stretched(card, name);
        Color[] colours = [Theme.Primary, Theme.Success, Theme.Failure, Color.FromHex("4F8CF0"), Theme.Money];
        // A fixed scatter: the same look every time, and nothing drawn from the game's random source.
        var scatter = new Random(7);
        for (var i = 0; i < Pieces; i++)
        {
            var piece = UiKit.Placed(confetti, "Piece" + i, UiKit.TopLeft, new Vector2(14, 24),
                new Vector2(scatter.NextSingle() * (size.X - 14), scatter.NextSingle() * (size.Y - 24))).AddComponent<Image>();
            piece.Color = colours[i % colours.Length];
            piece.CornerRadius = 3;
            piece.RaycastTarget = false;
            piece.Transform.Rotation = scatter.NextSingle() * 360;
        }
        confetti.SetActive(false);
        return confetti;
    }
}
