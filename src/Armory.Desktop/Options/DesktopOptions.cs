namespace Armory.Desktop.Options;

/// <summary>What the command line asked for; null where it said nothing.</summary>
public sealed record DesktopOptions
{
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public bool ListScenes { get; init; }
    public string? DataDirectory { get; init; }
    public string? ServerUrl { get; init; }
    public string? ServerScript { get; init; }
    public string? NodeProgram { get; init; }
    public int? Port { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool? Fullscreen { get; init; }
    public string? SettingsFile { get; init; }
    public string? FontDirectory { get; init; }
    public ScreenshotRequest? Screenshot { get; init; }
}

/// <summary>Render <paramref name="Scene"/> for <paramref name="Frames"/> frames, then save the window to <paramref name="OutputFile"/>.</summary>
public sealed record ScreenshotRequest(string Scene, string OutputFile, int Frames, bool FocusRing = false)
{
    /// <summary>Long enough for a screen to open and its entrance animations to settle.</summary>
    public const int DefaultFrames = 90;

    /// <summary>Frames after the Tab of <see cref="FocusRing"/>, for the ring to settle.</summary>
    public const int FramesAfterFocus = 10;
}
