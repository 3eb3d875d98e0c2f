using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Armory.Game.Catalogue;

/// <summary>The one serializer setup for records: public fields in declaration order, one line.</summary>
public static class GameJson
{
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            // Keep "★" and other non-ASCII characters readable in the files.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // Compiled metadata for the catalogue, read at start-up, spares the launch a costly warm-up;
            // every other type falls back to reflection.
            TypeInfoResolver = JsonTypeInfoResolver.Combine(CatalogueRecords.Default, new DefaultJsonTypeInfoResolver()),
        };
        options.MakeReadOnly();
        return options;
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Items))]
internal sealed partial class CatalogueRecords : JsonSerializerContext;
