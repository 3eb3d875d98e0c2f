using System.Text.Json;

namespace Armory.Game.Tests.Online;

/// <summary>The JSON Schema the server exports of its records (server/wire.schema.json, from its zod schemas).</summary>
internal static class WireSchema
{
    private static readonly Lazy<JsonDocument> Document = new(() =>
        JsonDocument.Parse(File.ReadAllText(Path.Join(LiveServer.RepositoryRoot, "server", "wire.schema.json"))));

    /// <summary>The fields of the record named "records.Room", "from_game.bet" and so on, in their order.</summary>
    public static List<string> Fields(string name)
    {
        var element = Document.Value.RootElement;
        foreach (var part in name.Split('.')) element = element.GetProperty(part);
        return [.. element.GetProperty("properties").EnumerateObject().Select(property => property.Name)];
    }

    /// <summary>Every field that some message of the server carries, on any endpoint.</summary>
    public static HashSet<string> MessageFields() =>
    [
        .. Document.Value.RootElement.GetProperty("messages").EnumerateObject()
            .SelectMany(endpoint => endpoint.Value.GetProperty("anyOf").EnumerateArray())
            .SelectMany(message => message.GetProperty("properties").EnumerateObject().Select(property => property.Name)),
    ];
}
