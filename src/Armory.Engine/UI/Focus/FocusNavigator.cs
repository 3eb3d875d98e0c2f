using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Platform;

namespace Armory.Engine.UI.Focus;

/// <summary>
/// Keyboard and gamepad focus. Focus moves among the interactable controls of the topmost dialog (a canvas
/// whose root takes the pointer over the whole screen), or of the screen when none is open: Tab in reading
/// order, arrows to the nearest control that way, Enter/Space/A press. A dialog opens with the focus on its
/// default control and gives it back when it closes; the back key presses its cancel control. The ring
/// shows only once a key or button was used, and hides when the pointer is.
/// </summary>
internal sealed class FocusNavigator(GameHost host)
{
    private readonly List<NavigationStep> steps = [];
    private readonly List<Selectable> controls = [];
    private readonly List<Selectable> switchedOff = [];
    private readonly Stack<(GameObject? Scope, Selectable? Focus)> outer = new();
    private GameObject? scope;
    private Scene? screen;
    private (ScrollView Scroll, Vector2 Point)? refocusAfterPaging;

    public Selectable? Current { get; private set; }

    public bool RingVisible { get; private set; }

    public FocusRingStyle RingStyle { get; set; } = new();

    /// <summary>The pointer pressed <paramref name="control"/> (or nothing): focus follows it, the ring hides.</summary>
    public void PointerPressed(Selectable? control)
    {
        RingVisible = false;
        if (control != null) Current = control;
    }

    public void Focus(Selectable? control, bool showRing = false)
    {
        RingVisible |= showRing;
        Current = control;
        if (control is TextInput text) host.Ui.Focus(text);
        else if (host.Ui.Focused != null) host.Ui.Focus(null);
        Reveal(control);
    }

    public void Process(InputState input, List<CanvasLayer> layers)
    {
        if (input.PointerMoved || input.WheelDelta != 0) RingVisible = false;
        if (host.CurrentScene != screen)
        {
            // A new screen starts with the ring hidden: until a key moves the focus, Enter, Space and A are the
            // screen's own (a flap), not a press of whatever control happens to come first.
            screen = host.CurrentScene;
            RingVisible = false;
            Current = null;
            scope = null;
            outer.Clear();
        }

        var top = TopScope(layers);
        if (top != scope) ChangeScope(top, layers);
        if (refocusAfterPaging is { } paging)
        {
            refocusAfterPaging = null;
            Collect(layers);
            Focus(NearestIn(paging.Scroll, paging.Point) ?? Current);
        }

        NavigationStep.Read(input, host.Ui.Focused != null, steps);
        foreach (var step in steps) Apply(step, input, layers);
        // A control that is only switched off for a while (a spin) keeps the focus; one that went away passes it on.
        if (RingVisible && !IsPresent(Current))
        {
            Collect(layers);
            Current = DefaultControl();
        }
    }

    public void PaintRing(IRenderer renderer)
    {
        if (!RingVisible || !IsPresent(Current)) return;
        var rect = Current!.Transform.WorldRect;
        var style = RingStyle;
        var line = rect.Inflate(style.Gap + style.Thickness);
        renderer.StrokeRect(line.Inflate(2), style.Edge, style.Thickness + 4, style.CornerRadius + 2);
        renderer.StrokeRect(line, style.Color, style.Thickness, style.CornerRadius);
    }

    private void Apply(NavigationStep step, InputState input, List<CanvasLayer> layers)
    {
        switch (step.Command)
        {
            case NavigationCommand.Back:
                // A field being edited lets go first; the key then means what it means on the screen.
                if (host.Ui.Focused != null) host.Ui.Focus(null);
                if (scope is { IsSceneRoot: false } && Collect(layers).Find(c => c.IsCancel) is { } cancel)
                {
                    step.Consume(input);
                    cancel.Click();
                }
                return;
            case NavigationCommand.Submit:
                // Only what the ring shows is pressed: with the ring hidden, Space stays the screen's (a flap).
                if (!RingVisible || !IsUsable(Current)) return;
                step.Consume(input);
                Current!.Submit();
                return;
        }

        var wasVisible = RingVisible;
        RingVisible = true;
        Collect(layers);
        if (!IsPresent(Current) || !InScope(Current!))
        {
            // The first key on a screen shows where the focus is rather than moving it.
            Focus(DefaultControl());
            return;
        }
        // So does the first key after the pointer was used (a dialog opened on its default, a clicked control).
        if (!wasVisible) return;
        if (step.IsDirection && IsUsable(Current) && Current!.TakeDirection(step.Command)) return;

        switch (step.Command)
        {
            case NavigationCommand.Next or NavigationCommand.Previous:
                // The focused control takes its place in the order even while switched off.
                if (!controls.Contains(Current!)) controls.Add(Current!);
                FocusOrder.SortReadingOrder(controls);
                var at = controls.IndexOf(Current!);
                var next = (at + (step.Command == NavigationCommand.Next ? 1 : -1) + controls.Count) % controls.Count;
                if (controls[next].Interactable) Focus(controls[next]);
                break;
            case NavigationCommand.PageUp or NavigationCommand.PageDown:
                Page(step.Command == NavigationCommand.PageDown);
                break;
            default:
                if (FocusOrder.Nearest(Current!.Transform.WorldRect, step.Command, controls, Current) is { } target) Focus(target);
                break;
        }
    }

