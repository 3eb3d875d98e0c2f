using System.Numerics;
using Armory.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Input;

/// <summary>
/// Reads the mouse and keyboard into the engine's per-frame input, in canvas units. Button changes come
/// from raylib's polled state, and where the X server's event stream is available, a press and release
/// that fell between two polls (a quick tap) is recovered from it.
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
        // The stream is read a frame late: by then raylib has polled the same moments, so where the pointer
        // was and whether it was over this window are known.
        var applied = false;
        foreach (var pressed in changes)
        {
            if (pressed == down || (pressed && !IsCursorOnScreen())) continue;
            Change(input, pressed, position);
            applied = true;
        }
        changes.Clear();
        buttonEvents?.Drain(changes);

        // Raylib's polled state is ahead of the late stream, so an ordinary press or release comes from it
        // at once; the stream then finds it done and only adds what fell between two polls.
        var polledDown = IsMouseButtonDown(MouseButton.Left);
        if (!applied && polledDown != down) Change(input, polledDown, position);
    }

    private void Change(InputState input, bool pressed, Vector2 position)
    {
        down = pressed;
        if (pressed) input.AddPress(position);
        else input.AddRelease(position);
    }
}
