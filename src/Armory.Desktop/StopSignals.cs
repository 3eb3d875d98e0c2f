using System.Runtime.InteropServices;
using Armory.Engine.Diagnostics;

namespace Armory.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP close the game as its window's close button does, so its saves finish and the
/// server it started stops with it; a second signal ends the program at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly PosixSignalRegistration[] registrations;
    private int received;

    private StopSignals(Action stop, ILogSink log) =>
        registrations = Handled.Select(signal => PosixSignalRegistration.Create(signal, context =>
        {
            if (Interlocked.Increment(ref received) > 1) return;
            context.Cancel = true;
            log.Write(LogLevel.Info, $"{context.Signal}: closing the game.");
            stop();
        })).ToArray();

    public static StopSignals Register(Action stop, ILogSink log) => new(stop, log);

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
