/*
 * Pins down the JSON text of a save and how reading copes with old, odd or damaged text. Parse
 * gives just the record, while Read also reports the damage it repaired. Records are compared by
 * serialising both again through Json.Of, so one comparison covers the whole saved form. The
 * table-driven tests give the saved text beside a second text holding just the values expected to
 * differ from a new record.
 */
using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

public class SaveFormatTests
{
    [Fact]
    public void Keys_come_in_declaration_order_on_one_line()
    {
        var inventory = new Inventory { all_skins = [Skin.Copy(Skin.Knife)] };

        string json = Json.Of(inventory);
        using var document = JsonDocument.Parse(json);

        Assert.DoesNotContain('\n', json);
        Assert.Equal(
            ["all_skins", "unlock1", "unlock2", "unlock3", "rate", "spins", "cost_spins", "nick", "avatar",
             "exp", "level", "scratch", "flappy_score", "flappy_time", "grumo_knife",
             "pending_stakes", "applied_keys"],
            document.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["id", "name", "name_color", "quality_color", "value"],
            document.RootElement.GetProperty("all_skins")[0].EnumerateObject().Select(p => p.Name));
        Assert.Contains("★", json);
    }

    [Fact]
    public void A_pending_stake_keeps_its_key_endpoint_and_skins_in_that_order()
    {
        var inventory = new Inventory();
        inventory.pending_stakes.Add(new PendingStake { stake_key = "k", endpoint = "/coinflip", items = [Skin.Copy(Skin.Knife)] });

        using var document = JsonDocument.Parse(Json.Of(inventory));

        Assert.Equal(["stake_key", "endpoint", "items"],
            document.RootElement.GetProperty("pending_stakes")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(Json.Of(inventory), Json.Of(SaveFormat.Parse(Json.Of(inventory))));
    }

    [Fact]
    public void A_save_holding_more_payout_keys_than_are_kept_keeps_the_newest()
    {
        // The list runs oldest to newest and is five over the limit, so k0 to k4 must go and the
        // rest keep their order.
        var keys = Enumerable.Range(0, StakeLedger.AppliedKeysKept + 5).Select(i => "k" + i).ToList();

        var read = SaveFormat.Parse(Json.Of(new Inventory { applied_keys = keys }));

        Assert.Equal(keys[5..], read.applied_keys);
    }

    [Fact]
    public void A_new_record_reads_back_equal()
    {
        var blank = new Inventory();

        var reading = SaveFormat.Read(SaveFormat.Serialize(blank));
        var read = reading.Inventory;

        Assert.True(reading.IsSound);
        Assert.Equal(Json.Of(blank), Json.Of(read));
        Assert.Equal("01", read.avatar);
        Assert.True(read.unlock1 && read.unlock2 && read.unlock3);
    }

    /// <summary>
    /// Each row is the saved text, then the changes expected on a new record. Level 40 comes down
    /// to 17 and exp -5 returns to its new value; level -2 returns to its new value while exp 5000
    /// stops at 99. The unknown key coins is ignored, and a null inside applied_keys is left out
    /// without disturbing its neighbours.
    /// </summary>
    [Theory]
    [InlineData("""{"level":3}""", """{"level":3}""")]
    [InlineData("""{"all_skins":null,"nick":null,"avatar":null}""", "{}")]
    [InlineData("""{"pending_stakes":null,"applied_keys":null}""", "{}")]
    [InlineData("""{"applied_keys":["coinflip:1",null,"trade:2"]}""", """{"applied_keys":["coinflip:1","trade:2"]}""")]
    [InlineData("""{"coins":5,"exp":7}""", """{"exp":7}""")]
    [InlineData("""{"level":40,"exp":-5}""", """{"level":17}""")]
    [InlineData("""{"level":-2,"exp":5000}""", """{"exp":99}""")]
    public void Missing_or_null_keys_keep_new_values_and_the_level_is_clamped(string saved, string expectedChanges)
    {
        // Built by the plain serializer, not by SaveFormat, so the expectation does not depend on
        // the reader under test.
        var expected = JsonSerializer.Deserialize<Inventory>(expectedChanges, GameJson.Options)!;

        Assert.Equal(Json.Of(expected), Json.Of(SaveFormat.Parse(saved)));
    }

    [Fact]
    public void Every_field_has_a_row_that_reads_it_back_soundly()
    {
        // The unlocks are false because a new record has them true; a row that failed to read them
        // would show up in the comparison.
        var full = new Inventory
        {
            all_skins = [Skin.Copy(Skin.Knife), Skin.Copy(Skin.Deagle)], unlock1 = false, unlock2 = false, unlock3 = false,
            rate = true, spins = 4, cost_spins = 1.25, nick = "ace", avatar = "40", exp = 12, level = 3, scratch = 2,
            flappy_score = 9, flappy_time = 5120.5, grumo_knife = true,
        };

        var reading = SaveFormat.Read(SaveFormat.Serialize(full));

        // Compares names and order, so a field added to Inventory without a matching row in
        // SaveFields, or in another position, fails here. Constants are filtered out because they
        // are not saved.
        Assert.Equal(typeof(Inventory).GetFields().Where(f => !f.IsLiteral).Select(f => f.Name), SaveFields.All.Select(f => f.Key));
        Assert.True(reading.IsSound, string.Join("; ", reading.Damage));
        Assert.Equal(Json.Of(full), Json.Of(reading.Inventory));
    }

    /// <summary>
    /// Numbers beyond a limit stop at it: 1e400 becomes 1e18, and 1e10 spins become the largest
    /// int. Fractions are cut, so 2.9 gives 2. A nickname keeps 16 UTF-16 units, but an emoji in
    /// units 16 and 17 goes entirely, leaving 15 letters rather than half a surrogate pair. In a
    /// skin list the bad entries go and the good ones, here ids 3 and 9, stay in order.
    /// </summary>
    public static TheoryData<string, string> DamagedFields => new()
    {
        { """{"flappy_time":1e400}""", """{"flappy_time":1e18}""" },
        { """{"flappy_time":-1e400}""", "{}" },
        { """{"flappy_time":-50,"cost_spins":1e400}""", """{"cost_spins":1e18}""" },
        { """{"spins":-3,"scratch":-1,"flappy_score":-7}""", "{}" },
        { """{"spins":1e10,"scratch":2.9}""", """{"spins":2147483647,"scratch":2}""" },
        { """{"nick":"abcdefghijklmnopqrstuvwxyz"}""", """{"nick":"abcdefghijklmnop"}""" },
        { """{"nick":"abcdefghijklmno\ud83d\ude00"}""", """{"nick":"abcdefghijklmno"}""" },
        { """{"nick":7,"avatar":"99"}""", "{}" },
        { """{"avatar":"41","unlock1":"yes","rate":1}""", "{}" },
        { """{"all_skins":{"id":3}}""", "{}" },
        {
            """{"all_skins":[{"id":3,"name":"a","name_color":"","quality_color":"4b69ff","value":1},null,{"id":"x"},5,{"id":4,"name":"b","value":-1},{"id":9,"name":"c","name_color":"","quality_color":"eb4b4b","value":2}],"nick":"kept"}""",
            """{"all_skins":[{"id":3,"name":"a","name_color":"","quality_color":"4b69ff","value":1},{"id":9,"name":"c","name_color":"","quality_color":"eb4b4b","value":2}],"nick":"kept"}"""
        },
    };

    [Theory]
    [MemberData(nameof(DamagedFields))]
    public void A_value_of_the_wrong_kind_or_out_of_range_is_damage_and_is_repaired_without_dropping_the_rest(string saved, string repaired)
    {
        var expected = JsonSerializer.Deserialize<Inventory>(repaired, GameJson.Options)!;

        var reading = SaveFormat.Read(System.Text.Encoding.UTF8.GetBytes(saved));

        Assert.False(reading.IsSound);
        Assert.Equal(Json.Of(expected), Json.Of(reading.Inventory));
        // A repaired record always saves again.
        Assert.True(SaveFormat.Read(SaveFormat.Serialize(reading.Inventory)).IsSound);
    }

    [Fact]
    public void A_huge_nickname_loads_cut_to_the_limit()
    {
        // The level stands after the huge value, so reading it as 2 shows that the reader carried
        // on past the nickname.
        string saved = $$"""{"nick":"{{new string('n', 50_000_000)}}","level":2}""";

        var reading = SaveFormat.Read(System.Text.Encoding.UTF8.GetBytes(saved));

        Assert.Equal((new string('n', Inventory.NicknameLimit), 2), (reading.Inventory.nick, reading.Inventory.level));
        Assert.Single(reading.Damage);
    }
}
