namespace Armory.Engine.UI;

/// <summary>
/// A place the keyboard or gamepad focus can go whose pointer use is the screen's own (a cell scratched by
/// holding the pointer on it): Enter, Space or A there calls <see cref="OnSubmit"/>, while a pointer click
/// does nothing of its own. It tints nothing unless given a target graphic.
/// </summary>
public sealed class FocusTarget : Selectable
{
    /// <summary>Called when the focus presses this target.</summary>
    public UiEvent OnSubmit { get; private set; } = new();

    protected internal override void Awake() { }

    internal override void Click() { }

    internal override void Submit()
    {
        Host.Ui.PlayClickSound();
        Host.Guard(OnSubmit.Invoke, $"A submit handler of {this}");
    }
}
