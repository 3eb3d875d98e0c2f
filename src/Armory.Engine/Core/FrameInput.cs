using System.Numerics;
using Armory.Engine.Platform;

namespace Armory.Engine.Core;

/// <summary>The input of the current frame, with the usual questions asked of it.</summary>
public sealed class FrameInput
{
    /// <summary>The raw state handed to <see cref="GameHost.Frame"/>.</summary>
    public InputState State { get; internal set; } = new();

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => State.KeysPressed.Contains(key);

    /// <summary>The gamepad button went down this frame.</summary>
    public bool GetButtonDown(GamepadButton button) => State.ButtonPresses.Contains(button);

    /// <summary>The back key (Escape) or the gamepad's B went down this frame, and no open dialog took it.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetButtonDown(GamepadButton.B);

    /// <summary>The key is held.</summary>
    public bool GetKey(Key key) => State.KeysDown.Contains(key);

    /// <summary>The pointer in canvas units.</summary>
    public Vector2 PointerPosition => State.PointerPosition;

    /// <summary>The primary button is held.</summary>
    public bool PointerHeld => State.PointerDown;

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed => State.PointerPressed;

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerReleased => State.PointerReleased;

    /// <summary>Wheel movement this frame.</summary>
    public float WheelDelta => State.WheelDelta;
}
