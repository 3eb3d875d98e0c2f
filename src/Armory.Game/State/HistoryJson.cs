using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Armory.Game.State;

/// <summary>The history's serializer: public fields in declaration order, compiled, so a long history reads fast.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(HistoryEvent))]
[JsonSerializable(typeof(HistoryStats))]
internal sealed partial class HistoryJson : JsonSerializerContext
{
    public static readonly HistoryJson Records = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        // Keep "★" readable in the files.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
