/*
 * Pins the JSON that the game and the server exchange. Field names and their order are compared
 * with the schema the server exports, read through WireSchema, and further tests compare whole
 * texts, so a renamed, moved or added field fails here. Outgoing records go through
 * WireJson.ToPayload, which writes them at once and throws on what is not a record. Incoming text
 * goes through WireJson.TryReadMessage, which answers false with a reason instead of throwing.
 */
using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.Online;

namespace Armory.Game.Tests.Online;

public class WireRecordsJsonTests
{
    private static readonly Item Deagle = new(3, "Desert Eagle | Ember", "D2D2D2", "4b69ff", 1250);
    /// <summary>
    /// The star lies outside ASCII; the bet test below expects it in the payload as it is, not as
    /// an escape sequence.
    /// </summary>
    private static readonly Item Knife = new(9, "★ Talon Knife | Dusk", "8650AC", "eb4b4b", 15_000_000);

    [Fact]
    public void The_message_reads_every_field_that_a_message_of_the_server_carries_and_no_other()
    {
        // Both lists are sorted, so the order of the fields does not count here, but a name
        // missing on either side does.
        Assert.Equal(WireSchema.MessageFields().Order(), Keys(new Message()).Order());
    }

    /// <summary>Each record with the schema the server exports for it: what it sends, or what it reads from the game.</summary>
    public static TheoryData<object, string> SchemaRecords => new()
    {
        { Deagle, "records.Item" },
        { new ChatMessage(), "records.ChatMessage" },
        { new ChatMessage(), "from_game.chatLine" },
        { new Room(), "records.Room" },
        { new TradeRoom(), "records.TradeRoom" },
        { new Player(), "records.Player" },
        { new JackpotBet(), "records.JackpotBet" },
        { new JackpotBet(), "from_game.jackpotBet" },
        { new JackpotRoom(), "records.JackpotRoom" },
        { new TopPlayer(), "records.TopPlayer" },
        { new TopPlayer(), "from_game.topPlayer" },
        { new Trade(), "from_game.newTrade" },
        { new TradeSkins(), "from_game.tradeSkins" },
        { new TradeAccept(), "from_game.tradeAction" },
        { new Bet(), "from_game.bet" },
        { new CommitRequest(), "from_game.commitRequest" },
        { new PayoutAck(), "from_game.ack" },
        { new StakeKeys(), "from_game.stakes" },
    };

    /// <summary>
    /// The filter keeps the record's own order. With a schema of a, b, a record that writes a, x, b
    /// passes, while one that writes b, a or leaves out b fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(SchemaRecords))]
    public void Every_record_writes_each_field_of_the_server_s_schema_in_the_schema_s_order(object record, string schema)
    {
        var fields = WireSchema.Fields(schema);

        // Fields the server does not read (the value a game claims for a stake) may sit among them.
        Assert.Equal(fields, Keys(record).Where(fields.Contains));
    }

    /// <summary>
    /// The names come in the order they were written, which the schema test relies on. Fields are
    /// read from the JSON and not by reflection, so what counts is what WireJson's options really
    /// put out.
    /// </summary>
    private static List<string> Keys(object record) =>
        [.. JsonSerializer.SerializeToElement(record, record.GetType(), WireJson.Options).EnumerateObject().Select(p => p.Name)];

    /// <summary>
    /// Unset members are written too, never left out or sent as null, so the server finds the same
    /// keys in a new trade room as in a full one.
    /// </summary>
    [Fact]
    public void A_new_record_writes_empty_texts_zeros_and_empty_lists()
    {
        Assert.Equal(
            """{"id":0,"name":"","creator":"","opponent":"","creator_items":[],"opponent_items":[],"value":0,"creator_accept":false,"opponent_accept":false,"end":false,"specific_user":"","creator_nick":"","creator_avatar":"","opponent_nick":"","opponent_avatar":""}""",
            WireJson.ToPayload(new TradeRoom()).GetRawText());
    }

