using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>The game's serializer setup for the save files, with compiled metadata for the inventory read at start-up.</summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions(GameJson.Options)
        {
            TypeInfoResolver = JsonTypeInfoResolver.Combine(SaveRecords.Default, GameJson.Options.TypeInfoResolver),
        };
        options.MakeReadOnly();
        return options;
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Inventory))]
internal sealed partial class SaveRecords : JsonSerializerContext;
