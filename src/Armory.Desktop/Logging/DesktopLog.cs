using System.Globalization;
using Armory.Engine.Diagnostics;

namespace Armory.Desktop.Logging;

/// <summary>
/// The program's log: every line, with a timestamp and its level, to standard error and to
/// armory.log in the data folder. The previous run's log is kept as armory.log.1.
/// </summary>
public sealed class DesktopLog : ILogSink, IDisposable
{
    public const string FileName = "armory.log";
    public const string PreviousFileName = "armory.log.1";

    private readonly object gate = new();
    private readonly TextWriter console;
    private readonly StreamWriter? file;

    private DesktopLog(TextWriter console, StreamWriter? file)
    {
        this.console = console;
        this.file = file;
    }

    /// <summary>Rotates the log files in <paramref name="dataDirectory"/> and starts a new one; standard error only if that fails.</summary>
    public static DesktopLog Open(string dataDirectory, TextWriter console)
    {
        ArgumentNullException.ThrowIfNull(console);
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(dataDirectory, PreviousFileName), overwrite: true);
            var log = new DesktopLog(console, new StreamWriter(path, append: false) { AutoFlush = true });
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var log = new DesktopLog(console, null);
            log.Write(LogLevel.Warning, $"Cannot write {path} ({e.Message}); logging to standard error only.");
            return log;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{stamp} {level.ToString().ToLowerInvariant(),-7} {message}";
        lock (gate)
        {
            console.WriteLine(line);
            file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
