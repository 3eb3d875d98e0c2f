using System.Numerics;

namespace Armory.Engine.Platform;

/// <summary>Keys the game reacts to.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    Tab,
    F11,
}

/// <summary>Buttons of a gamepad the game reacts to, by their place on the pad.</summary>
public enum GamepadButton
{
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,

    /// <summary>The lower face button (confirm).</summary>
    A,

    /// <summary>The right face button (back).</summary>
    B,
    LeftShoulder,
    RightShoulder,
}

/// <summary>One key going down (or repeating), with whether Shift was held at that moment.</summary>
public readonly record struct KeyPress(Key Key, bool Shift = false);

/// <summary>
/// One frame's input, already mapped to canvas units. The backend fills it from the mouse and keyboard;
/// headless runs script it. The primary pointer is the left mouse button (held = finger down).
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> pointerEvents = [];
    private readonly List<KeyPress> keyPresses = [];
    private readonly List<GamepadButton> buttonPresses = [];

    /// <summary>Pointer position in canvas units; may lie outside the canvas (letterbox bars).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The player moved the pointer this frame (not the window changing size under a still pointer).</summary>
    public bool PointerMoved { get; set; }

    /// <summary>The primary button is held this frame.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>
    /// This frame's presses and releases of the primary button in the order they happened, each where it
    /// happened, so a press and release within one frame still make a click.
    /// </summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointerEvents;

    /// <summary>Wheel movement this frame; positive scrolls content up (towards its start).</summary>
    public float WheelDelta { get; set; }

    /// <summary>Keys that went down this frame (with key repeat for editing and moving keys).</summary>
    public HashSet<Key> KeysPressed { get; } = [];

    /// <summary>
    /// This frame's key presses in the order they happened, each counted once, so a key pressed and released
    /// within one frame is still seen.
    /// </summary>
    public IReadOnlyList<KeyPress> KeyPresses => keyPresses;

    /// <summary>Gamepad buttons that went down this frame, in order (the stick counts as the D-pad).</summary>
    public IReadOnlyList<GamepadButton> ButtonPresses => buttonPresses;

    /// <summary>Gamepad buttons held this frame.</summary>
    public HashSet<GamepadButton> ButtonsDown { get; } = [];

    /// <summary>Keys held this frame.</summary>
    public HashSet<Key> KeysDown { get; } = [];

    /// <summary>Text typed this frame, as Unicode code points in order.</summary>
    public List<int> TypedCodepoints { get; } = [];

    /// <summary>Queues a press of the primary button at <paramref name="position"/> (canvas units).</summary>
    public void AddPress(Vector2 position) => Add(new PointerEvent(PointerChange.Press, position));

    /// <summary>Queues a release of the primary button at <paramref name="position"/> (canvas units).</summary>
    public void AddRelease(Vector2 position) => Add(new PointerEvent(PointerChange.Release, position));

    /// <summary>Queues a press of <paramref name="key"/> after those already this frame.</summary>
    public void AddKeyPress(Key key, bool shift = false)
    {
        keyPresses.Add(new KeyPress(key, shift));
        KeysPressed.Add(key);
    }

    /// <summary>Queues a press of a gamepad button after those already this frame.</summary>
    public void AddButtonPress(GamepadButton button) => buttonPresses.Add(button);

    /// <summary>Takes <paramref name="key"/>'s presses out of this frame, so nothing after the taker sees them.</summary>
    public void ConsumeKey(Key key)
    {
        keyPresses.RemoveAll(p => p.Key == key);
        KeysPressed.Remove(key);
    }

    /// <summary>Takes <paramref name="button"/>'s presses out of this frame.</summary>
    public void ConsumeButton(GamepadButton button) => buttonPresses.RemoveAll(b => b == button);

    /// <summary>Clears the per-frame events, keeping pointer position and held state.</summary>
    public void BeginFrame()
    {
        pointerEvents.Clear();
        PointerMoved = false;
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0;
        KeysPressed.Clear();
        keyPresses.Clear();
        buttonPresses.Clear();
        TypedCodepoints.Clear();
    }

    private void Add(PointerEvent e)
    {
        pointerEvents.Add(e);
        if (e.Change == PointerChange.Press) PointerPressed = true;
        else PointerReleased = true;
    }
}

/// <summary>What happened to the primary button.</summary>
public enum PointerChange
{
    Press,
    Release,
}

/// <summary>One press or release of the primary button, at a canvas point.</summary>
public readonly record struct PointerEvent(PointerChange Change, Vector2 Position);
