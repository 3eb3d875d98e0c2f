/*
 * Builds a row of three parts under one object: a transparent image that catches presses, a
 * bordered box holding the checkmark, and the label. The toggle sits on the row, tints the box and
 * switches the checkmark object, and the caller gets it back to listen to.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>A check box with its label to the right; the whole row takes the click.</summary>
public static class CheckToggle
{
    private const float Box = 40;

    public static Toggle Build(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, bool isOn)
    {
        var row = UiKit.Placed(parent, name, anchor, size, position);
        var hit = row.AddComponent<Image>();
        // Invisible, but still the press target: box and checkmark both turn theirs off, so a
        // press on them lands on the row.
        hit.Color = Color.Transparent;

        var box = UiKit.Placed(row, "Box", new Vector2(0, 0.5f), new Vector2(Box, Box)).AddComponent<Image>();
        box.Color = Theme.Raised;
        box.CornerRadius = 8;
        box.BorderThickness = Theme.BorderThickness;
        box.BorderColor = Theme.PanelBorder;
        box.RaycastTarget = false;
        var check = UiKit.Placed(box.GameObject, "Checkmark", UiKit.Centre, new Vector2(Box - 16, Box - 16)).AddComponent<Image>();
        check.Color = Theme.Primary;
        check.CornerRadius = 4;
        check.RaycastTarget = false;

        // The text starts 16 past the box: in a row 400 wide it begins at 56 and is 344 wide.
        UiKit.Label(row, "Label", label, new Vector2(0, 0.5f), new Vector2(size.X - Box - 16, size.Y), new Vector2(Box + 16, 0),
            fontSize: Theme.BodySize, align: HorizontalAlignment.Left);

        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.NormalColor = Theme.Raised;
        toggle.HoverColor = Theme.RaisedHover;
        toggle.PressedColor = Theme.RaisedHover;
        toggle.Checkmark = check.GameObject;
        // Comes after Checkmark is assigned, and sets the starting state without raising a change.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }
}
