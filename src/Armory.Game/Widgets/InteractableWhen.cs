using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>Keeps a control pressable only while there is something for it to act on.</summary>
public sealed class InteractableWhen : Behaviour
{
    public Selectable Control = null!;
    public Func<bool> Condition = null!;

    /// <summary>Adds the rule to <paramref name="control"/>'s object.</summary>
    public static void Attach(Selectable control, Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(control);
        var rule = control.GameObject.AddComponent<InteractableWhen>();
        rule.Control = control;
        rule.Condition = condition;
    }

    protected override void Update() => Control.Interactable = Condition();
}
