/*
 * Stands in for a game server connection by raising a stage's scripted messages, serialised as on
 * the wire, from inside the login call itself.
 */
using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.Online;

namespace Armory.Game.Staging;

/// <summary>A connection that opens at once and answers each login with the stage's messages; what else the screen sends goes nowhere.</summary>
public sealed class StagedSocketClient(string endpoint, string device, Skins catalogue, StagedReplies replies) : ISocketClient
{
    public event Action<string, string?>? EventReceived;
    public event Action<string>? Disconnected { add { } remove { } }
    public event Action? Heartbeat { add { } remove { } }

    public Task<string> ConnectAsync(CancellationToken cancellationToken) => Task.FromResult("staged-" + endpoint.Trim('/'));

    public Task EmitAsync(string eventName, JsonElement? payload, CancellationToken cancellationToken)
    {
        // Handlers run before EmitAsync returns, so the screen must subscribe before it logs in or
        // the messages are lost. Another login builds and sends the whole script again.
        if (eventName == "login")
            foreach (var message in replies(endpoint, device, catalogue))
                EventReceived?.Invoke("message", JsonSerializer.Serialize(message, WireJson.Options));
        return Task.CompletedTask;
    }

    public Task DisconnectAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public void Dispose() { }
}
