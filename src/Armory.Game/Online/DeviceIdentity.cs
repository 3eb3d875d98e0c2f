namespace Armory.Game.Online;

/// <summary>What a connection names in its handshake: the device's identifier and the key that proves it.</summary>
public sealed record DeviceIdentity(string Id, string Key)
{
    /// <summary>No identity: the server lets such a connection read but not stake.</summary>
    public static readonly DeviceIdentity None = new("", "");

    // The key stays out of every log line and message that prints a record.
    public override string ToString() => $"DeviceIdentity {{ Id = {Id} }}";
}
