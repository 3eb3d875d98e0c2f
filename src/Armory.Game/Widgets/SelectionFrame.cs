using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>The accent frame over a cell that is selected; it starts hidden.</summary>
public static class SelectionFrame
{
    public static GameObject Build(GameObject cell)
    {
        var frame = UiKit.Stretched(cell, "Selected").AddComponent<Image>();
        frame.Color = Color.Transparent;
        frame.BorderColor = Theme.Primary;
        frame.BorderThickness = 6;
        frame.CornerRadius = Theme.CornerRadius;
        frame.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }
}
