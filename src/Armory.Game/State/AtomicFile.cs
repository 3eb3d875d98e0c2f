namespace Armory.Game.State;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the new: the new
/// content goes to a temporary file beside it, is flushed to disk, and is renamed over the original;
/// then the folder is flushed, so the rename itself is on disk before the save counts as done.
/// </summary>
public static class AtomicFile
{
    /// <summary>Appended to the target's path to name its temporary file.</summary>
    public const string TempSuffix = ".tmp";

    public static void Write(string path, byte[] content) => Replace(path, stream => stream.Write(content));

    public static void Copy(string source, string destination)
    {
        using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        Replace(destination, input.CopyTo);
    }

    private static void Replace(string path, Action<FileStream> fill)
    {
        string temp = path + TempSuffix;
        try
        {
            using (var output = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fill(output);
                output.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is overwritten by the next save; the original error matters more.
        }
    }
}
