using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Armory.Game.State;

namespace Armory.Game.Online;

/// <summary>
/// The player's identity on the wire: a random identifier and a secret key, both made on first run and
/// kept in the preferences, standing in for the device's own unique identifier. The identifier is public
/// (rooms show it); the key only proves it and goes nowhere but the handshake.
/// </summary>
public static partial class DeviceId
{
    public const string PrefsKey = "device_id";
    public const string KeyPrefsKey = "device_key";

    // A worker makes the identity ahead while a screen may already ask for it: one of them makes it.
    private static readonly Lock making = new();

    /// <summary>The stored identifier, made and saved first when there is none.</summary>
    public static string Get(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        lock (making)
        {
            var id = prefs.GetString(PrefsKey);
            return id.Length > 0 ? id : Make(prefs, PrefsKey, 16);
        }
    }

    /// <summary>The identifier with its key (256 random bits as 64 lowercase hex digits), each made and saved first when missing.</summary>
    public static DeviceIdentity Identity(PrefsStore prefs)
    {
        lock (making)
        {
            var id = Get(prefs);
            var key = prefs.GetString(KeyPrefsKey);
            // A key that is not one we made cannot be the registered one either; a fresh one at least is sound.
            return new DeviceIdentity(id, KeyShape().IsMatch(key) ? key : Make(prefs, KeyPrefsKey, 32));
        }
    }

    /// <summary>
    /// Makes and saves the identity on a worker, so that the first online screen finds it ready instead of
    /// writing the preferences on its frame; a screen that asks sooner waits for this one.
    /// </summary>
    public static Task<DeviceIdentity> MakeAhead(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return Task.Run(() => Identity(prefs));
    }

    private static string Make(PrefsStore prefs, string name, int bytes)
    {
        var value = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));
        prefs.SetString(name, value);
        // A failed save is logged by the store; this run still has its value.
        prefs.Save();
        return value;
    }

    [GeneratedRegex("^[0-9a-f]{64}$")]
    private static partial Regex KeyShape();
}
