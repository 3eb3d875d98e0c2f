namespace Armory.Game.Online;

/// <summary>A send found the link down before anything was written: the server certainly did not get it.</summary>
public sealed class SocketNotConnectedException() : Exception("not connected");
