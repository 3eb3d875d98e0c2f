using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Scenes.Ui;

/// <summary>The card that shows a result's proof: its commitment, seeds, rule and the command that checks it by hand.</summary>
public static class FairnessPanel
{
    private static readonly Vector2 CardSize = new(1500, 820);

    /// <summary>The hidden panel and the text its screen fills; <paramref name="close"/> hides it.</summary>
    public static (GameObject Root, Text Details) Build(GameObject parent, Action close, int sortOrder)
    {
        var (root, card) = Overlay.Build(parent, "FairnessPanel", CardSize, sortOrder);
        UiKit.Label(card, "Heading", "Fairness", UiKit.TopLeft, new Vector2(600, 56), new Vector2(40, 32),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        UiKit.Button(card, "CloseFairness", "Close", UiKit.TopRight, new Vector2(160, 64), new Vector2(-32, 28), close).IsCancel = true;
        var body = UiKit.Panel(card, "Proof", UiKit.TopCentre, new Vector2(CardSize.X - 80, CardSize.Y - 152), new Vector2(0, 112), raised: true).GameObject;
        var details = UiKit.Label(body, "Details", "", UiKit.TopLeft, Vector2.Zero, fontSize: Theme.SmallSize, align: HorizontalAlignment.Left);
        details.Transform.Stretch(Theme.Grid, Theme.Grid, Theme.Grid, Theme.Grid);
        details.Overflow = TextOverflow.Wrap;
        details.VerticalAlignment = VerticalAlignment.Top;
        return (root, details);
    }
}
