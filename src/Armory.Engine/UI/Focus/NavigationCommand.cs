using Armory.Engine.Platform;

namespace Armory.Engine.UI.Focus;

/// <summary>What a key or gamepad button asks of the focus.</summary>
public enum NavigationCommand
{
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
    PageUp,
    PageDown,
    Submit,
    Back,
}

/// <summary>One command of the frame and the key or button that gave it (so a taker can consume it).</summary>
internal readonly record struct NavigationStep(NavigationCommand Command, Key? Key = null, GamepadButton? Button = null)
{
    public bool IsDirection => Command is NavigationCommand.Up or NavigationCommand.Down or NavigationCommand.Left or NavigationCommand.Right;

    public void Consume(InputState input)
    {
        if (Key is { } key) input.ConsumeKey(key);
        if (Button is { } button) input.ConsumeButton(button);
    }

    /// <summary>
    /// The frame's commands in order: keys first, then gamepad buttons. While a text field is being edited,
    /// the keys it uses for editing (Left, Right, Space, Enter) are its own.
    /// </summary>
    public static void Read(InputState input, bool editingText, List<NavigationStep> into)
    {
        into.Clear();
        foreach (var press in input.KeyPresses)
        {
            NavigationCommand? command = press.Key switch
            {
                Platform.Key.Tab => press.Shift ? NavigationCommand.Previous : NavigationCommand.Next,
                Platform.Key.Up => NavigationCommand.Up,
                Platform.Key.Down => NavigationCommand.Down,
                Platform.Key.Left when !editingText => NavigationCommand.Left,
                Platform.Key.Right when !editingText => NavigationCommand.Right,
                Platform.Key.PageUp => NavigationCommand.PageUp,
                Platform.Key.PageDown => NavigationCommand.PageDown,
                Platform.Key.Enter or Platform.Key.Space when !editingText => NavigationCommand.Submit,
                Platform.Key.Escape => NavigationCommand.Back,
                _ => null,
            };
            if (command is { } c) into.Add(new NavigationStep(c, Key: press.Key));
        }
        foreach (var button in input.ButtonPresses)
        {
            var command = button switch
            {
                GamepadButton.DpadUp => NavigationCommand.Up,
                GamepadButton.DpadDown => NavigationCommand.Down,
                GamepadButton.DpadLeft => NavigationCommand.Left,
                GamepadButton.DpadRight => NavigationCommand.Right,
                GamepadButton.A => NavigationCommand.Submit,
                GamepadButton.B => NavigationCommand.Back,
                GamepadButton.LeftShoulder => NavigationCommand.PageUp,
                _ => NavigationCommand.PageDown,
            };
            into.Add(new NavigationStep(command, Button: button));
        }
    }
}
