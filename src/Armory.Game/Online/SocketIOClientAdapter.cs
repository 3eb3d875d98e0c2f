using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using SocketIOClient;
using SocketIOClient.Common;
using SocketIOClient.Exceptions;
using SocketIOClient.Serializer;
using SocketIOClient.Serializer.Decapsulation;

namespace Armory.Game.Online;

/// <summary>The client package over WebSocket only (EIO 4), with our serializer and without its own reconnects.</summary>
internal sealed class SocketIOClientAdapter : ISocketClient
{
    private readonly Uri endpoint;
    private readonly SocketIOOptions options;
    private readonly Lock gate = new();
    private SocketIO? client;
    private bool disposed;

    /// <param name="endpoint">Server address with the namespace as its path.</param>
    /// <param name="device">Named in the handshake so the server binds the connection at once; <see cref="DeviceIdentity.None"/> for none.</param>
    public SocketIOClientAdapter(Uri endpoint, DeviceIdentity device, TimeSpan connectTimeout)
    {
        this.endpoint = endpoint;
        options = new SocketIOOptions
        {
            EIO = EngineIO.V4,
            Transport = TransportProtocol.WebSocket,
            AutoUpgrade = false,
            // The owner reconnects with a fresh client, whatever ended the last one.
            Reconnection = false,
            ConnectionTimeout = connectTimeout,
            Auth = Handshake(device),
        };
    }

    public event Action<string, string?>? EventReceived;

    public event Action<string>? Disconnected;

    public event Action? Heartbeat;

    public async Task<string> ConnectAsync(CancellationToken cancellationToken)
    {
        var connecting = Create();
        try
        {
            await connecting.ConnectAsync(cancellationToken).ConfigureAwait(false);
        }
        // The package reports a connect_error as a connection failure carrying the server's message.
        catch (ConnectionException e) when (HandshakeRefusedException.Reasons.Contains(e.Message))
        {
            throw new HandshakeRefusedException(e.Message);
        }
        return connecting.Id ?? throw new InvalidOperationException("The server assigned no connection id.");
    }

    public async Task EmitAsync(string eventName, JsonElement? payload, CancellationToken cancellationToken)
    {
        // The package refuses at once, before writing anything, while it is not connected.
        if (client is not { Connected: true } connected) throw new SocketNotConnectedException();
        try
        {
            await (payload is { } data
                // Wrapped: a collection given as the argument list would be spread into several arguments.
                ? connected.EmitAsync(eventName, new object[] { data }, cancellationToken)
                : connected.EmitAsync(eventName, cancellationToken)).ConfigureAwait(false);
        }
        catch (InvalidOperationException) when (!connected.Connected)
        {
            throw new SocketNotConnectedException();
        }
    }

    public Task DisconnectAsync(CancellationToken cancellationToken) =>
        client?.DisconnectAsync(cancellationToken) ?? Task.CompletedTask;

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            client?.Dispose();
        }
    }

    // Made on the connecting worker, not with the adapter: the package's first client takes tens of
    // milliseconds to set up, which would otherwise land on the frame that opens a screen.
    private SocketIO Create()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (client is not null) return client;
            client = new SocketIO(endpoint, options, services =>
                services.AddSingleton<ISerializer>(provider => new WireSerializer(provider.GetRequiredService<IDecapsulable>())));
            client.On(SocketIOConnection.MessageEvent, context =>
            {
                EventReceived?.Invoke(SocketIOConnection.MessageEvent, FirstArgument(context));
                return Task.CompletedTask;
            });
            client.OnDisconnected += (_, reason) => Disconnected?.Invoke(reason);
            client.OnPing += (_, _) => Heartbeat?.Invoke();
            client.OnPong += (_, _) => Heartbeat?.Invoke();
            return client;
        }
    }

    private static Dictionary<string, string>? Handshake(DeviceIdentity device)
    {
        if (device.Id.Length == 0) return null;
        var auth = new Dictionary<string, string> { ["device_id"] = device.Id };
        if (device.Key.Length > 0) auth["device_key"] = device.Key;
        return auth;
    }

    private static string? FirstArgument(IEventContext context)
    {
        try
        {
            return context.GetValue<JsonElement>(0).GetRawText();
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
