/*
 * Builds a one-object scene around a SocketIOConnection and records what it does, so that tests
 * can run it without a network. The constructor sets the connection up and loads the scene; Open
 * then connects and steps frames until the connection reports itself open. Each time the
 * connection asks for a client, Make notes the address and identity and hands out the next
 * scripted one.
 */
using System.Runtime.CompilerServices;
using Armory.Engine.Core;
using Armory.Engine.Diagnostics;
using Armory.Engine.Testing;
using Armory.Game.Online;

namespace Armory.Game.Tests.Online;

/// <summary>
/// A scene with one connection object "SocketIO" whose clients are scripted, handed out in the order
/// given, and a screen's handlers that write what they see (noting any call off the main thread).
/// </summary>
internal sealed class ConnectionFixture
{
    private readonly Queue<ScriptedSocketClient> scripted;
    /// <summary>
    /// Taken when the fixture is created, so the thread that creates it counts as the main one and
    /// should also step the frames.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public ConnectionFixture(Action<SocketIOConnection>? design = null, params ScriptedSocketClient[] clients)
    {
        scripted = new Queue<ScriptedSocketClient>(clients.Length > 0 ? clients : [new ScriptedSocketClient("sid-1")]);
        var scenes = new SceneRegistry().Register("Online", (root, host) =>
        {
            var socket = host.CreateObject(ConnectionObjects.Default, root).AddComponent<SocketIOConnection>();
            socket.server_url = "http://127.0.0.1:3000";
            socket.endpoint = OnlineEndpoints.Coinflip;
            socket.network_timeout = 0.3f;
            socket.ClientFactory = Make;
            // Runs after the defaults, so a test can replace any of them, and before the handlers
            // below are added.
            design?.Invoke(socket);
            socket.On(SocketIOConnection.OpenEvent, e => See($"open {socket.Id}"));
            socket.On(SocketIOConnection.MessageEvent, e => See($"message {e.data!.type}"));
        });
        Runner = new HeadlessRunner(scenes);
        Runner.LoadScene("Online");
        Socket = SocketIOConnection.Find(Runner.Host, ConnectionObjects.Default)!;
    }

    public HeadlessRunner Runner { get; }
    public SocketIOConnection Socket { get; }
    public List<ScriptedSocketClient> Made { get; } = [];
    public List<Uri> Addresses { get; } = [];
    public List<DeviceIdentity> Handshakes { get; } = [];
    public List<string> Seen { get; } = [];
    public CollectingLogSink Log => Runner.LogLines!;

    /// <summary>
    /// The newest client, which changes after a reconnect; before the first connection the list is
    /// empty and this throws.
    /// </summary>
    public ScriptedSocketClient Client => Made[^1];

    /// <summary>Connects and runs frames until the first "open" has been handled.</summary>
    public ScriptedSocketClient Open()
    {
        Socket.Connect();
        StepUntil(() => Socket.IsConnected, "the first open");
        return Client;
    }

    public void StepUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Runner.StepUntil(condition, what);

    private ISocketClient Make(Uri address, DeviceIdentity device)
    {
        Addresses.Add(address);
        Handshakes.Add(device);
        // Once the scripted clients run out, new ones are numbered by how many were made: after
        // two, the next is sid-3.
        var client = scripted.Count > 0 ? scripted.Dequeue() : new ScriptedSocketClient($"sid-{Made.Count + 1}");
        Made.Add(client);
        return client;
    }

    /// <summary>
    /// The thread is checked at the moment of the call, so a handler run elsewhere leaves a marked
    /// entry that no longer equals the expected text.
    /// </summary>
    private void See(string what) =>
        Seen.Add(Environment.CurrentManagedThreadId == mainThread ? what : what + " (off the main thread)");
}
