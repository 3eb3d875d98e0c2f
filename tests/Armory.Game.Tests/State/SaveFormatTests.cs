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
        var keys = Enumerable.Range(0, StakeLedger.AppliedKeysKept + 5).Select(i => "k" + i).ToList();

        var read = SaveFormat.Parse(Json.Of(new Inventory { applied_keys = keys }));

        Assert.Equal(keys[5..], read.applied_keys);
    }

    [Fact]
    public void A_new_record_reads_back_equal()
    {
        var blank = new Inventory();

        var read = SaveFormat.Parse(Json.Of(blank));

        Assert.Equal(Json.Of(blank), Json.Of(read));
        Assert.Equal("01", read.avatar);
        Assert.True(read.unlock1 && read.unlock2 && read.unlock3);
    }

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
        var expected = JsonSerializer.Deserialize<Inventory>(expectedChanges, GameJson.Options)!;

        Assert.Equal(Json.Of(expected), Json.Of(SaveFormat.Parse(saved)));
    }
}
