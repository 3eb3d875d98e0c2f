/*
 * Checks how the online screens introduce themselves to a server, and what they do when it turns
 * them down. The scripted server records each handshake, so the tests can compare its endpoint and
 * identity with those stored on the device, and count the attempts.
 */
using Armory.Engine.UI;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>Every online screen through its real design, with a scripted server that notes each handshake.</summary>
[Collection(RunsAlone.Name)]
public sealed class HandshakeTests
{
    [Theory]
    [InlineData(SceneNames.Coinflip, OnlineEndpoints.Coinflip)]
    [InlineData(SceneNames.Trade, OnlineEndpoints.Trade)]
    [InlineData(SceneNames.Chat, OnlineEndpoints.Chat)]
    [InlineData(SceneNames.Jackpot, OnlineEndpoints.Jackpot10000)]
    [InlineData(SceneNames.FlappyMenu, OnlineEndpoints.Leaderboard)]
    public void The_first_handshake_names_the_device_and_its_key(string scene, string endpoint)
    {
        using var screen = new ScriptedScreen(scene, ShellGame.Player());
        // This screen has to be asked for its leaderboard before it connects; the others connect
        // on being opened.
        if (scene == SceneNames.FlappyMenu)
        {
            screen.Game.Click("Top10Button");
            screen.LoggedIn();
        }

        var first = screen.Handshakes[0];
        Assert.Equal(endpoint, first.Endpoint);
        Assert.Equal(DeviceId.Identity(screen.Game.Global.Prefs), first.Device);
        // 64 lower-case hex digits, which is 32 bytes.
        Assert.Matches("^[0-9a-f]{64}$", first.Device.Key);
    }

    [Fact]
    public void A_key_the_server_does_not_know_for_this_device_is_told_to_the_player_and_not_tried_again()
    {
        using var screen = new ScriptedScreen(SceneNames.Coinflip, ShellGame.Player(),
            new ScriptedSocketClient("refused") { OnConnect = ScriptedSocketClient.Outcome.RefuseKey });
        var notice = screen.Game.Object("OnlineNotice").GetComponent<Text>()!;
        // The link is made on a worker, so the refusal comes when it comes; then the game must not ask again.
        screen.StepUntil(() => notice.Content == OnlineNotice.KeyMismatchText);
        // Long enough for a retry to show up as a second handshake.
        screen.Game.Runner.StepSeconds(20);

        Assert.Single(screen.Handshakes);
        Assert.Equal(OnlineNotice.KeyMismatchText, notice.Content);
        var device = DeviceId.Identity(screen.Game.Global.Prefs);
        // The log has to give the reason for the refusal without ever writing out the key.
        Assert.DoesNotContain(screen.Game.Log, line => line.Contains(device.Key));
        Assert.Contains(screen.Game.Log, line => line.Contains(HandshakeRefusedException.DeviceKeyMismatch));
    }
}
