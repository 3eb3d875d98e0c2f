using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>A row of option buttons where one is chosen: the chosen one takes the accent colour with dark text.</summary>
public static class ChoiceLook
{
    public static void Mark(Button button, bool chosen)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.NormalColor = chosen ? Theme.Primary : Theme.Secondary;
        button.HoverColor = chosen ? Theme.PrimaryHover : Theme.SecondaryHover;
        button.PressedColor = chosen ? Theme.PrimaryPressed : Theme.SecondaryPressed;
        if (button.GameObject.GetComponentInChildren<Text>() is { } label) label.Color = chosen ? Theme.PrimaryText : Theme.Text;
    }

    /// <summary>Marks <paramref name="chosen"/> of <paramref name="buttons"/> and clears the others.</summary>
    public static void MarkOnly(IReadOnlyList<Button> buttons, int chosen)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        for (var i = 0; i < buttons.Count; i++) Mark(buttons[i], i == chosen);
    }
}
