namespace Armory.Engine.Diagnostics;

/// <summary>The diagnostic log: plain text lines to a sink.</summary>
public sealed class GameLog(ILogSink sink)
{
    public void Info(string message) => sink.Write(LogLevel.Info, message);

    public void Warning(string message) => sink.Write(LogLevel.Warning, message);

    public void Error(string message) => sink.Write(LogLevel.Error, message);

    /// <summary>Logs <paramref name="message"/> followed by the exception's type, message and stack.</summary>
    public void Error(string message, Exception exception) => sink.Write(LogLevel.Error, $"{message}: {exception}");
}
