using System.Text.Encodings.Web;
using System.Text.Json;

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
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