    [Fact]
    public void A_coinflip_stake_of_two_skins_is_one_object_with_its_skins_in_full()
    {
        // The JSON order is not the constructor's: items come right after id, before the device
        // and the side. The value is the sum of both skins, 1250 + 15000000 = 15001250. The seed
        // hash is not set here and is still written.
        var bet = new Bet(0, "dev-1", "ct", [Deagle, Knife], 15_001_250) { stake_key = "k-1", client_seed = "00ff00ff00ff00ff" };

        Assert.Equal(
            """{"id":0,"items":[{"id":3,"name":"Desert Eagle | Ember","name_color":"D2D2D2","quality_color":"4b69ff","value":1250},"""
            + """{"id":9,"name":"★ Talon Knife | Dusk","name_color":"8650AC","quality_color":"eb4b4b","value":15000000}],"device_id":"dev-1","bet":"ct","value":15001250,"stake_key":"k-1","client_seed":"00ff00ff00ff00ff","seed_hash":""}""",
            WireJson.ToPayload(bet).GetRawText());
    }

    /// <summary>
    /// Only the trade's id and the device are given; the remaining keys are written with their
    /// defaults.
    /// </summary>
    [Fact]
    public void Joining_a_trade_sends_an_empty_name_and_user_and_no_value()
    {
        Assert.Equal("""{"id":12,"name":"","device_id":"dev-1","value":0,"specific_user":"","nick":"","avatar":""}""", WireJson.ToPayload(new Trade(12, "dev-1")).GetRawText());
    }

    [Fact]
    public void The_payload_is_written_when_emitted_so_a_later_change_does_not_reach_it()
    {
        var stake = new List<Item> { Deagle };
        var payload = WireJson.ToPayload(new Bet(0, "dev-1", "tt", stake, Deagle.value));

        // The payload holds JSON already written, with no tie to the list, so it still has one
        // item afterwards.
        stake.Clear();

        Assert.Equal(1, payload.GetProperty("items").GetArrayLength());
    }

    /// <summary>
    /// A payload has to be a JSON object; a list would become an array and a string a bare text, so
    /// both are refused when the payload is made.
    /// </summary>
    [Fact]
    public void Only_records_make_payloads()
    {
        Assert.Throws<ArgumentException>(() => WireJson.ToPayload(new List<Item> { Deagle }));
        Assert.Throws<ArgumentException>(() => WireJson.ToPayload("login"));
    }

    /// <summary>
    /// Fills the nested records with values that a wrong number type would spoil: a room value of
    /// 4000000000, which is above the largest int (2147483647) but fits a uint, a negative id and
    /// score, and the fractions 12.5 and 0.1.
    /// </summary>
    [Fact]
    public void A_full_message_reads_back_to_the_same_json()
    {
        var message = new Message
        {
            type = "end_game",
            games = [new Room { id = 4, creator = "a", creator_bet = "ct", opponent_bet = "tt", creator_items = [Deagle], value = 1250 }],
            room = new Room { id = 5, creator = "a", opponent = "b", opponent_items = [Knife], winner = "b", winner_side = "tt", value = 4_000_000_000 },
            id = -7,
            items = [Knife, Deagle],
            msg = "ace",
            current_game = new JackpotRoom
            {
                players = [new JackpotBet { items = [Deagle], player = new Player { name = "ace", device_id = "a", avatar_id = "07" }, value = 12.5 }],
                value = 12.5,
                winner = new Player { name = "ace", device_id = "a", avatar_id = "07" },
            },
            timer = 30,
            value = 0.1,
            trades = [new TradeRoom { id = 2, name = "swap", creator = "a", creator_accept = true, end = true, specific_user = "bo" }],
            traderoom = new TradeRoom { id = 3, opponent_items = [Knife], opponent_accept = true },
            chatmessage = new ChatMessage("ace [SILVER I]", "07", "hi", "a") { date = "12:30", type = "mod", random = 41 },
            top_players = [new TopPlayer { name = "ace", device_id = "a", score = -1 }],
        };
        var json = JsonSerializer.Serialize(message, WireJson.Options);

        Assert.True(WireJson.TryReadMessage(json, out var read, out var problem), problem);
        // The texts are compared rather than the objects, because two lists with the same content
        // are not equal to each other in C#.
        Assert.Equal(json, JsonSerializer.Serialize(read, WireJson.Options));
    }

