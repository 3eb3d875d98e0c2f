using System.Numerics;
using System.Runtime.CompilerServices;
using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.UI;

namespace Armory.Engine.Testing;

/// <summary>
/// Drives a host without a window: fixed frames of 1/60 s and a scripted pointer and keyboard.
/// Every input helper sets the input of one frame and runs that frame.
/// </summary>
public sealed class HeadlessRunner
{
    /// <summary>The frame time every step uses.</summary>
    public const float FrameTime = 1f / 60f;

    private readonly InputState input = new();

    /// <summary>Wraps an existing host.</summary>
    public HeadlessRunner(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
    }

    /// <summary>
    /// Makes a host over <paramref name="scenes"/> whose log is collected in <see cref="LogLines"/> and whose
    /// hook failures fail the step; <paramref name="options"/> may replace any of that.
    /// </summary>
    public HeadlessRunner(SceneRegistry scenes, GameHostOptions? options = null)
    {
        LogLines = new CollectingLogSink();
        Host = new GameHost(scenes, options ?? new GameHostOptions { Log = LogLines, ThrowHookExceptions = true, RandomSeed = 1 });
    }

    /// <summary>The host being driven.</summary>
    public GameHost Host { get; }

    /// <summary>The collected log when the runner made the host with its default options.</summary>
    public CollectingLogSink? LogLines { get; }

    /// <summary>Where the scripted pointer is.</summary>
    public Vector2 PointerPosition => input.PointerPosition;

    /// <summary>Loads <paramref name="scene"/> and runs one frame, so its objects have started and updated once.</summary>
    public void LoadScene(string scene)
    {
        Host.LoadScene(scene);
        Step();
    }

    /// <summary>Runs <paramref name="frames"/> frames with the current held state and no new events.</summary>
    public void Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Host.Frame(FrameTime, input);
            input.BeginFrame();
        }
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/> (rounded up).</summary>
    public void StepSeconds(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
    }

    /// <summary>
    /// Runs frames, with <paramref name="pauseMs"/> of real time before each so that background work goes
    /// on, until <paramref name="condition"/> holds; fails after <paramref name="limit"/> of real time
    /// (<see cref="Poll.DefaultLimit"/>) naming <paramref name="what"/>. For waits on work outside the
    /// frame; where the frames themselves are the point, step a counted number of them.
    /// </summary>
    public void StepUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string? what = null,
        TimeSpan? limit = null, int pauseMs = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pauseMs);
        Poll.Until(condition, what, () =>
        {
            Thread.Sleep(pauseMs);
            Step();
        }, limit);
    }

    /// <summary>Presses at the centre of <paramref name="widget"/> in one frame and releases in the next.</summary>
    public void Click(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!widget.ActiveInHierarchy) throw new InvalidOperationException($"Cannot click '{widget.Name}': it is not active.");
        Host.Ui.UpdateLayout();
        ClickAt(widget.Transform.WorldRect.Center);
    }

    /// <summary>Presses at <paramref name="canvasPoint"/> in one frame and releases in the next.</summary>
    public void ClickAt(Vector2 canvasPoint)
    {
        PointerDown(canvasPoint);
        PointerUp();
    }

    /// <summary>Presses and releases at <paramref name="canvasPoint"/> within one frame, as a quick tap does.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        MovePointer(canvasPoint);
        input.AddPress(canvasPoint);
        input.AddRelease(canvasPoint);
        Step();
    }

    /// <summary>Moves the pointer to <paramref name="canvasPoint"/> and presses there, for one frame.</summary>
    public void PointerDown(Vector2 canvasPoint)
    {
        MovePointer(canvasPoint);
        input.PointerDown = true;
        input.AddPress(canvasPoint);
        Step();
    }

    /// <summary>Moves the pointer (held or not) to <paramref name="canvasPoint"/> for one frame.</summary>
    public void PointerMove(Vector2 canvasPoint)
    {
        MovePointer(canvasPoint);
        Step();
    }

    /// <summary>Drags from the current point to <paramref name="canvasPoint"/> over <paramref name="frames"/> frames, held.</summary>
    public void PointerDrag(Vector2 canvasPoint, int frames = 10)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        var from = input.PointerPosition;
        for (var i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, canvasPoint, i / (float)frames));
    }

    /// <summary>Releases the pointer where it is, for one frame.</summary>
    public void PointerUp()
    {
        input.PointerDown = false;
        input.AddRelease(input.PointerPosition);
        Step();
    }

    /// <summary>Turns the wheel by <paramref name="delta"/> with the pointer at <paramref name="canvasPoint"/>, for one frame.</summary>
    public void Wheel(float delta, Vector2 canvasPoint)
    {
        MovePointer(canvasPoint);
        input.WheelDelta = delta;
        Step();
    }

    /// <summary>Presses and releases <paramref name="key"/> within one frame (with Shift held when asked).</summary>
    public void PressKey(Key key, bool shift = false)
    {
        input.AddKeyPress(key, shift);
        input.KeysDown.Add(key);
        Step();
        input.KeysDown.Remove(key);
    }

    /// <summary>Presses and releases the keys in one frame, in order, as quick taps between two polls do.</summary>
    public void PressKeys(params Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys) input.AddKeyPress(key);
        Step();
    }

    /// <summary>Presses and releases a gamepad button within one frame.</summary>
    public void PressButton(GamepadButton button)
    {
        input.AddButtonPress(button);
        input.ButtonsDown.Add(button);
        Step();
        input.ButtonsDown.Remove(button);
    }

    /// <summary>Types <paramref name="text"/> in one frame.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rune in text.EnumerateRunes()) input.TypedCodepoints.Add(rune.Value);
        Step();
    }

    /// <summary>The contents of the texts on active objects, in hierarchy order (loaded scene, then persistent objects).</summary>
    public List<string> AllTexts() => ActiveTexts().Select(t => t.Content).ToList();

    /// <summary>The first text on an active object whose content is exactly <paramref name="content"/>, or null.</summary>
    public Text? FindText(string content) => ActiveTexts().FirstOrDefault(t => t.Content == content);

    /// <summary>The first text on an active object whose content contains <paramref name="part"/>, or null.</summary>
    public Text? FindTextContaining(string part) => ActiveTexts().FirstOrDefault(t => t.Content.Contains(part, StringComparison.Ordinal));

    /// <summary>Paints a frame into a recording painter and returns it.</summary>
    public RecordingRenderer Draw()
    {
        var renderer = new RecordingRenderer();
        Host.Draw(renderer);
        return renderer;
    }

    private void MovePointer(Vector2 canvasPoint)
    {
        input.PointerMoved |= canvasPoint != input.PointerPosition;
        input.PointerPosition = canvasPoint;
    }

    private IEnumerable<Text> ActiveTexts() =>
        Host.CurrentScene.Root.GetComponentsInChildren<Text>()
            .Concat(Host.PersistentScene.Root.GetComponentsInChildren<Text>())
            .Where(t => t.Enabled);
}
