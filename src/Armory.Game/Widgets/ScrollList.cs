using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;

namespace Armory.Game.Widgets;

/// <summary>A scroll view filling a panel, inset by the grid; its content grows with what its layout holds.</summary>
public static class ScrollList
{
    /// <summary>The content object, to which the caller adds its layout; the viewport is named <paramref name="name"/>.</summary>
    public static GameObject Build(GameObject panel, string name)
    {
        var viewport = UiKit.Stretched(panel, name);
        viewport.Transform.Stretch(Theme.Grid, Theme.Grid, Theme.Grid, Theme.Grid);
        var scroll = viewport.AddComponent<ScrollView>();
        var content = panel.Host.CreateObject("Content", viewport);
        content.Transform.AnchorMin = Vector2.Zero;
        content.Transform.AnchorMax = new Vector2(1, 0);
        content.Transform.Pivot = Vector2.Zero;
        content.Transform.Size = Vector2.Zero;
        content.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        return content;
    }
}
