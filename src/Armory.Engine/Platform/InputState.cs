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
    /// <summary>Pointer position in canvas units; may lie outside the canvas (letterbox bars).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary button is held this frame.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Wheel movement this frame; positive scrolls content up (towards its start).</summary>
    public float WheelDelta { get; set; }

    /// <summary>Keys that went down this frame (with key repeat for editing keys).</summary>
    public HashSet<Key> KeysPressed { get; } = [];

    /// <summary>Keys held this frame.</summary>
    public HashSet<Key> KeysDown { get; } = [];

    /// <summary>Text typed this frame, as Unicode code points in order.</summary>
    public List<int> TypedCodepoints { get; } = [];

    /// <summary>Clears the per-frame events, keeping pointer position and held state.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0;
        KeysPressed.Clear();
        TypedCodepoints.Clear();
    }
}
