namespace Armory.Engine.Diagnostics;

/// <summary>The diagnostic log: plain text lines to a sink.</summary>
public sealed class GameLog(ILogSink sink)
{
    /// <summary>A line about normal operation, such as "Saving normal data".</summary>
    public void Info(string message) => sink.Write(LogLevel.Info, message);

    /// <summary>A recoverable problem that was fallen back from.</summary>
    public void Warning(string message) => sink.Write(LogLevel.Warning, message);

    /// <summary>A failure.</summary>
    public void Error(string message) => sink.Write(LogLevel.Error, message);

    /// <summary>Logs <paramref name="message"/> followed by the exception's type, message and stack.</summary>
    public void Error(string message, Exception exception) => sink.Write(LogLevel.Error, $"{message}: {exception}");
}
