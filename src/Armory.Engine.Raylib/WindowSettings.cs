namespace Armory.Engine.Raylib;

/// <summary>How the window opens.</summary>
/// <param name="Width">Window width in pixels (and the screenshot's).</param>
/// <param name="Height">Window height in pixels (and the screenshot's).</param>
/// <param name="Fullscreen">Open borderless at the monitor's size.</param>
/// <param name="FontDirectory">Folder searched first for the fonts.</param>
/// <param name="Sound">Open the sound device; off for screenshots.</param>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen = false, string? FontDirectory = null, bool Sound = true);
