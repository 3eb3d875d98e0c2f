using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using SocketIOClient;
using SocketIOClient.Common;
using SocketIOClient.Serializer;
using SocketIOClient.Serializer.Decapsulation;

namespace Armory.Game.Online;

/// <summary>The client package over WebSocket only (EIO 4), with our serializer and without its own reconnects.</summary>
internal sealed class SocketIOClientAdapter : ISocketClient
{
    private readonly SocketIO client;

    /// <param name="endpoint">Server address with the namespace as its path.</param>
    /// <param name="deviceId">Named in the handshake so the server binds the connection at once; empty for none.</param>
    public SocketIOClientAdapter(Uri endpoint, string deviceId, TimeSpan connectTimeout)
    {
        var options = new SocketIOOptions
        {
            EIO = EngineIO.V4,
            Transport = TransportProtocol.WebSocket,
            AutoUpgrade = false,
            // The owner reconnects with a fresh client, whatever ended the last one.
            Reconnection = false,
            ConnectionTimeout = connectTimeout,
            Auth = deviceId.Length > 0 ? new Dictionary<string, string> { ["device_id"] = deviceId } : null,
        };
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
    }

    public event Action<string, string?>? EventReceived;

    public event Action<string>? Disconnected;

    public event Action? Heartbeat;

    public async Task<string> ConnectAsync(CancellationToken cancellationToken)
    {
        await client.ConnectAsync(cancellationToken).ConfigureAwait(false);
        return client.Id ?? throw new InvalidOperationException("The server assigned no connection id.");
    }

    public Task EmitAsync(string eventName, JsonElement? payload, CancellationToken cancellationToken) =>
        payload is { } data
            // Wrapped: a collection given as the argument list would be spread into several arguments.
            ? client.EmitAsync(eventName, new object[] { data }, cancellationToken)
            : client.EmitAsync(eventName, cancellationToken);

    public Task DisconnectAsync(CancellationToken cancellationToken) => client.DisconnectAsync(cancellationToken);

    public void Dispose() => client.Dispose();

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
