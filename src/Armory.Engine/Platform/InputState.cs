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
    Home,
    End,
    Tab,
    F11,
}

/// <summary>
/// One frame's input, already mapped to canvas units. The backend fills it from the mouse and keyboard;
/// headless runs script it. The primary pointer is the left mouse button (held = finger down).
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> pointerEvents = [];

    /// <summary>Pointer position in canvas units; may lie outside the canvas (letterbox bars).</summary>
    public Vector2 PointerPosition { get; set; }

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

    /// <summary>Keys that went down this frame (with key repeat for editing keys).</summary>
    public HashSet<Key> KeysPressed { get; } = [];

    /// <summary>Keys held this frame.</summary>
    public HashSet<Key> KeysDown { get; } = [];

    /// <summary>Text typed this frame, as Unicode code points in order.</summary>
    public List<int> TypedCodepoints { get; } = [];

    /// <summary>Queues a press of the primary button at <paramref name="position"/> (canvas units).</summary>
    public void AddPress(Vector2 position) => Add(new PointerEvent(PointerChange.Press, position));

    /// <summary>Queues a release of the primary button at <paramref name="position"/> (canvas units).</summary>
    public void AddRelease(Vector2 position) => Add(new PointerEvent(PointerChange.Release, position));

    /// <summary>Clears the per-frame events, keeping pointer position and held state.</summary>
    public void BeginFrame()
    {
        pointerEvents.Clear();
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0;
        KeysPressed.Clear();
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
