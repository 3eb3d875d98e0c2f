using Armory.Engine.Sequences;
using Armory.Engine.UI;

namespace Armory.Game.Shell;

/// <summary>
/// Menus ignore their controls for a quarter second after opening, so a tap meant for the screen before
/// does not land on this one. The design makes the guarding control start not interactable; it keeps
/// its usual look meanwhile, since a control greying out for a blink reads as a fault.
/// </summary>
public static class BackGuard
{
    public const float Seconds = 0.25f;

    /// <summary>The sequence TurnOnBack: waits, then makes <paramref name="control"/> interactable and runs <paramref name="then"/>.</summary>
    public static IEnumerator<object?> TurnOnBack(Selectable control, Action? then = null)
    {
        ArgumentNullException.ThrowIfNull(control);
        control.DimsWhenNotInteractable = false;
        yield return Wait.Seconds(Seconds);
        control.DimsWhenNotInteractable = true;
        control.Interactable = true;
        then?.Invoke();
    }
}
