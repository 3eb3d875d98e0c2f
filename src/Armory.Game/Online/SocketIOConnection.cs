using System.Text.Json;
using System.Threading.Channels;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.Diagnostics;

namespace Armory.Game.Online;

/// <summary>
/// A screen's connection to one server endpoint. The screen finds it by its object name, subscribes to
/// "open" and "message" and asks it to connect, unless it connects by itself. What the client package
/// reports on its own threads reaches the handlers on the main thread at the start of the next frame, in
/// order of arrival; connecting, sending and closing run in the background, each bounded by a time-out,
/// so no frame ever waits on the network. A lost or silent link is dropped and tried again, and every
/// new link raises "open" again.
/// </summary>
public sealed class SocketIOConnection : Behaviour
{
    public const string OpenEvent = "open";
    public const string MessageEvent = "message";

    private const float FirstRetryDelay = 0.5f;
    private const float LongestRetryDelay = 8f;

    /// <summary>Base address of the server, such as "http://127.0.0.1:3000"; the design takes it from the settings.</summary>
    public string server_url = "";
    /// <summary>The endpoint's namespace, such as "/coinflip" (<see cref="OnlineEndpoints"/>).</summary>
    public string endpoint = "/";
    /// <summary>Connects when the screen starts, without the screen asking.</summary>
    public bool connect_by_itself;
    /// <summary>Seconds without an event or a ping after which an open link is taken as lost (the server's ping interval plus its time-out).</summary>
    public float silence_timeout = 45f;
    /// <summary>Seconds that connecting, one send or closing may take before it is given up.</summary>
    public float network_timeout = 10f;

    [NotCopied] private readonly Dictionary<string, List<Action<SocketIOEvent>>> handlers = new()
    {
        [OpenEvent] = [],
        [MessageEvent] = [],
    };
    [NotCopied] private readonly Channel<Outgoing> outbox = Channel.CreateUnbounded<Outgoing>(new UnboundedChannelOptions { SingleReader = true });
    [NotCopied] private readonly CancellationTokenSource lifetime = new();
    [NotCopied] private GameHost host = null!;
    [NotCopied] private GameLog log = null!;
    [NotCopied] private ISocketClient? client;
    [NotCopied] private LinkState state;
    [NotCopied] private bool wanted;
    [NotCopied] private int failures;
    [NotCopied] private float retryAt;
    [NotCopied] private float lastHeard;

    private enum LinkState
    {
        Idle,
        Connecting,
        Open,
        WaitingToRetry,
        WaitingForServer,
    }

    private sealed record Outgoing(ISocketClient Client, string EventName, JsonElement? Payload, Action? NotSent);

    /// <summary>Makes the client of each connection attempt from the endpoint's address and the handshake's identity; tests put a scripted one here.</summary>
    public Func<Uri, DeviceIdentity, ISocketClient>? ClientFactory { get; set; }

    /// <summary>
    /// Named in every handshake, so the server knows the device from the first event on; the design sets
    /// it before anything connects.
    /// </summary>
    public DeviceIdentity Device { get; set; } = DeviceIdentity.None;

    /// <summary>The server the program started, whose address comes and goes with it; null keeps to <see cref="server_url"/>.</summary>
    public GameServerStatus? Server { get; set; }

    /// <summary>Why there is no server to connect to, in one line for the player; null while there is one.</summary>
    public string? ServerProblem => Server?.Problem;

    /// <summary>True while the link that was open is lost and being tried again.</summary>
    public bool IsLost { get; private set; }

    /// <summary>The server's reason for refusing the handshake (such as "device_key_mismatch"); null until it does. A refused link is not tried again.</summary>
    public string? Refusal { get; private set; }

    /// <summary>True from the "open" event until the link is lost.</summary>
    public bool IsConnected => state == LinkState.Open;

    /// <summary>The connection id the server assigned; null while not connected.</summary>
    public string? Id { get; private set; }

