using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;

namespace Armory.Engine.Core;

/// <summary>What a host is given by the program or a test: platform services and a random seed.</summary>
public sealed record GameHostOptions
{
    /// <summary>Measures text for layout and truncation; headless runs use the approximate one.</summary>
    public ITextMeasurer TextMeasurer { get; init; } = ApproximateTextMeasurer.Instance;

    /// <summary>Plays sounds; silent unless a backend provides a device.</summary>
    public IAudioOutput Audio { get; init; } = SilentAudioOutput.Instance;

    /// <summary>The window's fullscreen and size; one that only remembers when null (headless, screenshots).</summary>
    public IWindowControl? Window { get; init; }

    /// <summary>The system clipboard; one of the host's own when null (headless, screenshots).</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>Receives the diagnostic log lines.</summary>
    public ILogSink Log { get; init; } = ConsoleLogSink.Instance;

    /// <summary>Seed of the host's random source; null picks one from the system.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>
    /// When set, an exception thrown by a hook, a handler, a sequence or a posted action propagates out of
    /// <see cref="GameHost.Frame"/> (tests); otherwise it is logged and the frame goes on (the game).
    /// </summary>
    public bool ThrowHookExceptions { get; init; }
}
