using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Armory.Engine.Diagnostics;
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

    private static ILogSink? sink;

    /// <summary>Routes raylib's messages to <paramref name="target"/>; call before the window opens.</summary>
    public static unsafe void Attach(ILogSink target)
    {
        ArgumentNullException.ThrowIfNull(target);
        sink = target;
        SetTraceLogLevel(ForwardedLevel);
        SetTraceLogCallback(&Forward);
    }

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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Forward(int level, sbyte* format, sbyte* args)
    {
        var message = "raylib: " + Logging.GetLogMessage((nint)format, (nint)args);
        sink?.Write((TraceLogLevel)level >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, message);
    }
}
