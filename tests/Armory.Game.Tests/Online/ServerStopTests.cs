/*
 * Starts a server of its own and a scene with two links, waits until each link has had a message
 * from it, then ends the server with SIGTERM. Two times are held under two seconds: the server's
 * exit, and the game's marking of both links as lost.
 */
using System.Diagnostics;
using Armory.Game.Online;

namespace Armory.Game.Tests.Online;

/// <summary>A server that stops while a game holds links to it, as real processes.</summary>
public sealed class ServerStopTests
{
    [Fact]
    public void A_server_asked_to_stop_exits_within_two_seconds_and_the_game_knows_its_links_lost_at_once()
    {
        using var server = new LiveServer();
        var scene = new LiveScene(server.Url, ("SocketIO", OnlineEndpoints.Chat), ("coinflip", OnlineEndpoints.Coinflip));
        scene.StepUntil(() => scene["SocketIO"].Types.Contains("login") && scene["coinflip"].Types.Contains("games"));

        var took = server.Terminate();
        // Started after the process has exited, so it measures the game's side alone.
        var clock = Stopwatch.StartNew();
        scene.StepUntil(() => scene["SocketIO"].Socket.IsLost && scene["coinflip"].Socket.IsLost);

        Assert.True(took < TimeSpan.FromSeconds(2), $"the server took {took.TotalSeconds:0.0} s to exit");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"the game took {clock.Elapsed.TotalSeconds:0.0} s to see its links lost");
        scene.Leave();
    }
}
