using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.Widgets;

/// <summary>The mark of a rarity tier at the start of a legend line: the tier's shape in its colour, as its cards carry it.</summary>
public static class RarityDot
{
    private const float MarkSize = 26;
    private const float LineIndent = 16;

    /// <summary>Adds the mark at the left middle of <paramref name="line"/>; the line's text starts 28 units in.</summary>
    public static Image Add(GameObject line, RarityTier tier) =>
        UiKit.Picture(line, "Dot", RarityMarks.Picture(tier), new Vector2(0, 0.5f), new Vector2(MarkSize, MarkSize),
            new Vector2(-(MarkSize - LineIndent) / 2, 0));
}
