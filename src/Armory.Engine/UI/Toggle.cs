using Armory.Engine.Core;

namespace Armory.Engine.UI;

/// <summary>An on/off control; a click flips it and its check mark shows the state.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    /// <summary>Called with the new state when it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The object shown while on.</summary>
    public GameObject? Checkmark { get; set; }

    /// <summary>The state; setting a different value calls <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            Host.Guard(() => OnValueChanged.Invoke(value), $"A change handler of {this}");
        }
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark?.SetActive(value);
    }

    protected internal override void Awake()
    {
        base.Awake();
        Checkmark?.SetActive(isOn);
    }

    internal override void Click()
    {
        Host.Ui.PlayClickSound();
        IsOn = !IsOn;
    }
}
