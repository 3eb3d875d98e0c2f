using Armory.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Input;

/// <summary>
/// Reads the mouse, keyboard and gamepad into the engine's per-frame input, in canvas units. Button changes
/// come from raylib's polled state, and where the X server's event stream is available, a press and release
/// that fell between two polls (a quick tap) is recovered from it. Key presses come from the window
/// system's key events (raylib queues them as they arrive), so a tap within one frame counts, in order.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    // Editing and moving keys repeat while held, as they do in any text field or list.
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
        (Key.Up, KeyboardKey.Up, true),
        (Key.Down, KeyboardKey.Down, true),
        (Key.Home, KeyboardKey.Home, false),
        (Key.End, KeyboardKey.End, false),
        (Key.PageUp, KeyboardKey.PageUp, true),
        (Key.PageDown, KeyboardKey.PageDown, true),
        (Key.Tab, KeyboardKey.Tab, true),
        (Key.F11, KeyboardKey.F11, false),
    ];

    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.TryOpen();
    private readonly List<bool> changes = [];
    private readonly GamepadReader gamepad = new();
    private bool down;

    /// <summary>Replaces this frame's events in <paramref name="input"/> with what arrived since the last frame.</summary>
    public void Read(InputState input, CanvasViewport viewport, float deltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.BeginFrame();
        var position = viewport.ToCanvas(GetMousePosition());
        input.PointerPosition = position;
        input.PointerMoved = GetMouseDelta() != System.Numerics.Vector2.Zero;
        ReadButton(input, position);
        input.PointerDown = down;
        input.WheelDelta = GetMouseWheelMove();
        ReadKeys(input);
        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
            input.TypedCodepoints.Add(codepoint);
        gamepad.Read(input, deltaSeconds);
    }

    public void Dispose() => buttonEvents?.Dispose();

    private static void ReadKeys(InputState input)
    {
        input.KeysDown.Clear();
        foreach (var (key, physical, _) in KeyTable)
            if (IsKeyDown(physical)) input.KeysDown.Add(key);

        // The queue holds every press since the last poll, even one already released; Shift is taken as held
        // for a key when it is down now or went down before it in the same frame (a quick Shift+Tab).
        var shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        var queued = new List<KeyboardKey>();
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var physical = (KeyboardKey)code;
            queued.Add(physical);
            if (physical is KeyboardKey.LeftShift or KeyboardKey.RightShift) shift = true;
            else if (Find(physical) is { } entry) input.AddKeyPress(entry.Key, shift);
        }
        // A held key's repeats are not in the queue (it only takes first presses).
        foreach (var (key, physical, repeats) in KeyTable)
            if (repeats && IsKeyPressedRepeat(physical) && !queued.Contains(physical)) input.AddKeyPress(key, shift);
    }

    private static (Key Key, KeyboardKey Physical, bool Repeats)? Find(KeyboardKey physical)
    {
        foreach (var entry in KeyTable)
            if (entry.Physical == physical) return entry;
        return null;
    }

    private void ReadButton(InputState input, System.Numerics.Vector2 position)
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

    private void Change(InputState input, bool pressed, System.Numerics.Vector2 position)
    {
        down = pressed;
        if (pressed) input.AddPress(position);
        else input.AddRelease(position);
    }
}
