/*
 * Runs the save program once under strace, parses the traced calls into a list and checks their
 * order. TraceOneSave produces the list, Call.Parse turns one trace line into a record, and
 * Flushes looks for a flush of one opened descriptor within a stretch of calls. For each of the
 * two save files the order must be: open the temporary file, flush it, rename it, open the folder,
 * flush the folder.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Armory.Game.Tests.State;

/// <summary>
/// Watches the system calls of a real save under strace (skipped, with the reason, where it is missing): each file is flushed
/// before its rename and the folder after it, so a power loss cannot undo a save that reported done.
/// </summary>
public sealed partial class SaveDurabilityTests : IDisposable
{
    private const string Strace = "/usr/bin/strace";

    private readonly DataDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Skip works by throwing, which a plain Fact would report as a failure.
    /// </summary>
    [SkippableFact]
    public void Both_files_are_flushed_before_their_rename_and_the_folder_after_it()
    {
        Skip.IfNot(File.Exists(Strace), $"{Strace} is missing: tools/install-test-deps.sh installs strace");
        var calls = TraceOneSave();

        foreach (var file in new[] { data.Storage.WorkingFile, data.Storage.MainFile })
        {
            // The prefix matches rename, renameat and renameat2, since the runtime may use any of
            // them. The quotes around the path keep the .tmp name from matching by itself.
            int rename = calls.FindIndex(c => c.Name.StartsWith("rename", StringComparison.Ordinal) && c.Text.Contains($"\"{file}\"", StringComparison.Ordinal));
            Assert.True(rename >= 0, $"no rename onto {file} in:\n{string.Join('\n', calls.Select(c => c.Text))}");
            // Searches backwards from the rename, so it finds the latest opening of the temporary
            // file before it.
            int temp = calls.FindLastIndex(rename, c => c.Name == "openat" && c.Text.Contains($"\"{file}.tmp\"", StringComparison.Ordinal));
            Assert.True(Flushes(calls, temp, rename), $"{file}.tmp is not flushed before its rename");
            int folder = calls.FindIndex(rename, c => c.Name == "openat" && c.Text.Contains($"\"{data.Path}\"", StringComparison.Ordinal));
            // A folder flush from before the rename would not make the new name durable, so the
            // search starts at the rename; a missing opening gives -1 and fails here.
            Assert.True(folder > rename && Flushes(calls, folder, calls.Count), $"the folder is not flushed after the rename onto {file}");
        }
    }

    /// <summary>
    /// The result of openat is the descriptor, so an opening that returned 37 needs a later flush
    /// containing (37). The range excludes both the opening and the call at before. The or joins
    /// the two names into one pattern, so the descriptor check applies to both.
    /// </summary>
    private static bool Flushes(List<Call> calls, int open, int before) =>
        open >= 0 && calls[open].Result is { } descriptor
        && calls.Skip(open + 1).Take(before - open - 1).Any(c => c.Name is "fsync" or "fdatasync" && c.Text.Contains($"({descriptor})", StringComparison.Ordinal));

    private List<Call> TraceOneSave()
    {
        // The trace goes beside the data folder, not into it, so it does not mix with the files
        // being saved.
        string trace = Path.Join(data.Path, "..", Guid.NewGuid().ToString("N") + ".strace");
        // With -f the calls of all threads are traced, and each line in the output file then
        // starts with a process id, which the pattern for a call expects.
        var start = new ProcessStartInfo(Strace,
            ["-f", "-qq", "-e", "trace=openat,fsync,fdatasync,rename,renameat,renameat2", "-o", trace,
             DotnetHost(), "exec", Path.Join(AppContext.BaseDirectory, "Armory.SaveLoop.dll"), data.Path, "1"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using (var child = Process.Start(start)!)
        {
            // Output is drained before waiting; a child blocked on a full pipe would never exit.
            child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            Assert.Equal(0, child.ExitCode);
        }
        try
        {
            // ToList reads the whole file here; a lazy sequence would be read only after the
            // finally block had deleted it.
            return File.ReadLines(trace).Select(Call.Parse).OfType<Call>().ToList();
        }
        finally
        {
            File.Delete(trace);
        }
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private sealed record Call(string Name, string Text, string? Result)
    {
        /// <summary>
        /// Lines without a numeric result do not match and give null, which OfType then drops.
        /// </summary>
        public static Call? Parse(string line) => CallLine().Match(line) is { Success: true } m
            ? new Call(m.Groups["name"].Value, line, m.Groups["result"].Value)
            : null;
    }

    // "1234  openat(AT_FDCWD, "/path", O_RDONLY|O_CLOEXEC) = 37"
    [GeneratedRegex(@"^\d+\s+(?<name>\w+)\(.*\)\s+=\s+(?<result>-?\d+)")]
    private static partial Regex CallLine();
}
