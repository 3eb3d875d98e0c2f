using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>A panel that opens over the screen: a dim that takes every press beneath it, and a centred card.</summary>
public static class Overlay
{
    /// <summary>The hidden overlay and its card; a higher <paramref name="sortOrder"/> opens over a lower one.</summary>
    public static (GameObject Root, GameObject Card) Build(GameObject parent, string name, Vector2 size, int sortOrder)
    {
        var root = UiKit.Stretched(parent, name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<Image>().Color = Theme.Dim;
        // Below the top bar's middle, so a tall card stays clear of the bar's edge.
        var card = UiKit.Panel(root, "Card", UiKit.Centre, size, new Vector2(0, Theme.TopBarHeight / 2 - 20)).GameObject;
        root.SetActive(false);
        return (root, card);
    }
}
