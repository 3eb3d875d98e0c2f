namespace Armory.Engine.Platform;

/// <summary>What the game may change of its window: fullscreen and the size of the window when not fullscreen.</summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }

    /// <summary>The window's size in pixels when not fullscreen.</summary>
    (int Width, int Height) WindowSize { get; }

    void SetFullscreen(bool fullscreen);

    void SetWindowSize(int width, int height);
}

/// <summary>A window that only remembers what it was told: headless runs and screenshots, whose frame must not change.</summary>
public sealed class RememberedWindow(int width = 1280, int height = 720) : IWindowControl
{
    public bool IsFullscreen { get; private set; }

    public (int Width, int Height) WindowSize { get; private set; } = (width, height);

    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

    public void SetWindowSize(int width, int height) => WindowSize = (width, height);
}
