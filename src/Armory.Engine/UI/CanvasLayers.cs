using Armory.Engine.Core;
using Armory.Engine.Graphics;

namespace Armory.Engine.UI;

/// <summary>One canvas to draw or hit-test, with what its ancestors impose on it.</summary>
internal readonly record struct CanvasLayer(GameObject Root, int SortOrder, UiFrame ParentFrame, float Alpha, Color? GreyText, float Rotation, RectF Clip, bool Blocked);

/// <summary>The canvases in drawing order: scene roots and every enabled <see cref="Canvas"/>.</summary>
internal sealed class CanvasLayers
{
    private readonly List<Canvas> registered = [];
    private readonly List<CanvasLayer> layers = [];

    public void Add(Canvas canvas) => registered.Add(canvas);

    public void Remove(Canvas canvas) => registered.Remove(canvas);

    /// <summary>Every canvas that shows, lowest sort order first, stable; the list is reused.</summary>
    public List<CanvasLayer> Collect(GameHost host)
    {
        layers.Clear();
        AddRoot(host.CurrentScene.Root);
        AddRoot(host.PersistentScene.Root);
        foreach (var canvas in registered)
            if (!canvas.GameObject.IsSceneRoot) layers.Add(Nested(canvas));
        // Insertion sort: few layers, and it keeps equal orders in place.
        for (var i = 1; i < layers.Count; i++)
        {
            var item = layers[i];
            var j = i - 1;
            for (; j >= 0 && layers[j].SortOrder > item.SortOrder; j--) layers[j + 1] = layers[j];
            layers[j + 1] = item;
        }
        return layers;
    }

    private void AddRoot(GameObject root)
    {
        var canvas = root.GetComponent<Canvas>();
        if (canvas is { Enabled: false } || !root.ActiveSelf) return;
        layers.Add(new CanvasLayer(root, canvas?.SortOrder ?? 0, UiFrame.Canvas, 1f, null, 0f, VirtualCanvas.Rect, false));
    }

    /// <summary>A nested canvas takes the fade, greying, rotation and clipping of the objects above it.</summary>
    private static CanvasLayer Nested(Canvas canvas)
    {
        float alpha = 1f, rotation = 0f;
        Color? grey = null;
        var clip = VirtualCanvas.Rect;
        var blocked = false;
        for (var o = canvas.GameObject.Parent; o != null; o = o.Parent)
        {
            var rect = o.Transform.WorldRect;
            rotation += o.Transform.Rotation;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup g:
                        alpha *= g.Alpha;
                        blocked |= !g.BlocksRaycasts;
                        break;
                    case Selectable { Enabled: true, Interactable: false, DimsWhenNotInteractable: true } s:
                        alpha *= Selectable.DisabledOpacity;
                        grey ??= s.DisabledTextColor;
                        break;
                    case RectMask { Enabled: true }:
                        clip = clip.Intersect(rect);
                        break;
                }
            }
        }
        var parentFrame = canvas.GameObject.Parent?.Transform.Frame ?? UiFrame.Canvas;
        return new CanvasLayer(canvas.GameObject, canvas.SortOrder, parentFrame, alpha, grey, rotation, clip, blocked);
    }
}
