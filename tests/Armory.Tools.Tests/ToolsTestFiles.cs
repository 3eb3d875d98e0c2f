/*
 * Gives each test its own folder, created on construction and deleted with its contents on
 * disposal, and finds files of the repository.
 */
namespace Armory.Tools.Tests;

/// <summary>A throw-away folder under the test output, so tests never write outside the repository.</summary>
internal sealed class ToolsTestFiles : IDisposable
{
    /// <summary>
    /// The random name keeps tests that run at the same time apart.
    /// </summary>
    public string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "work", Guid.NewGuid().ToString("N"));

    public ToolsTestFiles() => Directory.CreateDirectory(Folder);

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>
    /// On Windows a file still open in the folder makes this throw.
    /// </summary>
    public void Dispose() => Directory.Delete(Folder, recursive: true);

    public static string RepositoryFile(string relativePath) =>
        Path.Combine(RepositoryPaths.FindRoot(AppContext.BaseDirectory)
                     ?? throw new InvalidOperationException("The tests do not run inside the repository."), relativePath);
}
