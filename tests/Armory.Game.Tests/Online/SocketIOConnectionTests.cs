/*
 * Drives a SocketIOConnection over scripted clients, so that the test itself plays the server. The
 * fixture holds what the tests compare: Seen has the events handed to the screen, Made the clients
 * created and Addresses the addresses asked for. A client raises its events on a pool thread and
 * they reach Seen when the runner steps a frame, so a test raises, steps and then asserts. Sending
 * and closing go on in the background, which is why those results are waited for with StepUntil.
 */
using Armory.Game.Catalogue;
using Armory.Game.Online;

namespace Armory.Game.Tests.Online;

public class SocketIOConnectionTests
{
    [Fact]
    public void The_screen_finds_its_connection_by_object_name_and_it_opens_with_the_server_id()
    {
        var fixture = new ConnectionFixture();
        // The lookup goes by object name, so the fixture's own connection is not given out under
        // another name.
        Assert.Null(SocketIOConnection.Find(fixture.Runner.Host, ConnectionObjects.Jackpot3000));
        Assert.Equal((false, null), (fixture.Socket.IsConnected, fixture.Socket.Id));

        fixture.Open();

        Assert.Equal((true, "sid-1"), (fixture.Socket.IsConnected, fixture.Socket.Id));
        Assert.Equal(["open sid-1"], fixture.Seen);
        Assert.Equal([new Uri("http://127.0.0.1:3000/coinflip")], fixture.Addresses);
    }

    [Fact]
    public void Messages_reach_the_screen_on_the_main_thread_at_the_next_frame_in_order_of_arrival()
    {
        var fixture = new ConnectionFixture();
        var client = fixture.Open();

        client.Send("""{"type":"games"}""", """{"type":"new_game"}""", """{"type":"confirm","id":1}""");
        // Send has returned, so the three events were raised already; Seen is unchanged because
        // they wait for the next frame.
        Assert.Equal(["open sid-1"], fixture.Seen);
        fixture.Runner.Step();

        Assert.Equal(["open sid-1", "message games", "message new_game", "message confirm"], fixture.Seen);
    }

    [Fact]
    public void Bad_messages_are_logged_and_skipped_and_the_ones_after_still_arrive()
    {
        var fixture = new ConnectionFixture();
        var client = fixture.Open();

        // Four of the five are refused: text that is not JSON, no data, an id written as text, and
        // an object without a type. The fifth has a key the game does not know, which is no reason
        // to refuse it, so it arrives.
        client.Send("not json", null, """{"type":"confirm","id":"one"}""", """{"games":[]}""", """{"type":"games","unknown":true}""");
        fixture.Runner.Step();

        Assert.Equal(["open sid-1", "message games"], fixture.Seen);
        Assert.Equal(4, fixture.Log.Messages.Count(line => line.Contains("ignored a \"message\" event")));
    }

    [Fact]
    public void Emits_leave_in_order_off_the_main_thread_carrying_the_record_as_it_was_when_emitted()
    {
        var fixture = new ConnectionFixture();
        var client = fixture.Open();
        var stake = new List<Item> { new(3, "Desert Eagle | Ember", "", "4b69ff", 1250) };

        fixture.Socket.Emit("login");
        fixture.Socket.Emit("create_game", new Bet(0, "dev-1", "ct", stake, 1250));
        // Emptied before the send is waited for: the skin still shows in the payload below because
        // the JSON was written inside Emit, not when the background send ran.
        stake.Clear();
        fixture.StepUntil(() => client.Sent.Count == 2);

        Assert.Equal(
            [("login", null), ("create_game", """{"id":0,"items":[{"id":3,"name":"Desert Eagle | Ember","name_color":"","quality_color":"4b69ff","value":1250}],"device_id":"dev-1","bet":"ct","value":1250,"stake_key":"","client_seed":"","seed_hash":""}""")],
            client.Sent);
        Assert.NotEqual(Environment.CurrentManagedThreadId, client.ThreadOfLastEmit);
    }

    [Fact]
    public void An_emit_while_the_link_is_down_is_logged_and_dropped()
    {
        var fixture = new ConnectionFixture();

        fixture.Socket.Emit("idle", new Player { name = "ace" });

        // An emit does not open a link by itself, so no client was made for it.
        Assert.Empty(fixture.Made);
        Assert.Contains("SocketIO /coinflip: \"idle\" not sent, not connected", fixture.Log.Messages);
    }

    /// <summary>
    /// The scripted send never completes, so the second "login" can be tried only once the first
    /// has been given up. Two log lines therefore prove that the queue moved on, and a send that
    /// timed out does not by itself count as a lost link.
    /// </summary>
    [Fact]
    public void A_send_that_hangs_is_given_up_after_the_time_out_and_the_next_one_still_goes()
    {
        var fixture = new ConnectionFixture(null, new ScriptedSocketClient("sid-1") { EmitsHang = true });
        fixture.Open();

        fixture.Socket.Emit("login");
        fixture.Socket.Emit("login");

        fixture.StepUntil(() => fixture.Log.Messages.Count(line => line.Contains("\"login\" not sent")) == 2);
        Assert.True(fixture.Socket.IsConnected);
    }

