namespace Armory.Game.Online;

/// <summary>The server answered the handshake with a connect_error naming why; trying again would meet the same answer.</summary>
public sealed class HandshakeRefusedException(string reason) : Exception($"The server refused the handshake: {reason}")
{
    /// <summary>The device key does not match the one the server holds for this device id.</summary>
    public const string DeviceKeyMismatch = "device_key_mismatch";

    /// <summary>The player's network registered as many new devices as the server takes for now.</summary>
    public const string TooManyNewDevices = "too_many_new_devices";

    /// <summary>The server is short of disk space and takes no new devices for now.</summary>
    public const string ServerStorageFull = "server_storage_full";

    /// <summary>The link already speaks for another device.</summary>
    public const string OneDevicePerConnection = "one_device_per_connection";

    /// <summary>Every connect_error the server gives for a handshake it refuses; any other is a link to try again.</summary>
    public static IReadOnlySet<string> Reasons { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        DeviceKeyMismatch, TooManyNewDevices, ServerStorageFull, OneDevicePerConnection,
    };

    /// <summary>The server's own word for the refusal.</summary>
    public string Reason { get; } = reason;
}
