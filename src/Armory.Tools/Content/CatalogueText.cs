using System.Text;
using System.Text.Json;
using Armory.Game.Catalogue;

namespace Armory.Tools.Content;

/// <summary>The catalogue's file form: the JSON of <see cref="Items"/> with one skin per line, for readable diffs.</summary>
internal static class CatalogueText
{
    public static string Write(Items catalogue)
    {
        var text = new StringBuilder("{\"items\":[\n");
        for (var i = 0; i < catalogue.items.Count; i++)
        {
            text.Append(JsonSerializer.Serialize(catalogue.items[i], GameJson.Options));
            text.Append(i + 1 < catalogue.items.Count ? ",\n" : "\n");
        }
        return text.Append("]}\n").ToString();
    }
}
