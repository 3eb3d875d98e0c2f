/*
 * Checks where DesktopLog puts its lines when files work, when the folder cannot be used and when
 * a writer throws. The first two tests go through DesktopLog.Open with a scratch folder that
 * Dispose cleans up; the others hand writers straight to the constructor. A StringWriter stands
 * for standard error, and FailingWriter throws on each write and counts the attempts.
 */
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
            // Disposed at the end of each pass, so every pass is one complete run and the file is
            // closed before the next Open moves on to a new one.
            using var log = DesktopLog.Open(scratch.Path, console);
            log.Write(LogLevel.Warning, $"{run} run");
        }

        var current = File.ReadAllText(Path.Combine(scratch.Path, DesktopLog.FileName));
        var previous = File.ReadAllText(Path.Combine(scratch.Path, DesktopLog.PreviousFileName));
        Assert.Contains("warning third run", current);
        Assert.DoesNotContain("second", current);
        // Only one earlier run is kept: after three runs the previous file holds the second, and
        // the first is in neither file.
        Assert.Contains("second run", previous);
        Assert.DoesNotContain("first", previous);
        // The console is shared by the three runs and is not rotated, so it holds one line from
        // each and no extra notice.
        Assert.Equal(3, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Lines start with a timestamp such as "2026-05-09 07:29:33.186".
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", current);
    }

    [Fact]
    public void An_unwritable_folder_still_logs_to_standard_error()
    {
        var console = new StringWriter();
        // The test never creates this folder. Open is expected to say so on the console and carry
        // on without a file, not to throw.
        using (var log = DesktopLog.Open(Path.Combine(scratch.Path, "missing", "folder"), console))
            log.Write(LogLevel.Info, "still here");

        Assert.Contains("standard error only", console.ToString());
        Assert.Contains("still here", console.ToString());
    }

    [Fact]
    public void A_log_file_that_fails_is_dropped_and_lines_go_on_to_standard_error()
    {
        var console = new StringWriter();
        var file = new FailingWriter();
        using var log = new DesktopLog(console, file);

        log.Write(LogLevel.Info, "first");
        log.Write(LogLevel.Info, "second");

        // The first line makes the file writer throw, after which it must not be tried again; a
        // second attempt would make this 2.
        Assert.Equal(1, file.Attempts);
        Assert.Contains("first", console.ToString());
        Assert.Contains("second", console.ToString());
        Assert.Contains("standard error only", console.ToString());
    }

    [Fact]
    public void A_line_that_nowhere_takes_is_lost_without_an_exception()
    {
        using var log = new DesktopLog(new FailingWriter(), new FailingWriter());

        // There is nothing to assert: the test passes if neither call, nor the disposal after
        // them, throws.
        log.Write(LogLevel.Error, "into the void");
        log.Write(LogLevel.Error, "again");
    }

    /// <summary>A writer on a full disk.</summary>
    private sealed class FailingWriter : TextWriter
    {
        public int Attempts { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value)
        {
            Attempts++;
            throw new IOException("No space left on device");
        }

        /// <summary>
        /// Ignores the text and makes a single Write call, so a line logged through here counts as
        /// one attempt.
        /// </summary>
        public override void WriteLine(string? value) => Write('\n');
    }
}
