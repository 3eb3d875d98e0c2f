/*
 * Pins an item's JSON character for character, so a renamed, added or reordered field, or an
 * escaped ★, fails the test.
 */
using System.Text.Json;
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Catalogue;

public class ItemJsonTests
{
    [Fact]
    public void Item_writes_exactly_its_five_fields_in_order()
    {
        var json = JsonSerializer.Serialize(new Item(7, "★ Karambit | Ash", "8650AC", "eb4b4b", 99), GameJson.Options);

        Assert.Equal("""{"id":7,"name":"★ Karambit | Ash","name_color":"8650AC","quality_color":"eb4b4b","value":99}""", json);
    }
}
