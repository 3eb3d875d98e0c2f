namespace Armory.Tools;

/// <summary>Default files live in the repository, wherever in it the tool is started.</summary>
internal static class RepositoryPaths
{
    public const string Catalogue = "catalogue/items.json";
    public const string Resource = "src/Armory.Game/Resources/encrypted_items";

    /// <summary>The folder holding Armory.slnx at or above <paramref name="start"/>, or null.</summary>
    public static string? FindRoot(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Armory.slnx")))
                return folder.FullName;
        return null;
    }

    /// <summary>A repository file by its relative path; outside a repository, relative to the current directory.</summary>
    public static string Default(string relativePath) =>
        Path.Combine(FindRoot(Environment.CurrentDirectory) ?? Environment.CurrentDirectory, relativePath);
}
