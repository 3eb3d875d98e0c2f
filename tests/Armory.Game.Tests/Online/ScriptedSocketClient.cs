using System.Collections.Concurrent;
using System.Text.Json;
using Armory.Engine.Testing;
using Armory.Game.Online;

namespace Armory.Game.Tests.Online;

/// <summary>
/// A client whose server is the test: connecting succeeds, fails or hangs as told, emits are recorded
/// (or hang), and the test raises server events from a pool thread, as the client package does.
/// </summary>
internal sealed class ScriptedSocketClient(string id) : ISocketClient
{
    public enum Outcome
    {
        Connect,
        Fail,
        Hang,
        RefuseKey,
    }

    // Sent by the test, not the screen: it is counted, not recorded.
    private const string MarkerEvent = "test:outbox-marker";

    private int markers;

    public Outcome OnConnect { get; init; } = Outcome.Connect;
    public bool EmitsHang { get; init; }
    /// <summary>Every send finds the link down, as when it broke just after the screen's check.</summary>
    public bool EmitsFindLinkDown { get; set; }
    /// <summary>Set: every send waits for it, then finds the link down (a send that fails late).</summary>
    public TaskCompletionSource? EmitsFailWhenReleased { get; set; }
    public bool DisconnectHangs { get; init; }

    public ConcurrentQueue<(string Event, string? Json)> Sent { get; } = new();
    public int ThreadOfLastEmit { get; private set; }
    public bool DisconnectAsked { get; private set; }
    public bool Disposed { get; private set; }

    public event Action<string, string?>? EventReceived;
    public event Action<string>? Disconnected;
    public event Action? Heartbeat;

    public Task<string> ConnectAsync(CancellationToken cancellationToken) => OnConnect switch
    {
        Outcome.Connect => Task.FromResult(id),
        Outcome.Fail => Task.FromException<string>(new IOException("connection refused")),
        Outcome.RefuseKey => Task.FromException<string>(new HandshakeRefusedException(HandshakeRefusedException.DeviceKeyMismatch)),
        _ => new TaskCompletionSource<string>().Task,
    };

    /// <summary>Called with each event's name as it is sent, before it counts as sent.</summary>
    public Action<string>? BeforeEmit { get; init; }

    public Task EmitAsync(string eventName, JsonElement? payload, CancellationToken cancellationToken)
    {
        ThreadOfLastEmit = Environment.CurrentManagedThreadId;
        BeforeEmit?.Invoke(eventName);
        if (EmitsHang) return new TaskCompletionSource().Task;
        if (EmitsFindLinkDown) return Task.FromException(new SocketNotConnectedException());
        if (eventName == MarkerEvent)
        {
            Interlocked.Increment(ref markers);
            return Task.CompletedTask;
        }
        if (EmitsFailWhenReleased is { } gate)
            return gate.Task.ContinueWith(_ => throw new SocketNotConnectedException(), TaskScheduler.Default);
        Sent.Enqueue((eventName, payload?.GetRawText()));
        return Task.CompletedTask;
    }

    public Task DisconnectAsync(CancellationToken cancellationToken)
    {
        DisconnectAsked = true;
        return DisconnectHangs ? new TaskCompletionSource().Task : Task.CompletedTask;
    }

    public void Dispose() => Disposed = true;

    /// <summary>The server sends these "message" events, in this order, from one pool thread.</summary>
    public void Send(params string?[] jsonTexts) =>
        Task.Run(() =>
        {
            foreach (var json in jsonTexts) EventReceived?.Invoke(SocketIOConnection.MessageEvent, json);
        }).Wait();

    /// <summary>The events sent so far named <paramref name="eventName"/>, as JSON text.</summary>
    public List<string?> SentAs(string eventName) => [.. Sent.Where(s => s.Event == eventName).Select(s => s.Json)];

    /// <summary>
    /// Returns once everything <paramref name="connection"/> had queued for this client has been sent: its
    /// outbox sends in order, so a marker queued now arrives after all of it. What a test then counts in
    /// <see cref="Sent"/> is final for what the screen has done so far.
    /// </summary>
    public void WaitForOutbox(SocketIOConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var before = Volatile.Read(ref markers);
        Assert.True(connection.Emit(MarkerEvent), "The connection is not open, so its outbox cannot be waited for.");
        Poll.Until(() => Volatile.Read(ref markers) > before, "the connection's outbox has sent what it held");
    }

    public void Ping() => Task.Run(() => Heartbeat?.Invoke()).Wait();

    public void Drop(string reason) => Task.Run(() => Disconnected?.Invoke(reason)).Wait();
}
