namespace Armory.Game.Online;

/// <summary>The server answered the handshake with a connect_error naming why; trying again would meet the same answer.</summary>
public sealed class HandshakeRefusedException(string reason) : Exception($"The server refused the handshake: {reason}")
{
    /// <summary>The device key does not match the one the server holds for this device id.</summary>
    public const string DeviceKeyMismatch = "device_key_mismatch";

    /// <summary>The server's own word for the refusal.</summary>
    public string Reason { get; } = reason;
}
