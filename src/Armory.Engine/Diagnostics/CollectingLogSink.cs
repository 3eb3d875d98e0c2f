namespace Armory.Engine.Diagnostics;

/// <summary>Keeps every log line in memory, for tests to read.</summary>
public sealed class CollectingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> entries = [];

    /// <summary>A snapshot of the lines so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get { lock (entries) return entries.ToArray(); }
    }

    /// <summary>The messages so far, oldest first.</summary>
    public IReadOnlyList<string> Messages
    {
        get { lock (entries) return entries.ConvertAll(e => e.Message); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (entries) entries.Add((level, message));
    }

    /// <summary>Forgets the lines so far.</summary>
    public void Clear()
    {
        lock (entries) entries.Clear();
    }
}
