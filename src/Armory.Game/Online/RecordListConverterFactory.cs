/*
 * Takes over JSON conversion of List<T> for class elements, so a null entry fails the whole read
 * with a JsonException; the factory builds one converter per element type, and elements go back
 * through the same options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Armory.Game.Online;

/// <summary>
/// Lists of records that refuse null entries: the serializer checks nullability of fields but not of
/// list elements, and a null skin or room would only fail later inside a screen.
/// </summary>
internal sealed class RecordListConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Strings are classes too, so List&lt;string&gt; matches, while List&lt;int&gt; does not. The
    /// IsClass test also keeps MakeGenericType within the converter's class constraint.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(List<>)
        && typeToConvert.GetGenericArguments()[0].IsClass;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(RecordListConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]))!;

    private sealed class RecordListConverter<T> : JsonConverter<List<T>>
        where T : class
    {
        public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException($"Expected a list of {typeof(T).Name}, found {reader.TokenType}.");
            var list = new List<T>();
            // Deserialize leaves the reader on the element's last token, so Read here steps to the
            // next element or the closing bracket.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Checked before Deserialize, which would return null for this token: [{}, null]
                // throws at its second entry.
                if (reader.TokenType == JsonTokenType.Null)
                    throw new JsonException($"A list of {typeof(T).Name} holds null.");
                list.Add(JsonSerializer.Deserialize<T>(ref reader, options)!);
            }
            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var element in value) JsonSerializer.Serialize(writer, element, options);
            writer.WriteEndArray();
        }
    }
}
