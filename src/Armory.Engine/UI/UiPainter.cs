/*
 * Walks one canvas layer's object tree depth first and hands each object's painters a PaintState
 * with the values accumulated from its ancestors. Paint seeds that state from the layer, then
 * PaintObject gathers the object's own effects, draws it, recurses into its children and finishes
 * with its overlays. Rectangles are resolved during the walk, so layout must already have run.
 */
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;

namespace Armory.Engine.UI;

/// <summary>Draws one canvas: active objects in hierarchy order, parents before children, clipping masked subtrees.</summary>
internal static class UiPainter
{
    public static void Paint(IRenderer renderer, in CanvasLayer layer)
    {
        var inherited = new PaintState(default, layer.ParentFrame, layer.Alpha, layer.GreyText, layer.Rotation, layer.Clip);
        var clipped = layer.Clip != VirtualCanvas.Rect;
        if (clipped) renderer.PushClip(layer.Clip);
        PaintObject(renderer, layer.Root, inherited, isLayerRoot: true);
        if (clipped) renderer.PopClip();
    }

    private static void PaintObject(IRenderer renderer, GameObject obj, in PaintState parent, bool isLayerRoot)
    {
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        var alpha = parent.Alpha;
        var grey = parent.GreyText;
        var masked = false;
        // All components are read before any is drawn, so a group listed after a graphic still
        // fades it. Fades multiply: 0.8 inherited and a group at 0.5 give 0.4.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !isLayerRoot:
                    return; // drawn as a layer of its own
                case CanvasGroup g:
                    alpha *= g.Alpha;
                    break;
                case Selectable { Enabled: true, Interactable: false, DimsWhenNotInteractable: true } s:
                    alpha *= Selectable.DisabledOpacity;
                    // The outermost disabled control sets the text colour; nested ones only fade
                    // further.
                    grey ??= s.DisabledTextColor;
                    break;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
            }
        }
        // Alpha is multiplied down the tree, so no descendant could show again. Returning before
        // any PushClip keeps pushes and pops paired.
        if (alpha <= 0f) return;

        var frame = obj.Transform.Resolve(parent.Frame);
        var rect = frame.Rect;
        var clip = masked ? parent.Clip.Intersect(rect) : parent.Clip;
        // Carries the parent's clip because a mask limits the children, not the object's own
        // graphics.
        var state = new PaintState(rect, frame, alpha, grey, parent.Rotation + obj.Transform.Rotation, parent.Clip);

        // Only the object's own painters are skipped here; children may lie outside its rectangle
        // and are still visited.
        if (Overlaps(rect, parent.Clip))
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IUiPainter painter and Behaviour { Enabled: true }) painter.Paint(renderer, state);

        var children = obj.Children;
        if (children.Count > 0)
        {
            if (masked) renderer.PushClip(rect);
            var inner = state with { Clip = clip };
            for (var i = 0; i < children.Count; i++)
                if (!obj.HoldsScrollCells || CellInView(children[i], frame, clip)) PaintObject(renderer, children[i], inner, isLayerRoot: false);
            if (masked) renderer.PopClip();
        }

        // Runs after the mask is popped, so overlays cover the children and aren't cut by this
        // object's mask.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IUiOverlay overlay and Behaviour { Enabled: true }) overlay.PaintOverlay(renderer, state);
    }

    // A long list draws only the cells in view, instead of walking every one of them each frame.
    private static bool CellInView(GameObject cell, in UiFrame listFrame, RectF clip) =>
        cell.Transform.Rotation != 0 || Overlaps(cell.Transform.Resolve(listFrame).Rect, clip);

    // Rotated pictures may reach outside their rectangle; a rectangle that misses the clip is only skipped when upright.
    private static bool Overlaps(RectF rect, RectF clip) =>
        rect.X < clip.Right && clip.X < rect.Right && rect.Y < clip.Bottom && clip.Y < rect.Bottom;
}
