using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.Scenes.Ui;

/// <summary>The mark of a rarity tier at the start of a legend line: a dot in its colour, a gold-edged star for knives.</summary>
public static class RarityDot
{
    private const float DotSize = 16;
    private const float StarSize = 24;

    /// <summary>Adds the mark at the left middle of <paramref name="line"/>; the line's text starts 28 units in.</summary>
    public static Image Add(GameObject line, RarityTier tier)
    {
        if (tier == RarityTier.Knife)
        {
            var star = UiKit.Picture(line, "Dot", KnifeMarkPicture.Picture, new Vector2(0, 0.5f), new Vector2(StarSize, StarSize),
                new Vector2(-(StarSize - DotSize) / 2, 0));
            return star;
        }
        var dot = UiKit.Placed(line, "Dot", new Vector2(0, 0.5f), new Vector2(DotSize, DotSize)).AddComponent<Image>();
        dot.Color = Color.FromHex(Rarity.ColourOf(tier));
        dot.CornerRadius = DotSize / 2;
        dot.RaycastTarget = false;
        return dot;
    }
}
