using System.Diagnostics;
using System.Security.Cryptography;
using Armory.Engine.Testing;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

/// <summary>The real program started on a data folder, without a display so no window opens, until it ends.</summary>
internal static class SecondCopy
{
    /// <summary>Exit status of a copy that found its data folder in use.</summary>
    public const int AlreadyRunning = 3;

    public static string Message(string dataDirectory) => $"Armory is already running with this data folder: {dataDirectory}";

    public static (int ExitCode, string Errors) Run(string dataDirectory)
    {
        var start = new ProcessStartInfo(DotnetHost(), ["exec", Path.Join(AppContext.BaseDirectory, "armory.dll"), "--data-dir", dataDirectory])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        _ = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(Poll.DefaultLimit))
        {
            child.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the program did not end");
        }
        return (child.ExitCode, errors.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Every file under <paramref name="folder"/> with its size, time and content, to tell that nothing was
    /// written; the held lock file cannot be read, and its size and time tell enough.
    /// </summary>
    public static List<string> Contents(string folder) =>
    [
        .. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(path =>
            File.Exists(path)
                ? $"{Path.GetRelativePath(folder, path)} {new FileInfo(path).Length} {File.GetLastWriteTimeUtc(path):O} {Hash(path)}"
                : Path.GetRelativePath(folder, path) + "/"),
    ];

    private static string Hash(string path) =>
        Path.GetFileName(path) == DataFolderLock.FileName ? "" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));

    public static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}
