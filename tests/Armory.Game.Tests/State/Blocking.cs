using System.Runtime.Versioning;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

/// <summary>Makes writes fail until disposed.</summary>
internal static class Blocking
{
    /// <summary>
    /// Makes the directory read-only; where that does not stop writes (running as root), blocks the
    /// writes of <paramref name="fallbackTarget"/> as <see cref="FileWrites"/> does.
    /// </summary>
    public static IDisposable DirectoryWrites(string directory, string fallbackTarget) =>
        (OperatingSystem.IsWindows() ? null : TryReadOnly(directory)) ?? FileWrites(fallbackTarget);

    /// <summary>Puts a folder where the target's temporary file would go, which no one can open as a file.</summary>
    public static IDisposable FileWrites(string target)
    {
        string blocker = target + AtomicFile.TempSuffix;
        Directory.CreateDirectory(blocker);
        return new Undo(() => Directory.Delete(blocker));
    }

    [UnsupportedOSPlatform("windows")]
    private static Undo? TryReadOnly(string directory)
    {
        var mode = File.GetUnixFileMode(directory);
        File.SetUnixFileMode(directory, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var undo = new Undo(() => File.SetUnixFileMode(directory, mode));
        if (!CanCreateFileIn(directory)) return undo;
        undo.Dispose();
        return null;
    }

    private static bool CanCreateFileIn(string directory)
    {
        string probe = Path.Join(directory, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
