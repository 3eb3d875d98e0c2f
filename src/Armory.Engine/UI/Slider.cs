using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.UI.Focus;

namespace Armory.Engine.UI;

/// <summary>
/// A horizontal slider over 0 to 1 in equal steps: pressing or dragging on the track sets the value under
/// the pointer, and Left and Right (or the D-pad) move it a step while it has the focus.
/// </summary>
public sealed class Slider : Selectable
{
    private float value;
    [NotCopied] private bool dragging;

    /// <summary>Called with the new value when it changes.</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>How many steps the range has (10: tenths).</summary>
    public int Steps { get; set; } = 10;

    /// <summary>The bar whose fill shows the value (an image filled from the left).</summary>
    public Image? Fill { get; set; }

    /// <summary>The knob placed at the value along the track.</summary>
    public GameObject? Handle { get; set; }

    /// <summary>The value, on a step; setting another calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            var snapped = Snap(value);
            if (snapped == this.value) return;
            SetValueWithoutNotify(snapped);
            Host.Guard(() => OnValueChanged.Invoke(snapped), $"A change handler of {this}");
        }
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = Snap(v);
        if (Fill != null) Fill.FillAmount = value;
        if (Handle != null) Handle.Transform.Anchor = new Vector2(value, 0.5f);
    }

    protected internal override void Awake()
    {
        base.Awake();
        SetValueWithoutNotify(value);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!dragging) return;
        if (!Host.Input.PointerHeld || !IsInteractable)
        {
            dragging = false;
            return;
        }
        Value = ValueAt(Host.Input.PointerPosition);
    }

    internal override void Click() { }

    internal override void PressStarted()
    {
        dragging = true;
        Value = ValueAt(Host.Input.PointerPosition);
    }

    internal override void Submit() { }

    internal override bool TakeDirection(NavigationCommand direction)
    {
        if (direction is not (NavigationCommand.Left or NavigationCommand.Right)) return false;
        Value = value + (direction == NavigationCommand.Right ? 1f : -1f) / Steps;
        return true;
    }

    private float ValueAt(Vector2 point)
    {
        var track = Transform.WorldRect;
        return track.Width <= 0 ? value : (point.X - track.X) / track.Width;
    }

    private float Snap(float v) => Math.Clamp(MathF.Round(Math.Clamp(v, 0f, 1f) * Steps) / Steps, 0f, 1f);
}
