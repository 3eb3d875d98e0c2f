using System.Numerics;
using Armory.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Input;

/// <summary>
/// Reads the mouse and keyboard into the engine's per-frame input, in canvas units. Button changes come
/// from the X server's event stream where there is one, so none is lost between two frames; elsewhere
/// (and should that stream stay silent) from raylib's polled button state.
/// </summary>
internal sealed class RaylibInput : IDisposable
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

    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.TryOpen();
    private readonly List<bool> changes = [];
    private bool down;

    /// <summary>Replaces this frame's events in <paramref name="input"/> with what arrived since the last frame.</summary>
    public void Read(InputState input, CanvasViewport viewport)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.BeginFrame();
        var position = viewport.ToCanvas(GetMousePosition());
        input.PointerPosition = position;
        ReadButton(input, position);
        input.PointerDown = down;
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

    public void Dispose() => buttonEvents?.Dispose();

    private void ReadButton(InputState input, Vector2 position)
    {
        changes.Clear();
        buttonEvents?.Drain(changes);
        foreach (var pressed in changes)
        {
            // The stream sees the whole screen: a press counts over this window, a release ends a press of ours.
            if (pressed && !down && IsCursorOnScreen())
            {
                down = true;
                input.AddPress(position);
            }
            else if (!pressed && down)
            {
                down = false;
                input.AddRelease(position);
            }
        }
        if (changes.Count > 0) return;

        // The server's stream reaches this connection no later than raylib's, so a difference means there is no stream.
        var polledDown = IsMouseButtonDown(MouseButton.Left);
        if (polledDown == down) return;
        down = polledDown;
        if (down) input.AddPress(position);
        else input.AddRelease(position);
    }
}
