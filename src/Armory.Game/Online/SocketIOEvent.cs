namespace Armory.Game.Online;

/// <summary>An event handed to a screen: "open" without data, or "message" with the message it carried.</summary>
public sealed class SocketIOEvent(string name, Message? data)
{
    public readonly string name = name;
    /// <summary>The message of a "message" event; null for "open".</summary>
    public readonly Message? data = data;
}
