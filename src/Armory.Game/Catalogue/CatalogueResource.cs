using System.Reflection;

namespace Armory.Game.Catalogue;

/// <summary>The encrypted catalogue that the game assembly carries, and the hash of the plain text it was made from.</summary>
public static class CatalogueResource
{
    public const string Name = "encrypted_items";

    /// <summary>Hex SHA-256 of catalogue/items.json, embedded by the build.</summary>
    public static string PlainSha256 { get; } =
        typeof(CatalogueResource).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "CatalogueSha256")?.Value
        ?? throw new InvalidOperationException("The build did not embed the catalogue's hash.");

    /// <summary>The resource's text; throws <see cref="InvalidOperationException"/> when the build did not embed it.</summary>
    public static string ReadText()
    {
        var assembly = typeof(CatalogueResource).Assembly;
        using var stream = assembly.GetManifestResourceStream(Name)
            ?? throw new InvalidOperationException($"The assembly {assembly.GetName().Name} carries no resource \"{Name}\".");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
