using System.Text.Json;

namespace Armory.Game.Online;

/// <summary>
/// One Socket.IO connection attempt to one endpoint, as <see cref="SocketIOConnection"/> drives it: the
/// client package in the game, a scripted stand-in in tests. Events may be raised on any thread.
/// A client is used for a single connection: after a disconnect the owner makes a new one.
/// </summary>
public interface ISocketClient : IDisposable
{
    /// <summary>Server event <paramref name="eventName"/> arrived; the JSON text of its first argument, or null without one.</summary>
    event Action<string, string?>? EventReceived;

    /// <summary>The link was lost or closed, with the reason.</summary>
    event Action<string>? Disconnected;

    /// <summary>The server showed it is alive without sending an event (a ping answered).</summary>
    event Action? Heartbeat;

    /// <summary>Opens the connection; completes with the connection id the server assigned, or fails.</summary>
    Task<string> ConnectAsync(CancellationToken cancellationToken);

    /// <summary>
    /// Sends <paramref name="eventName"/> with <paramref name="payload"/> as its only argument, or with none
    /// when null; fails with <see cref="SocketNotConnectedException"/> when the link is down and nothing left.
    /// </summary>
    Task EmitAsync(string eventName, JsonElement? payload, CancellationToken cancellationToken);

    Task DisconnectAsync(CancellationToken cancellationToken);
}
