using Armory.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib;

/// <summary>Reads the mouse and keyboard into the engine's per-frame input, in canvas units.</summary>
public static class RaylibInput
{
    // Editing keys repeat while held, as they do in any text field.
    private static readonly (Key Key, KeyboardKey Physical, bool Repeats)[] KeyTable =
    [
        (Key.Escape, KeyboardKey.Escape, false),
        (Key.Space, KeyboardKey.Space, false),
        (Key.Enter, KeyboardKey.Enter, false),
        (Key.Enter, KeyboardKey.KpEnter, false),
        (Key.Backspace, KeyboardKey.Backspace, true),
        (Key.Delete, KeyboardKey.Delete, true),
        (Key.Left, KeyboardKey.Left, true),
        (Key.Right, KeyboardKey.Right, true),
        (Key.Home, KeyboardKey.Home, false),
        (Key.End, KeyboardKey.End, false),
        (Key.Tab, KeyboardKey.Tab, false),
        (Key.F11, KeyboardKey.F11, false),
    ];

    /// <summary>Replaces this frame's events in <paramref name="input"/> with what raylib saw since the last frame.</summary>
    public static void Read(InputState input, CanvasViewport viewport)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.BeginFrame();
        input.PointerPosition = viewport.ToCanvas(GetMousePosition());
        input.PointerDown = IsMouseButtonDown(MouseButton.Left);
        input.PointerPressed = IsMouseButtonPressed(MouseButton.Left);
        input.PointerReleased = IsMouseButtonReleased(MouseButton.Left);
        input.WheelDelta = GetMouseWheelMove();

        input.KeysDown.Clear();
        foreach (var (key, physical, repeats) in KeyTable)
        {
            if (IsKeyDown(physical)) input.KeysDown.Add(key);
            if (IsKeyPressed(physical) || (repeats && IsKeyPressedRepeat(physical))) input.KeysPressed.Add(key);
        }

        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
            input.TypedCodepoints.Add(codepoint);
    }
}
