using System.Diagnostics;

namespace Armory.Desktop.Tests.Server;

/// <summary>The game server of server/, built once per test run into a temporary folder by tools/server-build.sh.</summary>
public static class BuiltServer
{
    private static readonly Lazy<string> Folder = new(Build);

    /// <summary>The server's start file.</summary>
    public static string Script => Path.Join(Folder.Value, "dist", "src", "index.js");

    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    private static string Build()
    {
        var folder = Directory.CreateTempSubdirectory("armory-launch-").FullName;
        // Deletes the link to server/node_modules, not the packages behind it.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        var start = new ProcessStartInfo(Path.Join(RepositoryRoot, "tools", "server-build.sh"), [folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var run = Process.Start(start)!;
        var output = run.StandardError.ReadToEndAsync();
        _ = run.StandardOutput.ReadToEndAsync();
        if (!run.WaitForExit(TimeSpan.FromMinutes(5))) run.Kill(entireProcessTree: true);
        if (run.ExitCode != 0) throw new InvalidOperationException($"tools/server-build.sh failed:\n{output.Result}");
        // The build sits outside the repository: the server finds its catalogue here.
        Environment.SetEnvironmentVariable("ARMORY_CATALOGUE", Path.Join(RepositoryRoot, "catalogue", "items.json"));
        return folder;
    }

    private static string FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Join(folder.FullName, "Armory.slnx"))) return folder.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }
}
