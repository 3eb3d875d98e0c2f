/*
 * Loads the online scenes in a ShellGame whose socket factory records the path and device identity
 * of each connection attempt and answers with a scripted client. The nested Screen does the
 * loading and keeps the handshakes and clients for the tests to inspect. The tests check that a
 * screen presents the stored device identity before logging in, and that a refused key ends the
 * attempts with a notice.
 */
using Armory.Game.Online;
using Armory.Game.Online.Screens;
using Armory.Game.Shell;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;
using Armory.Game.Tests.State;

namespace Armory.Game.Tests.OnlineScreens;

/// <summary>Every online screen through its real design, with a scripted server that notes each handshake.</summary>
[Collection(GlobalControlCollection.Name)]
public sealed class HandshakeTests
{
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// The server function is called once for each handshake, so it must return a new client
        /// every time. Without one, each client connects normally.
        /// </summary>
        public Screen(string scene, Func<ScriptedSocketClient>? server = null)
        {
            Game = new ShellGame(saved: ShellGame.Player(), adjust: s => s with
            {
                SocketClientFactory = (address, device) =>
                {
                    Handshakes.Add((address.AbsolutePath, device));
                    // The handshake was added just above, so the count already includes it and the
                    // first id is "sid-1".
                    var client = server?.Invoke() ?? new ScriptedSocketClient("sid-" + Handshakes.Count);
                    Clients.Add(client);
                    return client;
                },
            });
            Game.Runner.LoadScene(scene);
            Game.Runner.Step(3);
            // The leaderboard needs its button pressed first; the frames before this let the menu
            // start, and those after let the screen connect.
            if (scene == SceneNames.FlappyMenu) Game.Click("Top10Button");
            Game.Runner.Step(2);
        }

        public ShellGame Game { get; }
        public List<(string Endpoint, DeviceIdentity Device)> Handshakes { get; } = [];
        public List<ScriptedSocketClient> Clients { get; } = [];

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(SceneNames.Coinflip, OnlineEndpoints.Coinflip)]
    [InlineData(SceneNames.Trade, OnlineEndpoints.Trade)]
    [InlineData(SceneNames.Chat, OnlineEndpoints.Chat)]
    [InlineData(SceneNames.Jackpot, OnlineEndpoints.Jackpot10000)]
    [InlineData(SceneNames.FlappyMenu, OnlineEndpoints.Leaderboard)]
    public void The_first_handshake_names_the_device_and_its_key(string scene, string endpoint)
    {
        using var screen = new Screen(scene);

        var first = screen.Handshakes[0];
        Assert.Equal(endpoint, first.Endpoint);
        // Identity is read again from the same Prefs, so equality also shows that the key is kept
        // there and not made anew on each call.
        Assert.Equal(DeviceId.Identity(screen.Game.Global.Prefs), first.Device);
        Assert.Matches("^[0-9a-f]{64}$", first.Device.Key);
        // Sends run off the main thread, so the login is waited for and not expected at once.
        screen.Game.Runner.StepUntil(() => screen.Clients[0].Sent.Any(sent => sent.Event == "login"));
    }

    [Fact]
    public void A_key_the_server_does_not_know_for_this_device_is_told_to_the_player_and_not_tried_again()
    {
        using var screen = new Screen(SceneNames.Coinflip,
            () => new ScriptedSocketClient("refused") { OnConnect = ScriptedSocketClient.Outcome.RefuseKey });
        // A plain connection failure is tried again; twenty seconds of game time would let such a
        // retry show up as a second handshake.
        screen.Game.Runner.StepSeconds(20);

        Assert.Single(screen.Handshakes);
        Assert.Equal(OnlineNotice.KeyMismatchText, screen.Game.Object("OnlineNotice").GetComponentInChildren<Armory.Engine.UI.Text>()!.Content);
        var device = DeviceId.Identity(screen.Game.Global.Prefs);
        // The log must give the reason for the refusal without ever containing the key itself.
        Assert.DoesNotContain(screen.Game.Log, line => line.Contains(device.Key));
        Assert.Contains(screen.Game.Log, line => line.Contains("device_key_mismatch"));
    }
}
