using System.Collections.Concurrent;
using System.Diagnostics;
using Armory.Engine.Testing;
using Armory.Game.Online;

namespace Armory.Game.Tests.Online;

/// <summary>
/// The client package against a bare socket.io server (the game server's own package) that refuses every
/// handshake with one of the game server's reasons (a device key it does not know, too many new devices,
/// a full disk): the real connection sees a refusal, not a lost link to try again.
/// </summary>
public sealed class HandshakeRefusalTests(LiveServer server) : IClassFixture<LiveServer>
{
    private const string RefusingServer = """
        const { createServer } = require("node:http");
        const { Server } = require(process.argv[1]);
        const http = createServer();
        const io = new Server(http);
        io.of("/coinflip").use((socket, next) => {
          console.log("handshake " + JSON.stringify(socket.handshake.auth));
          next(new Error(process.argv[2]));
        });
        http.listen(0, "127.0.0.1", () => console.log("port " + http.address().port));
        """;

    [Theory]
    [InlineData(HandshakeRefusedException.DeviceKeyMismatch)]
    [InlineData(HandshakeRefusedException.TooManyNewDevices)]
    [InlineData(HandshakeRefusedException.ServerStorageFull)]
    public void A_refused_handshake_is_reported_as_a_refusal_and_not_tried_again(string reason)
    {
        // The game server's fixture has installed its packages, the socket.io server among them.
        Assert.NotNull(server.Url);
        var lines = new ConcurrentQueue<string>();
        var socketIo = Path.Join(LiveServer.RepositoryRoot, "server", "node_modules", "socket.io");
        using var node = Process.Start(new ProcessStartInfo("node", ["-e", RefusingServer, socketIo, reason]) { RedirectStandardOutput = true })!;
        node.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) lines.Enqueue(e.Data);
        };
        node.BeginOutputReadLine();
        try
        {
            Poll.Until(() => lines.Any(line => line.StartsWith("port ")), "the refusing server listens");
            var port = lines.First(line => line.StartsWith("port "))[5..];
            var scene = new LiveScene($"http://127.0.0.1:{port}", ("SocketIO", OnlineEndpoints.Coinflip));
            var socket = scene["SocketIO"].Socket;

            scene.StepUntil(() => socket.Refusal is not null);
            // Long enough, in frames and in real time, for the first retry of a lost link.
            var until = DateTime.UtcNow.AddSeconds(1.5);
            scene.StepUntil(() => DateTime.UtcNow > until, "1.5 s have passed");

            Assert.Equal(reason, socket.Refusal);
            Assert.False(socket.IsConnected);
            var handshake = Assert.Single(lines, line => line.StartsWith("handshake "));
            Assert.Equal($$"""handshake {"device_id":"{{socket.Device.Id}}","device_key":"{{socket.Device.Key}}"}""", handshake);
            Assert.Empty(scene["SocketIO"].Opens);
        }
        finally
        {
            node.Kill();
        }
    }
}
