using System.Runtime.InteropServices;

namespace Armory.Game.State;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power loss. .NET cannot open a
/// folder as a stream, so this calls the C library; Windows makes renames durable by itself.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;
    // Some file systems cannot flush a folder and say so; their renames are as durable as they get.
    private const int NotSupported = 22;

    public static void Flush(string directory)
    {
        if (OperatingSystem.IsWindows()) return;
        int descriptor = Open(directory, ReadOnly);
        if (descriptor < 0) throw new IOException($"Cannot open the folder {directory} to flush it (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (Sync(descriptor) != 0 && Marshal.GetLastPInvokeError() != NotSupported)
                throw new IOException($"Cannot flush the folder {directory} (error {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
