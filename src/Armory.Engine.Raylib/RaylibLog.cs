using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib;

/// <summary>
/// Sends raylib's own warnings and errors to the game's log instead of standard output. Raylib has
/// one process-wide log, so this is static too.
/// </summary>
public static class RaylibLog
{
    private const TraceLogLevel ForwardedLevel = TraceLogLevel.Warning;

    /// <summary>Silences raylib until disposed, for calls whose failure the caller reports itself.</summary>
    public static QuietScope Quiet()
    {
        SetTraceLogLevel(TraceLogLevel.None);
        return new QuietScope();
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => SetTraceLogLevel(ForwardedLevel);
    }
}
