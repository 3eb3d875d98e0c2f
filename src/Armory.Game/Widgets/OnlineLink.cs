namespace Armory.Game.Widgets;

/// <summary>One connection object of an online screen: its name, the server's endpoint, and whether it connects as soon as it starts.</summary>
public sealed record OnlineLink(string Object, string Endpoint, bool ConnectsByItself = false);
