namespace Armory.Engine.Diagnostics;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where the diagnostic log goes. Writes may come from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
