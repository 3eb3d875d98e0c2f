using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.UI;

/// <summary>Finds the topmost object under a canvas point that takes the pointer.</summary>
internal static class UiHitTest
{
    /// <summary>The hit in <paramref name="layer"/>, or null; a masked subtree only counts inside its mask.</summary>
    public static GameObject? Find(in CanvasLayer layer, Vector2 point) =>
        layer.Blocked || !layer.Clip.Contains(point) ? null : Find(layer.Root, layer.ParentFrame, point, isLayerRoot: true);

    private static GameObject? Find(GameObject obj, in UiFrame parentFrame, Vector2 point, bool isLayerRoot)
    {
        if (!obj.ActiveSelf) return null;
        var masked = false;
        var target = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !isLayerRoot:
                    return null;
                case CanvasGroup { BlocksRaycasts: false }:
                    return null;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
                case Graphic { Enabled: true, RaycastTarget: true }:
                case Selectable { Enabled: true }:
                case ScrollView { Enabled: true }:
                    target = true;
                    break;
            }
        }

        var frame = obj.Transform.Resolve(parentFrame);
        var inside = frame.Rect.Contains(point);
        if (masked && !inside) return null;
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // A cell of a long list holds its descendants inside its rectangle.
            if (obj.HoldsScrollCells && !children[i].Transform.Resolve(frame).Rect.Contains(point)) continue;
            var hit = Find(children[i], frame, point, isLayerRoot: false);
            if (hit != null) return hit;
        }
        return inside && target ? obj : null;
    }
}
