namespace Armory.Game.Catalogue;

/// <summary>The encrypted catalogue that the game assembly carries.</summary>
public static class CatalogueResource
{
    public const string Name = "encrypted_items";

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
