using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Engine.UI.Focus;
using Armory.Engine.UI.Layout;

namespace Armory.Engine.UI;

/// <summary>
/// The UI's share of a frame: layout, the pointer (hover, press, click on release, drag-to-scroll, wheel),
/// keyboard focus, and drawing the canvases.
/// </summary>
public sealed class UiSystem
{
    /// <summary>How far a press may move, in canvas units, before it becomes a drag of its scroll view.</summary>
    public const float DragThreshold = 10f;

    private readonly GameHost host;
    private readonly LayoutPass layout = new();
    private readonly FocusNavigator navigator;
    private float textScale = 1f;
    private ScrollView? pressScroll;
    private Vector2 pressPoint, lastPoint;
    private bool dragging;

    internal UiSystem(GameHost host)
    {
        this.host = host;
        navigator = new FocusNavigator(host);
    }

    /// <summary>The topmost object under the pointer that takes it, as of this frame's input.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>The control under the pointer, unless the pointer is pressing another one.</summary>
    public Selectable? HoveredSelectable { get; private set; }

    /// <summary>The control the pointer went down on, while it is held and not dragging.</summary>
    public Selectable? PressedSelectable { get; private set; }

    /// <summary>The text input that receives typing.</summary>
    public TextInput? Focused { get; private set; }

    /// <summary>The control that Enter, Space or the gamepad's A presses; arrows, Tab and the D-pad move it.</summary>
    public Selectable? FocusedControl => navigator.Current;

    /// <summary>The focus ring is showing: a key or gamepad button was used since the pointer last was.</summary>
    public bool FocusRingVisible => navigator.RingVisible;

    /// <summary>The look of the focus ring.</summary>
    public FocusRingStyle FocusRing { get => navigator.RingStyle; set => navigator.RingStyle = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>True when the pointer is over something of the UI that takes it.</summary>
    public bool IsPointerOverUi => Hovered != null;

    /// <summary>
    /// The player's text size, 1 for the designs' own; texts grow by it where they still fit their rectangles.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1f);
            textScale = value;
        }
    }

    /// <summary>What every button and toggle plays when clicked; silence when null.</summary>
    public AudioClip? ClickSound { get; set; }

    /// <summary>Asked at each click: true silences <see cref="ClickSound"/> (the player's mute).</summary>
    public Func<bool>? ClickSoundMuted { get; set; }

    internal CanvasLayers Canvases { get; } = new();

    internal void PlayClickSound()
    {
        if (ClickSound != null && ClickSoundMuted?.Invoke() != true) host.Audio.Play(ClickSound, host.Volume.Master);
    }

    /// <summary>Runs the layouts now, so positions read in the same frame are current.</summary>
    public void UpdateLayout() => layout.Run(host);

    /// <summary>The topmost object under <paramref name="canvasPoint"/> that takes the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 canvasPoint)
    {
        var layers = Canvases.Collect(host);
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var hit = UiHitTest.Find(layers[i], canvasPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Gives keyboard focus to <paramref name="input"/> (null: nobody); the field losing it ends its edit.</summary>
    public void Focus(TextInput? input)
    {
        if (Focused == input) return;
        var previous = Focused;
        Focused = input;
        previous?.EndEdit();
        input?.Focused();
    }

    /// <summary>Moves the keyboard focus to <paramref name="control"/> and shows the ring, as a key would (a text input starts its edit).</summary>
    public void FocusControl(Selectable? control) => navigator.Focus(control, showRing: true);

    internal void ProcessInput(InputState input)
    {
        UpdateLayout();
        // Presses and releases are replayed where and in the order they happened, so a quick tap whose
        // press and release fall within one frame still clicks.
        foreach (var e in input.PointerEvents)
        {
            var (selectable, scroll) = ControlsAt(e.Position);
            if (e.Change == PointerChange.Press) Press(selectable, scroll, e.Position);
            else Release(selectable);
            lastPoint = e.Position;
        }

        var point = input.PointerPosition;
        var (hovered, hoveredScroll) = ControlsAt(point);
        if (input.PointerDown && pressScroll != null) DragIfMoved(point);
        lastPoint = point;
        if (input.WheelDelta != 0) hoveredScroll?.Wheel(input.WheelDelta);

        HoveredSelectable = PressedSelectable == null || PressedSelectable == hovered ? hovered : null;
        navigator.Process(input, Canvases.Collect(host));
        if (Focused is { IsActiveAndEnabled: true } focused) focused.HandleKeys(input);
    }

    internal void Draw(IRenderer renderer, World.WorldPainter world)
    {
        UpdateLayout();
        var layers = Canvases.Collect(host);
        var i = 0;
        for (; i < layers.Count && layers[i].SortOrder < 0; i++) UiPainter.Paint(renderer, layers[i]);
        world.Paint(renderer);
        for (; i < layers.Count; i++) UiPainter.Paint(renderer, layers[i]);
        navigator.PaintRing(renderer);
    }

    /// <summary>Hit-tests <paramref name="point"/>, setting <see cref="Hovered"/>, and answers the enabled control and scroll view there.</summary>
    private (Selectable? Control, ScrollView? Scroll) ControlsAt(Vector2 point)
    {
        Hovered = HitTest(point);
        var selectable = Hovered?.GetComponentInParent<Selectable>() is { Enabled: true } s ? s : null;
        var scroll = Hovered?.GetComponentInParent<ScrollView>() is { Enabled: true } v ? v : null;
        return (selectable, scroll);
    }

    private void Press(Selectable? selectable, ScrollView? scroll, Vector2 point)
    {
        PressedSelectable = selectable is { Interactable: true } ? selectable : null;
        pressScroll = scroll;
        pressPoint = lastPoint = point;
        dragging = false;
        if (Focused != null && Focused != PressedSelectable) Focus(null);
        navigator.PointerPressed(PressedSelectable);
        PressedSelectable?.PressStarted();
    }

    private void DragIfMoved(Vector2 point)
    {
        if (!dragging && Vector2.Distance(point, pressPoint) > DragThreshold)
        {
            dragging = true;
            PressedSelectable = null;
        }
        if (dragging && pressScroll is { IsActiveAndEnabled: true } scroll) scroll.Drag(point - lastPoint);
    }

    private void Release(Selectable? selectable)
    {
        var pressed = PressedSelectable;
        if (!dragging && pressed != null && pressed == selectable && pressed.IsInteractable) pressed.Click();
        if (dragging) pressScroll?.EndDrag();
        PressedSelectable = null;
        pressScroll = null;
        dragging = false;
    }
}
