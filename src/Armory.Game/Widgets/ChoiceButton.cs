using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>
/// A button of a row of choices (tabs, multipliers) where the current choice is the one made not
/// interactable: it shows in the accent colour instead of dimmed.
/// </summary>
public static class ChoiceButton
{
    public static Button Build(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        // The mark is the button's sibling, so the dimming of a switched-off button does not reach it.
        var holder = UiKit.Placed(parent, name + "Choice", anchor, size, position);
        var button = UiKit.Button(holder, name, label, UiKit.TopLeft, size, Vector2.Zero, onClick);
        var mark = UiKit.Placed(holder, "Chosen", UiKit.TopLeft, size).AddComponent<Image>();
        mark.Color = Theme.Primary;
        mark.CornerRadius = Theme.CornerRadius;
        mark.RaycastTarget = false;
        UiKit.Label(mark.GameObject, "Text", label, UiKit.Centre, size, fontSize: Theme.BodySize, color: Theme.PrimaryText, bold: true);
        var follower = holder.AddComponent<ChosenMark>();
        follower.Choice = button;
        follower.Mark = mark.GameObject;
        follower.Follow();
        return button;
    }
}
