using Armory.Desktop.Logging;
using Armory.Engine.Diagnostics;

namespace Armory.Desktop.Tests.Logging;

public sealed class DesktopLogTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void Each_run_starts_a_new_file_and_keeps_the_previous_one()
    {
        var console = new StringWriter();
        foreach (var run in new[] { "first", "second", "third" })
        {
            using var log = DesktopLog.Open(scratch.Path, console);
            log.Write(LogLevel.Warning, $"{run} run");
        }

        var current = File.ReadAllText(Path.Combine(scratch.Path, DesktopLog.FileName));
        var previous = File.ReadAllText(Path.Combine(scratch.Path, DesktopLog.PreviousFileName));
        Assert.Contains("warning third run", current);
        Assert.DoesNotContain("second", current);
        Assert.Contains("second run", previous);
        Assert.DoesNotContain("first", previous);
        Assert.Equal(3, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Lines start with a timestamp such as "2026-05-09 07:29:33.186".
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", current);
    }

    [Fact]
    public void An_unwritable_folder_still_logs_to_standard_error()
    {
        var console = new StringWriter();
        using (var log = DesktopLog.Open(Path.Combine(scratch.Path, "missing", "folder"), console))
            log.Write(LogLevel.Info, "still here");

        Assert.Contains("standard error only", console.ToString());
        Assert.Contains("still here", console.ToString());
    }
}
