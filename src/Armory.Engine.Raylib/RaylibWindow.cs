using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Raylib.Audio;
using Armory.Engine.Raylib.Drawing;
using Armory.Engine.Raylib.Input;
using Armory.Engine.Raylib.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib;

/// <summary>
/// The game's window. It owns raylib's window, the painter and the sound device, runs a host frame by
/// frame, and can save a frame as a PNG. Open it before making the host: the host needs its text
/// measurer and audio output.
/// </summary>
public sealed class RaylibWindow : IDisposable, IWindowControl
{
    public const string Title = "Armory";
    public const int FramesPerSecond = 60;
    private const int MinWidth = 320;
    private const int MinHeight = 180;

    private static readonly Graphics.Color BarColour = Graphics.Color.FromHex("0B0C11");

    private readonly WindowSettings settings;
    private readonly GameLog log;
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudioOutput? sound;
    private readonly InputState input = new();
    private readonly RaylibInput devices;
    private (int Width, int Height) windowedSize;

    /// <summary>Opens the window; throws <see cref="DisplayUnavailableException"/> when no window can be had.</summary>
    public RaylibWindow(WindowSettings settings, ILogSink logSink)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(logSink);
        this.settings = settings;
        log = new GameLog(logSink);
        // Raylib crashes rather than fails when it finds no display, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new DisplayUnavailableException("No display to open a window on: DISPLAY is not set (for screenshots, run under xvfb-run).");
        using var probe = OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display
            ? X11DisplayProbe.Connect(display)
                ?? throw new DisplayUnavailableException($"Cannot open the display {display}: no X server answers there (for screenshots, run under xvfb-run).")
            : null;
        RaylibLog.Attach(logSink);

        // Multisampling smooths the edges of rotated pictures where the driver offers it; elsewhere the hint is ignored.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(settings.Width, settings.Height, Title);
        if (!IsWindowReady()) throw new DisplayUnavailableException("The display refused to open a window.");
        try
        {
            SetWindowMinSize(MinWidth, MinHeight);
            // Escape is the game's back key, not a way out.
            SetExitKey(KeyboardKey.Null);
            windowedSize = (settings.Width, settings.Height);
            if (settings.Fullscreen) ToggleBorderlessWindowed();
            renderer = new RaylibRenderer(TextPainterLoader.Load(settings.FontDirectory, log));
        }
        catch
        {
            CloseWindow();
            throw;
        }
        devices = new RaylibInput();
        if (settings.Sound)
        {
            sound = RaylibAudioOutput.TryOpen();
            if (sound is null) log.Info("No sound device: the game plays silently.");
        }
    }

    /// <summary>Measures text exactly as the window draws it.</summary>
    public ITextMeasurer TextMeasurer => renderer;

    /// <summary>The system clipboard.</summary>
    public IClipboard Clipboard { get; } = new RaylibClipboard();

    /// <summary>The sound device, or silence when there is none.</summary>
    public IAudioOutput Audio => sound ?? (IAudioOutput)SilentAudioOutput.Instance;

    /// <summary>Runs <paramref name="host"/> at 60 frames per second until the window closes or the game quits.</summary>
    public void Run(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SetTargetFPS(FramesPerSecond);
        while (!WindowShouldClose() && !host.QuitRequested)
        {
            // Minimised or in the background counts as the game being paused.
            host.SetPaused(IsWindowMinimized() || !IsWindowFocused());
            var dt = GetFrameTime();
            devices.Read(input, Viewport(), dt);
            if (input.KeysPressed.Contains(Key.F11)) SetFullscreen(!IsFullscreen);
            Step(host, dt);
        }
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each as fast as it can,
    /// with the pointer parked off the canvas so nothing looks hovered, and <paramref name="keys"/> pressed in
    /// the first of them. Screenshots use it.
    /// </summary>
    public void RunFrames(GameHost host, int frames, float deltaSeconds, params Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        SetTargetFPS(0);
        input.BeginFrame();
        input.PointerPosition = new Vector2(-1, -1);
        foreach (var key in keys) input.AddKeyPress(key);
        for (var i = 0; i < frames && !host.QuitRequested; i++)
        {
            Step(host, deltaSeconds);
            input.BeginFrame();
        }
    }

    /// <summary>Paints the host's current frame, at the window size it was asked for, into a PNG at <paramref name="path"/>.</summary>
    public void SaveScreenshot(GameHost host, string path)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var target = LoadRenderTexture(settings.Width, settings.Height);
        try
        {
            BeginTextureMode(target);
            // A still shows every picture there is: no upload is left for a later frame.
            Paint(host, settings.Width, settings.Height, uploadAll: true);
            EndTextureMode();

            var image = LoadImageFromTexture(target.Texture);
            // Render textures come back upside down, and blending leaves their alpha below opaque.
            ImageFlipVertical(ref image);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var written = ExportImage(image, path);
            UnloadImage(image);
            if (!written) throw new IOException($"Cannot write the screenshot {path}.");
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    /// <summary>Fullscreen is borderless over the whole monitor, so switching is instant and keeps the desktop's mode.</summary>
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public (int Width, int Height) WindowSize => windowedSize;

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        if (fullscreen) windowedSize = (GetScreenWidth(), GetScreenHeight());
        ToggleBorderlessWindowed();
    }

    public void SetWindowSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, MinWidth);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, MinHeight);
        windowedSize = (width, height);
        if (IsFullscreen) return;
        Raylib_cs.Raylib.SetWindowSize(width, height);
    }

    public void Dispose()
    {
        sound?.Dispose();
        devices.Dispose();
        renderer.Dispose();
        CloseWindow();
    }

    private void Step(GameHost host, float deltaSeconds)
    {
        host.Frame(deltaSeconds, input);
        BeginDrawing();
        Paint(host, GetScreenWidth(), GetScreenHeight());
        EndDrawing();
    }

    private void Paint(GameHost host, int width, int height, bool uploadAll = false)
    {
        ClearBackground(BarColour.ToRaylib());
        if (width <= 0 || height <= 0) return;
        renderer.BeginFrame(width, height, uploadAll);
        host.Draw(renderer);
        renderer.EndFrame();
    }

    private static CanvasViewport Viewport() => CanvasViewport.Fit(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
}