    /// <summary>
    /// The limit is 1 s of silence. A ping at 0.6 s and a message at 1.2 s each start the count
    /// again, so at 2.1 s the link has been silent for 0.9 s and still holds. Without the ping the
    /// first gap would have been 1.2 s. The last 0.2 s brings the silence to 1.1 s, and the link is
    /// given up.
    /// </summary>
    [Fact]
    public void A_silent_link_is_taken_as_lost_and_connected_again_with_a_new_open()
    {
        var fixture = new ConnectionFixture(socket => socket.silence_timeout = 1f);
        var first = fixture.Open();

        fixture.Runner.StepSeconds(0.6f);
        first.Ping();
        fixture.Runner.StepSeconds(0.6f);
        first.Send("""{"type":"games"}""");
        fixture.Runner.StepSeconds(0.9f);
        Assert.True(fixture.Socket.IsConnected);

        fixture.Runner.StepSeconds(0.2f);
        Assert.Equal((false, null), (fixture.Socket.IsConnected, fixture.Socket.Id));
        fixture.StepUntil(() => fixture.Seen.Count == 3);

        Assert.Equal(["open sid-1", "message games", "open sid-2"], fixture.Seen);
        // The old client is closed in the background, so this may come later than the new "open".
        fixture.StepUntil(() => first.Disposed);
        Assert.True(first.DisconnectAsked);
    }

    [Fact]
    public void A_lost_link_is_tried_again_past_failed_and_hanging_attempts_and_the_old_link_is_no_longer_heard()
    {
        // One client for each attempt, in this order: the first link, a refused attempt, one that
        // never answers, and one that succeeds.
        var fixture = new ConnectionFixture(null,
            new ScriptedSocketClient("sid-1"),
            new ScriptedSocketClient("refused") { OnConnect = ScriptedSocketClient.Outcome.Fail },
            new ScriptedSocketClient("hung") { OnConnect = ScriptedSocketClient.Outcome.Hang },
            new ScriptedSocketClient("sid-4"));
        var first = fixture.Open();

        first.Drop("transport close");
        // Lets the connection take in the drop before the old client speaks again; the "games"
        // message sent next must not show up in Seen.
        fixture.Runner.Step();
        first.Send("""{"type":"games"}""");
        fixture.StepUntil(() => fixture.Seen.Count == 2);

        Assert.Equal(["open sid-1", "open sid-4"], fixture.Seen);
        // One address for the first link and one for each of the three retries, the same address
        // each time.
        Assert.Equal(4, fixture.Addresses.Count);
        Assert.Single(fixture.Addresses.Distinct());
        Assert.Contains(fixture.Log.Messages, line => line.Contains("connection refused"));
        fixture.StepUntil(() => fixture.Made.Take(3).All(client => client.Disposed));
    }

    [Fact]
    public void An_object_that_connects_by_itself_does_so_when_its_screen_starts()
    {
        var fixture = new ConnectionFixture(socket =>
        {
            socket.connect_by_itself = true;
            // The address ends in a slash here, and joined with the endpoint it must still give
            // /trade with a single slash.
            socket.server_url = "http://127.0.0.1:3000/";
            socket.endpoint = OnlineEndpoints.Trade;
        });

        fixture.StepUntil(() => fixture.Socket.IsConnected);

        Assert.Equal([new Uri("http://127.0.0.1:3000/trade")], fixture.Addresses);
    }

    [Fact]
    public void Destroying_the_object_closes_the_link_within_the_time_out_even_when_closing_hangs()
    {
        // Asking this client to disconnect never completes, so it can be disposed only if the
        // connection stops waiting for it.
        var fixture = new ConnectionFixture(null, new ScriptedSocketClient("sid-1") { DisconnectHangs = true });
        var client = fixture.Open();

        fixture.Runner.Host.Destroy(fixture.Socket.GameObject);
        fixture.Runner.Step();
        fixture.StepUntil(() => client.Disposed);
        // Events raised after the object is gone must reach no handler, and the drop must start no
        // retry: the 60 frames below give one time to show as a second client in Made.
        client.Send("""{"type":"games"}""");
        client.Drop("transport close");
        fixture.Runner.Step(60);

        Assert.True(client.DisconnectAsked);
        Assert.Equal(["open sid-1"], fixture.Seen);
        Assert.Single(fixture.Made);
    }

    [Fact]
    public void A_server_address_that_is_not_one_is_logged_and_the_screen_stays_offline()
    {
        var fixture = new ConnectionFixture(socket => socket.server_url = "nowhere");

        fixture.Socket.Connect();
        // Frames enough for a retry to show itself; Made stays empty because the address was
        // refused before a client was created.
        fixture.Runner.Step(60);

        Assert.Empty(fixture.Made);
        Assert.False(fixture.Socket.IsConnected);
        Assert.Contains(fixture.Log.Messages, line => line.Contains("\"nowhere\" is not an http or ws address"));
    }

    /// <summary>
    /// Unlike a bad server address, which is logged, these throw to the caller: an endpoint without
    /// its leading slash, a handler for an event name the connection does not offer, a bare list as
    /// payload, and connecting on an inactive object.
    /// </summary>
    [Fact]
    public void Misuse_fails_at_once()
    {
        var fixture = new ConnectionFixture(socket => socket.endpoint = "coinflip");

        Assert.Throws<InvalidOperationException>(fixture.Socket.Connect);
        Assert.Throws<ArgumentException>(() => fixture.Socket.On("close", _ => { }));
        Assert.Throws<ArgumentException>(() => fixture.Socket.Emit("new_score", new List<TopPlayer>()));
        var asleep = fixture.Runner.Host.CreateObject("asleep");
        asleep.SetActive(false);
        Assert.Throws<InvalidOperationException>(asleep.AddComponent<SocketIOConnection>().Connect);
    }
}
