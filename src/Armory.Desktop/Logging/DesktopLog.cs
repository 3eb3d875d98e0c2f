using System.Globalization;
using Armory.Engine.Diagnostics;

namespace Armory.Desktop.Logging;

/// <summary>
/// The program's log: every line, with a timestamp and its level, to standard error and to
/// armory.log in the data folder. The previous run's log is kept as armory.log.1. Writing a line
/// never throws: a log file that fails (a full disk) is dropped and the lines go on to standard error.
/// </summary>
public sealed class DesktopLog : ILogSink, IDisposable
{
    public const string FileName = "armory.log";
    public const string PreviousFileName = "armory.log.1";

    private readonly object gate = new();
    private readonly TextWriter console;
    private TextWriter? file;

    /// <summary>A log over these writers; <paramref name="file"/> may be null for standard error only.</summary>
    public DesktopLog(TextWriter console, TextWriter? file)
    {
        ArgumentNullException.ThrowIfNull(console);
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
            return new DesktopLog(console, new StreamWriter(path, append: false) { AutoFlush = true });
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
        var line = Format(level, message);
        lock (gate)
        {
            TryWrite(console, line);
            if (file is null) return;
            try
            {
                file.WriteLine(line);
            }
            catch (Exception e)
            {
                // Logging must not take the game down with it; the file is given up, standard error stays.
                TryClose(file);
                file = null;
                TryWrite(console, Format(LogLevel.Warning, $"Cannot write {FileName} ({e.Message}); logging to standard error only."));
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (file is not null) TryClose(file);
            file = null;
        }
    }

    private static string Format(LogLevel level, string message)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return $"{stamp} {level.ToString().ToLowerInvariant(),-7} {message}";
    }

    private static void TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Standard error is the last place a line can go; nothing is left to tell.
        }
    }

    private static void TryClose(TextWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes, and the disk that failed the write fails the flush too.
        }
    }
}
