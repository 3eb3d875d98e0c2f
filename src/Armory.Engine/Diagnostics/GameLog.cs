namespace Armory.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: plain text lines to a sink. Logging never throws: a line the sink fails to take
/// goes to standard error, since the log is called from the very places that handle failures.
/// </summary>
public sealed class GameLog(ILogSink sink)
{
    /// <summary>A line about normal operation, such as "Saving normal data".</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>A recoverable problem that was fallen back from.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>A failure.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs <paramref name="message"/> followed by the exception's type, message and stack.</summary>
    public void Error(string message, Exception exception) => Write(LogLevel.Error, $"{message}: {exception}");

    private void Write(LogLevel level, string message)
    {
        try
        {
            sink.Write(level, message);
        }
        catch (Exception e)
        {
            try
            {
                Console.Error.WriteLine($"[{level}] {message} (the log failed: {e.Message})");
            }
            catch (IOException)
            {
                // Nowhere is left to write to.
            }
        }
    }
}