    /// <summary>Scrolls the focused list by a page; the focus goes to what then lies where it was, once the list has filled in.</summary>
    private void Page(bool down)
    {
        var scroll = Current!.GameObject.GetComponentInParent<ScrollView>();
        if (scroll == null) return;
        var view = scroll.ViewportObject.Transform.WorldRect;
        refocusAfterPaging = (scroll, Current.Transform.WorldRect.Center);
        scroll.ScrollBy(down ? -view.Height : view.Height);
    }

    private Selectable? NearestIn(ScrollView scroll, Vector2 point)
    {
        Selectable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in controls)
        {
            if (c.GameObject.GetComponentInParent<ScrollView>() != scroll) continue;
            var d = Vector2.Distance(c.Transform.WorldRect.Center, point);
            if (d < bestDistance) (best, bestDistance) = (c, d);
        }
        return best;
    }

    private static void Reveal(Selectable? control)
    {
        if (control?.GameObject.GetComponentInParent<ScrollView>() is { } scroll) scroll.Reveal(control.Transform.WorldRect);
    }

    private void ChangeScope(GameObject? top, List<CanvasLayer> layers)
    {
        var previous = scope;
        scope = top;
        if (outer.Any(o => o.Scope == top))
        {
            // Back to a dialog (or screen) that was open below the one that closed.
            while (outer.Count > 0)
            {
                var (s, focus) = outer.Pop();
                if (s != top) continue;
                Current = IsPresent(focus) ? focus : null;
                break;
            }
            return;
        }
        if (top == null || top.IsSceneRoot)
        {
            outer.Clear();
            Current = null;
            return;
        }
        outer.Push((previous, Current));
        Collect(layers);
        Focus(DefaultControl());
    }

    private Selectable? DefaultControl()
    {
        if (controls.Count == 0) return null;
        if (controls.Find(c => c.IsDefault) is { } preferred) return preferred;
        FocusOrder.SortReadingOrder(controls);
        return controls[0];
    }

    private static bool IsUsable(Selectable? control) => control is { IsInteractable: true, GameObject.IsDestroyed: false };

    /// <summary>Still on the screen, though perhaps not interactable for now.</summary>
    private static bool IsPresent(Selectable? control) => control is { IsActiveAndEnabled: true, GameObject.IsDestroyed: false };

    /// <summary>Under one of the layers the focus may reach now (not beneath an open dialog), interactable or not.</summary>
    private bool InScope(Selectable control) => controls.Contains(control) || switchedOff.Contains(control);

    /// <summary>The root of the topmost canvas that covers the screen and takes the pointer, or null.</summary>
    private static GameObject? TopScope(List<CanvasLayer> layers)
    {
        for (var i = layers.Count - 1; i >= 0; i--)
            if (IsModal(layers[i])) return layers[i].Root;
        return null;
    }

    private static bool IsModal(in CanvasLayer layer)
    {
        if (layer.Blocked || !layer.Root.ActiveInHierarchy) return false;
        if (layer.Root.GetComponent<Graphic>() is not { Enabled: true, RaycastTarget: true }) return false;
        var rect = layer.Root.Transform.WorldRect;
        var canvas = VirtualCanvas.Rect;
        return rect.X <= canvas.X + 1 && rect.Y <= canvas.Y + 1 && rect.Right >= canvas.Right - 1 && rect.Bottom >= canvas.Bottom - 1;
    }

    /// <summary>The interactable controls of the layers from the top down to the open dialog, in hierarchy order (and, aside, those switched off).</summary>
    private List<Selectable> Collect(List<CanvasLayer> layers)
    {
        controls.Clear();
        switchedOff.Clear();
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            if (!layers[i].Blocked) Walk(layers[i].Root, isLayerRoot: true);
            if (layers[i].Root == scope) break;
        }
        return controls;
    }

    private void Walk(GameObject obj, bool isLayerRoot)
    {
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !isLayerRoot:
                case CanvasGroup { BlocksRaycasts: false }:
                    return;
                case Selectable { IsActiveAndEnabled: true } s when HasArea(s):
                    (s.Interactable ? controls : switchedOff).Add(s);
                    break;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], isLayerRoot: false);
    }

    private static bool HasArea(Selectable s)
    {
        var r = s.Transform.WorldRect;
        return r.Width > 0 && r.Height > 0;
    }
}