    /// <summary>The connection component on the active object named <paramref name="objectName"/>, or null.</summary>
    public static SocketIOConnection? Find(GameHost host, string objectName)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Find(objectName)?.GetComponent<SocketIOConnection>();
    }

    /// <summary>
    /// Finds the screen's connection object and hands its "open" and "message" events to the screen;
    /// logs and answers null when the scene has no such object.
    /// </summary>
    public static SocketIOConnection? Attach(GameHost host, string objectName,
        Action<SocketIOEvent> onOpen, Action<SocketIOEvent> onMessage)
    {
        var socket = Find(host, objectName);
        if (socket is null)
        {
            host.Log.Error($"{host.CurrentSceneName}: no connection object named {objectName}");
            return null;
        }
        socket.On(OpenEvent, onOpen);
        socket.On(MessageEvent, onMessage);
        return socket;
    }

    /// <summary>Runs <paramref name="handler"/> on the main thread for every "open" or "message" event.</summary>
    public void On(string eventName, Action<SocketIOEvent> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryGetValue(eventName, out var list))
            throw new ArgumentException($"A connection raises only \"{OpenEvent}\" and \"{MessageEvent}\", not \"{eventName}\".", nameof(eventName));
        list.Add(handler);
    }

    /// <summary>Starts connecting, and keeps the link up from then on; nothing happens if it already is, or once the server has refused the handshake.</summary>
    public void Connect()
    {
        RequireAwake();
        if (Refusal is not null) return;
        if (!endpoint.StartsWith('/'))
            throw new InvalidOperationException($"The endpoint of {this} must be a namespace starting with '/', not \"{endpoint}\".");
        wanted = true;
        if (state == LinkState.Idle) StartAttempt();
    }

    /// <summary>Sends <paramref name="eventName"/> without a payload; logged, dropped and answered false while not connected.</summary>
    public bool Emit(string eventName) => Send(eventName, null, null);

    /// <summary>
    /// Sends <paramref name="eventName"/> with <paramref name="record"/> as its JSON object. The record is
    /// written now, so the caller may change it at once. True once queued for sending; logged, dropped
    /// and answered false while not connected. When a queued send then finds the link down, so that
    /// certainly nothing left, <paramref name="notSent"/> runs on the main thread.
    /// </summary>
    public bool Emit(string eventName, object record, Action? notSent = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        return Send(eventName, WireJson.ToPayload(record), notSent);
    }

    /// <summary>
    /// Runs the connection's first-use code once on a worker (its send queue, its address check), so that
    /// the first online screen does not stop to compile it on its frame.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        Channel.CreateUnbounded<Outgoing>(new UnboundedChannelOptions { SingleReader = true }).Writer.TryComplete();
        Uri.TryCreate("http://127.0.0.1:1/warm-up", UriKind.Absolute, out _);
    });

    protected override void Awake()
    {
        host = Host;
        log = Host.Log;
        _ = Task.Run(SendQueued);
    }

    protected override void Start()
    {
        if (connect_by_itself) Connect();
    }

    protected override void Update()
    {
        if (state == LinkState.Open && Server is { Url: null })
            Drop($"the game server went away ({Server.Problem})");
        else if (state == LinkState.Open && Now - lastHeard > silence_timeout)
            Drop($"nothing heard for {silence_timeout:0.#} s, taken as lost");
        else if ((state == LinkState.WaitingToRetry && Now >= retryAt) || (state == LinkState.WaitingForServer && Server?.Url is not null))
            StartAttempt();
    }

    protected override void OnDestroy()
    {
        wanted = false;
        lifetime.Cancel();
        outbox.Writer.TryComplete();
        Retire(client);
        client = null;
        Id = null;
        state = LinkState.Idle;
    }

    private float Now => host.Time.Time;

    private bool Send(string eventName, JsonElement? payload, Action? notSent)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        RequireAwake();
        if (state != LinkState.Open || client is null)
        {
            log.Warning($"SocketIO {endpoint}: \"{eventName}\" not sent, not connected");
            return false;
        }
        return outbox.Writer.TryWrite(new Outgoing(client, eventName, payload, notSent));
    }

    private void RequireAwake()
    {
        if (IsDestroyed) throw new InvalidOperationException($"{this} is destroyed.");
        if (host is null) throw new InvalidOperationException($"{this} has not woken yet: its object must be active.");
    }

    private void StartAttempt()
    {
        var serverUrl = Server is null ? server_url : Server.Url;
        if (serverUrl is null)
        {
            // Not up yet, or gone: tried again as soon as it listens.
            state = LinkState.WaitingForServer;
            return;
        }
        var address = serverUrl.TrimEnd('/') + endpoint;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "ws" or "wss"))
        {
            log.Error($"SocketIO {endpoint}: the server address \"{serverUrl}\" is not an http or ws address; staying offline");
            state = LinkState.Idle;
            return;
        }
        var attempt = ClientFactory?.Invoke(uri, Device) ?? new SocketIOClientAdapter(uri, Device, TimeSpan.FromSeconds(network_timeout));
        client = attempt;
        state = LinkState.Connecting;
        attempt.EventReceived += (name, json) => Receive(attempt, name, json);
        attempt.Heartbeat += () => host.Post(() =>
        {
            if (IsCurrent(attempt)) lastHeard = Now;
        });
        attempt.Disconnected += reason => host.Post(() =>
        {
            if (IsCurrent(attempt)) Drop($"disconnected ({reason})");
        });
        var timeout = TimeSpan.FromSeconds(network_timeout);
        _ = Task.Run(async () =>
        {
            try
            {
                var id = await attempt.ConnectAsync(lifetime.Token).WaitAsync(timeout, lifetime.Token).ConfigureAwait(false);
                host.Post(() => Opened(attempt, id));
            }
            catch (HandshakeRefusedException e)
            {
                host.Post(() =>
                {
                    if (IsCurrent(attempt)) Refused(e.Reason);
                });
            }
            catch (Exception e)
            {
                host.Post(() =>
                {
                    if (IsCurrent(attempt)) Drop($"could not connect to {uri} ({e.Message})");
                });
            }
        });
    }

    // Trying again would be refused the same way, for as long as this device runs with this key.
    private void Refused(string reason)
    {
        Refusal = reason;
        wanted = false;
        Drop($"the server refused the handshake ({reason}); not trying again");
    }

    private void Opened(ISocketClient attempt, string id)
    {
        if (!IsCurrent(attempt)) return;
        state = LinkState.Open;
        IsLost = false;
        Id = id;
        failures = 0;
        lastHeard = Now;
        log.Info($"SocketIO {endpoint}: connected");
        Raise(new SocketIOEvent(OpenEvent, null));
    }

    // On the client package's thread: the text is read here, off the frame, and handed over in order.
    private void Receive(ISocketClient from, string eventName, string? json)
    {
        var valid = WireJson.TryReadMessage(json, out var message, out var problem);
        host.Post(() =>
        {
            if (!IsCurrent(from)) return;
            lastHeard = Now;
            if (valid) Raise(new SocketIOEvent(eventName, message));
            else log.Warning($"SocketIO {endpoint}: ignored a \"{eventName}\" event, {problem}");
        });
    }

    private void Raise(SocketIOEvent e)
    {
        if (!handlers.TryGetValue(e.name, out var list)) return;
        foreach (var handler in list.ToArray()) handler(e);
    }

    private bool IsCurrent(ISocketClient attempt) => !IsDestroyed && ReferenceEquals(client, attempt);

    private void Drop(string reason)
    {
        log.Warning($"SocketIO {endpoint}: {reason}");
        IsLost |= state == LinkState.Open;
        Retire(client);
        client = null;
        Id = null;
        if (!wanted)
        {
            state = LinkState.Idle;
            return;
        }
        state = LinkState.WaitingToRetry;
        retryAt = Now + MathF.Min(FirstRetryDelay * MathF.Pow(2, failures), LongestRetryDelay);
        failures++;
    }

    // Closes a client that is no longer current, in the background: a dead network can hang the close.
    private void Retire(ISocketClient? old)
    {
        if (old is null) return;
        var timeout = TimeSpan.FromSeconds(network_timeout);
        _ = Task.Run(async () =>
        {
            try
            {
                using var bound = new CancellationTokenSource(timeout);
                await old.DisconnectAsync(bound.Token).WaitAsync(bound.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                log.Info($"SocketIO {endpoint}: closing an old link failed ({e.Message})");
            }
            finally
            {
                old.Dispose();
            }
        });
    }

    private async Task SendQueued()
    {
        await foreach (var item in outbox.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            if (lifetime.IsCancellationRequested) return;
            try
            {
                using var bound = CancellationTokenSource.CreateLinkedTokenSource(lifetime.Token);
                bound.CancelAfter(TimeSpan.FromSeconds(network_timeout));
                await item.Client.EmitAsync(item.EventName, item.Payload, bound.Token).WaitAsync(bound.Token).ConfigureAwait(false);
            }
            catch (SocketNotConnectedException e)
            {
                log.Warning($"SocketIO {endpoint}: \"{item.EventName}\" not sent ({e.Message})");
                if (item.NotSent is { } notSent) host.Post(notSent);
            }
            catch (Exception e)
            {
                if (lifetime.IsCancellationRequested) return;
                // A time-out may have sent it after all: only the server can tell.
                log.Warning($"SocketIO {endpoint}: \"{item.EventName}\" not sent ({e.Message})");
            }
        }
    }
}