    [Fact]
    public void A_message_reads_the_keys_it_has_and_leaves_the_rest_empty()
    {
        // Holds unknown keys at both levels, "extra" with nested data and "rarity" inside the
        // item, which must be skipped without upsetting the keys after them. The item has no
        // quality_color and no value, so those keep their defaults.
        const string json = """{"type":"confirm","id":5,"extra":{"deep":[1,2]},"value":2.5,"items":[{"id":3,"name":"x","rarity":"old"}]}""";

        Assert.True(WireJson.TryReadMessage(json, out var message, out var problem), problem);

        Assert.Equal(("confirm", 5, 2.5, ""), (message.type, message.id, message.value, message.msg));
        Assert.Equal((3, "x", "", 0u), (message.items[0].id, message.items[0].name, message.items[0].quality_color, message.items[0].value));
        // Keys that are absent differ by kind: lists come out empty and can be looped over at
        // once, while single records come out null and need a check.
        Assert.Empty(message.games);
        Assert.Empty(message.top_players);
        Assert.Null(message.room);
        Assert.Null(message.current_game);
    }

    /// <summary>
    /// The winner key is absent, not null, in this text. A timer of -1 is a legal value and must be
    /// read as it stands.
    /// </summary>
    [Fact]
    public void A_jackpot_room_before_the_draw_has_no_winner()
    {
        Assert.True(WireJson.TryReadMessage("""{"type":"game","current_game":{"players":[],"value":0},"timer":-1}""", out var message, out _));

        Assert.Null(message.current_game!.winner);
        Assert.Equal(-1, message.timer);
    }

    /// <summary>
    /// Each row has a payload and a piece of the expected reason. Types are matched strictly: an id
    /// of "5" is not parsed and 1.5 is not rounded. A null is refused where a list, a text or a
    /// player belongs, though leaving the key out is accepted. A room's value may not be negative,
    /// and a fault deep inside a nested record refuses the whole message. The last row is cut off
    /// before its closing brace.
    /// </summary>
    [Theory]
    [InlineData(null, "no data")]
    [InlineData("", "")]
    [InlineData("not json", "")]
    [InlineData("null", "null")]
    [InlineData("[1,2]", "")]
    [InlineData("\"games\"", "")]
    [InlineData("""{"games":[]}""", "no type")]
    [InlineData("""{"type":""}""", "no type")]
    [InlineData("""{"type":7}""", "")]
    [InlineData("""{"type":null}""", "")]
    [InlineData("""{"type":"confirm","id":"5"}""", "")]
    [InlineData("""{"type":"confirm","id":1.5}""", "")]
    [InlineData("""{"type":"games","games":{}}""", "")]
    [InlineData("""{"type":"games","games":null}""", "")]
    [InlineData("""{"type":"games","games":[null]}""", "")]
    [InlineData("""{"type":"new_game","room":{"value":-1}}""", "")]
    [InlineData("""{"type":"new_game","room":{"creator":null}}""", "")]
    [InlineData("""{"type":"error","items":[{"id":1,"name":null}]}""", "")]
    [InlineData("""{"type":"top","top_players":[{"score":"high"}]}""", "")]
    [InlineData("""{"type":"game","current_game":{"players":[{"player":null}]}}""", "")]
    [InlineData("""{"type":"confirm","id":5""", "")]
    public void A_payload_that_is_not_a_message_is_refused_with_a_reason(string? json, string reason)
    {
        Assert.False(WireJson.TryReadMessage(json, out var message, out var problem));

        Assert.Contains(reason, problem);
        // Checked for each row, so that a refusal can be explained in the log.
        Assert.NotEmpty(problem);
        // A refusal still hands back a message object, with an empty type, and not null.
        Assert.Equal("", message.type);
    }
}
