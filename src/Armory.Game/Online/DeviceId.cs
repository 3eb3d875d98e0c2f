using System.Security.Cryptography;
using Armory.Game.State;

namespace Armory.Game.Online;

/// <summary>
/// The player's identity on the wire: a random identifier made on first run and kept in the preferences,
/// standing in for the device's own unique identifier.
/// </summary>
public static class DeviceId
{
    public const string PrefsKey = "device_id";

    /// <summary>The stored identifier, made and saved first when there is none.</summary>
    public static string Get(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var id = prefs.GetString(PrefsKey);
        if (id.Length > 0) return id;
        id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        prefs.SetString(PrefsKey, id);
        // A failed save is logged by the store; this run still has its identifier.
        prefs.Save();
        return id;
    }
}
