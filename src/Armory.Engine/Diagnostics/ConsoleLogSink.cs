namespace Armory.Engine.Diagnostics;

/// <summary>Writes log lines to standard error, prefixed by their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>The one instance; the sink has no state.</summary>
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogLevel level, string message) => Console.Error.WriteLine(level switch
    {
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => message,
    });
}
