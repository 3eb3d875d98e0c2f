using System.Text.Json;
using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>
/// How records travel to and from the server: the game's field-order serializer, strict about what comes
/// in (a null where a text, a list or a record belongs is a wrong type), built once and frozen.
/// </summary>
public static class WireJson
{
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions(GameJson.Options) { RespectNullableAnnotations = true };
        options.Converters.Add(new RecordListConverterFactory());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>The JSON object that carries <paramref name="record"/>, every public field in declaration order.</summary>
    public static JsonElement ToPayload(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var payload = JsonSerializer.SerializeToElement(record, record.GetType(), Options);
        if (payload.ValueKind != JsonValueKind.Object)
            throw new ArgumentException($"A payload must be a record written as a JSON object, not {record.GetType().Name}.", nameof(record));
        return payload;
    }

    /// <summary>
    /// Reads the data of a "message" event. Missing keys keep their empty values and unknown keys are
    /// skipped; anything that is not a message object with a type gives false and the reason.
    /// </summary>
    public static bool TryReadMessage(string? json, out Message message, out string problem)
    {
        message = new Message();
        if (json is null)
        {
            problem = "the event carries no data";
            return false;
        }
        try
        {
            var read = JsonSerializer.Deserialize<Message>(json, Options);
            if (read is null)
            {
                problem = "the data is null";
                return false;
            }
            if (read.type.Length == 0)
            {
                problem = "the message has no type";
                return false;
            }
            message = read;
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
