namespace Armory.Game.State;

/// <summary>
/// Keeps one running copy of the game per data folder: an exclusive lock on a file in it, held for the
/// process's life. .NET takes it with flock on Unix (a stream opened with <see cref="FileShare.None"/>), and
/// the system drops it when the process dies however it dies, so a crash never leaves a stale lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "armory.lock";

    // How .NET reports a lock held by another process: flock's "would block" (Linux, macOS) or Windows'
    // sharing violation. Any other failure is not another copy.
    private static readonly int[] HeldElsewhereCodes = [11, 35, unchecked((int)0x80070020)];

    private FileStream? stream;

    private DataFolderLock(string dataDirectory, FileStream? stream)
    {
        DataDirectory = dataDirectory;
        this.stream = stream;
    }

    /// <summary>The folder, as a full path without a trailing separator.</summary>
    public string DataDirectory { get; }

    public string FilePath => Path.Join(DataDirectory, FileName);

    /// <summary>
    /// False when the lock file could not be made at all (a read-only folder): then nothing can be saved
    /// there either, and the game runs with the save notice rather than not at all.
    /// </summary>
    public bool Held => stream is not null;

    /// <summary>The lock file is still in the folder (it goes when the folder is deleted under the game).</summary>
    public bool StillThere => File.Exists(FilePath);

    /// <summary>Takes the lock of <paramref name="dataDirectory"/> (which must exist); null when another running copy holds it.</summary>
    public static DataFolderLock? TryTake(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory));
        var taken = TryOpen(Path.Join(folder, FileName));
        return taken.HeldElsewhere ? null : new DataFolderLock(folder, taken.Stream);
    }

    /// <summary>
    /// Takes the lock again when its file went missing with the folder while the game ran, so a copy
    /// started after the folder came back still finds it held. False when another copy holds it by now.
    /// </summary>
    public bool Renew()
    {
        if (stream is not null && File.Exists(FilePath)) return true;
        Directory.CreateDirectory(DataDirectory);
        var taken = TryOpen(FilePath);
        if (taken.HeldElsewhere) return false;
        if (taken.Stream is null) return stream is not null;
        stream?.Dispose();
        stream = taken.Stream;
        return true;
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private readonly record struct Opened(FileStream? Stream, bool HeldElsewhere);

    private static Opened TryOpen(string path)
    {
        try
        {
            return new Opened(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false);
        }
        catch (IOException e) when (HeldElsewhereCodes.Contains(e.HResult))
        {
            return new Opened(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Opened(null, false);
        }
    }
}
