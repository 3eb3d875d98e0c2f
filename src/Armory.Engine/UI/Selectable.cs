using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.Graphics;

namespace Armory.Engine.UI;

/// <summary>
/// A control the pointer can press: it shows normal, hover, pressed and disabled looks, easing between
/// them, and shrinks a little while pressed. A control that is not interactable ignores the pointer and
/// is drawn with its whole subtree at 40 % opacity and its texts greyed.
/// </summary>
public abstract class Selectable : Behaviour
{
    /// <summary>Opacity of a control that is not interactable.</summary>
    public const float DisabledOpacity = 0.4f;

    /// <summary>Seconds a change of look takes.</summary>
    public const float TransitionSeconds = 0.1f;

    /// <summary>Scale of a pressed control.</summary>
    public const float PressedScale = 0.96f;

    [NotCopied] private Color shownFrom, shownTo;
    [NotCopied] private float scaleFrom = 1f, scaleTo = 1f;
    [NotCopied] private float progress = 1f;
    [NotCopied] private bool hasLook;

    /// <summary>Whether the control reacts to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether a control that is not interactable shows it (faded, texts greyed); off for a brief lock that should not be seen.</summary>
    public bool DimsWhenNotInteractable { get; set; } = true;

    /// <summary>The graphic whose colour shows the state; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Colour at rest; the target graphic's own colour when null.</summary>
    public Color? NormalColor { get; set; }

    /// <summary>Colour under the pointer; a lighter normal colour when null.</summary>
    public Color? HoverColor { get; set; }

    /// <summary>Colour while held; a darker normal colour when null.</summary>
    public Color? PressedColor { get; set; }

    /// <summary>Colour while not interactable, before the fade; the normal colour when null.</summary>
    public Color? DisabledColor { get; set; }

    /// <summary>Colour of texts below a control that is not interactable.</summary>
    public Color DisabledTextColor { get; set; } = Color.FromHex("7A8199");

    /// <summary>The control the focus goes to when its dialog opens (a dialog's primary button).</summary>
    public bool IsDefault { get; set; }

    /// <summary>The control the back key presses while its dialog is open (its close or cancel button).</summary>
    public bool IsCancel { get; set; }

    /// <summary>The pointer is over this control (and not pressing another).</summary>
    public bool IsHovered => Host.Ui.HoveredSelectable == this;

    /// <summary>The keyboard or gamepad focus is on this control and its ring shows.</summary>
    public bool HasVisibleFocus => Host.Ui.FocusRingVisible && Host.Ui.FocusedControl == this;

    /// <summary>The pointer pressed this control and is still over it.</summary>
    public bool IsPressed => Host.Ui.PressedSelectable == this && IsHovered;

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    protected internal override void Awake() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    protected internal override void OnEnable() => hasLook = false;

    protected internal override void OnDisable()
    {
        if (TargetGraphic != null) TargetGraphic.StateColor = null;
        Transform.VisualScale = 1f;
    }

    protected internal override void Update() => UpdateLook();

    /// <summary>The pointer pressed and released over this control.</summary>
    internal abstract void Click();

    /// <summary>The pointer went down on this control.</summary>
    internal virtual void PressStarted() { }

    /// <summary>Enter, Space or the gamepad's A pressed this control while it had the focus.</summary>
    internal virtual void Submit() => Click();

    /// <summary>An arrow while focused; a control that uses it itself (a slider) answers true and the focus stays.</summary>
    internal virtual bool TakeDirection(Focus.NavigationCommand direction) => false;

    private void UpdateLook()
    {
        var baseColor = NormalColor ?? TargetGraphic?.Color ?? Color.White;
        var color = !Interactable ? DisabledColor ?? baseColor
            : IsPressed ? PressedColor ?? Color.Lerp(baseColor, Color.Black, 0.2f) with { A = baseColor.A }
            : IsHovered || HasVisibleFocus ? HoverColor ?? Color.Lerp(baseColor, Color.White, 0.15f) with { A = baseColor.A }
            : baseColor;
        var scale = Interactable && IsPressed ? PressedScale : 1f;

        if (!hasLook)
        {
            hasLook = true;
            shownFrom = shownTo = color;
            scaleFrom = scaleTo = scale;
            progress = 1f;
        }
        else if (color != shownTo || scale != scaleTo)
        {
            shownFrom = Color.Lerp(shownFrom, shownTo, progress);
            scaleFrom += (scaleTo - scaleFrom) * progress;
            shownTo = color;
            scaleTo = scale;
            progress = 0f;
        }
        progress = MathF.Min(1f, progress + Host.Time.DeltaTime / TransitionSeconds);
        if (TargetGraphic != null) TargetGraphic.StateColor = Color.Lerp(shownFrom, shownTo, progress);
        Transform.VisualScale = scaleFrom + (scaleTo - scaleFrom) * progress;
    }
}
