using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>
/// Shows the mark while its button is shown and is the current choice (not interactable), in the button's
/// place: the mark is a sibling laid out as the button is, so a screen may move the button.
/// </summary>
public sealed class ChosenMark : Behaviour
{
    public Button Choice = null!;
    public GameObject Mark = null!;

    protected override void Update() => Follow();

    internal void Follow()
    {
        Mark.SetActive(Choice.GameObject.ActiveSelf && !Choice.Interactable);
        Mark.Transform.LocalPosition = Choice.Transform.LocalPosition;
    }
}
