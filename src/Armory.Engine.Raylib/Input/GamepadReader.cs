/*
 * Turns one pad's state into held buttons and press events on the InputState at each Read call.
 * Plain buttons take their presses from raylib's pressed check, while directions go through
 * ReadDirection, which compares the current direction with the remembered one and times the
 * repeats. That memory spans calls, so one instance must be kept across frames and given the
 * seconds since the last call.
 */
using Armory.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PadButton = Armory.Engine.Platform.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Armory.Engine.Raylib.Input;

/// <summary>
/// Reads the first connected gamepad (one plugged in while the game runs is found at the next frame). The
/// left stick counts as the D-pad, and a held direction repeats as a held arrow key does.
/// </summary>
internal sealed class GamepadReader
{
    private const int MaxPads = 4;
    private const float StickThreshold = 0.5f;
    private const float RepeatDelaySeconds = 0.4f;
    private const float RepeatEverySeconds = 0.12f;

    private static readonly (PadButton Button, RaylibButton Physical)[] ButtonTable =
    [
        (PadButton.DpadUp, RaylibButton.LeftFaceUp),
        (PadButton.DpadDown, RaylibButton.LeftFaceDown),
        (PadButton.DpadLeft, RaylibButton.LeftFaceLeft),
        (PadButton.DpadRight, RaylibButton.LeftFaceRight),
        (PadButton.A, RaylibButton.RightFaceDown),
        (PadButton.B, RaylibButton.RightFaceRight),
        (PadButton.LeftShoulder, RaylibButton.LeftTrigger1),
        (PadButton.RightShoulder, RaylibButton.RightTrigger1),
    ];

    private PadButton? heldDirection;
    /// <summary>
    /// Both are meaningful only while heldDirection is set; a new direction resets them.
    /// </summary>
    private float heldSeconds, nextRepeat;

    public void Read(InputState input, float deltaSeconds)
    {
        input.ButtonsDown.Clear();
        var pad = FirstPad();
        if (pad < 0)
        {
            // Forgetting the direction makes one held on reconnection count as a new press.
            heldDirection = null;
            return;
        }
        foreach (var (button, physical) in ButtonTable)
        {
            if (IsGamepadButtonDown(pad, physical)) input.ButtonsDown.Add(button);
            // Directions are left out here because ReadDirection adds their presses; otherwise one
            // push would count twice.
            if (IsGamepadButtonPressed(pad, physical) && !IsDirection(button)) input.AddButtonPress(button);
        }
        // Must follow the loop, since Direction looks for the D-pad in the ButtonsDown filled
        // there.
        ReadDirection(input, pad, deltaSeconds);
    }

    private void ReadDirection(InputState input, int pad, float deltaSeconds)
    {
        var direction = Direction(input, pad);
        if (direction is null)
        {
            heldDirection = null;
            return;
        }
        if (direction != heldDirection)
        {
            heldDirection = direction;
            heldSeconds = 0;
            nextRepeat = RepeatDelaySeconds;
            input.AddButtonPress(direction.Value);
            return;
        }
        heldSeconds += deltaSeconds;
        if (heldSeconds < nextRepeat) return;
        // Steps from the due time, not from heldSeconds, so frame length does not shift the
        // rhythm: repeats fall due at 0.4, 0.52, 0.64 seconds. A call adds at most one.
        nextRepeat += RepeatEverySeconds;
        input.AddButtonPress(direction.Value);
    }

    /// <summary>
    /// The D-pad wins over the stick, and Up wins over Right when both are down.
    /// </summary>
    private static PadButton? Direction(InputState input, int pad)
    {
        foreach (var d in (ReadOnlySpan<PadButton>)[PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight])
            if (input.ButtonsDown.Contains(d)) return d;
        float x = GetGamepadAxisMovement(pad, GamepadAxis.LeftX), y = GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return null;
        // The larger axis decides and a tie goes vertical: (0.6, -0.6) gives DpadUp.
        return MathF.Abs(x) > MathF.Abs(y) ? (x < 0 ? PadButton.DpadLeft : PadButton.DpadRight)
            : y < 0 ? PadButton.DpadUp : PadButton.DpadDown;
    }

    private static bool IsDirection(PadButton b) => b is PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight;

    private static int FirstPad()
    {
        for (var i = 0; i < MaxPads; i++)
            if (IsGamepadAvailable(i)) return i;
        return -1;
    }
}
