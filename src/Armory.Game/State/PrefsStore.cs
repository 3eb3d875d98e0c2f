using System.Text.Json;
using Armory.Engine.Diagnostics;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>
/// Small settings kept between runs (consent answer, device id and key) as text or whole numbers in
/// "prefs.json" of the data directory. Changes stay in memory until <see cref="Save"/>.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, object> values;
    private readonly GameLog log;

    private PrefsStore(string path, Dictionary<string, object> values, GameLog log)
    {
        FilePath = path;
        this.values = values;
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>Reads the store of a data directory; a missing file is an empty store, a damaged one is logged and starts empty.</summary>
    public static PrefsStore Open(string dataDirectory, GameLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Join(Path.GetFullPath(dataDirectory), FileName);
        var values = new Dictionary<string, object>();
        try
        {
            if (File.Exists(path)) values = Parse(File.ReadAllText(path));
        }
        catch (Exception e)
        {
            log.Warning("Preferences unreadable, starting empty: " + e.Message);
        }
        return new PrefsStore(path, values, log);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when absent or a number.</summary>
    public string GetString(string key, string fallback = "") => values.GetValueOrDefault(key) as string ?? fallback;

    /// <summary>The number under <paramref name="key"/>, or <paramref name="fallback"/> when absent or text.</summary>
    public int GetInt(string key, int fallback = 0) => values.GetValueOrDefault(key) is int number ? number : fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    /// <summary>Writes the store atomically; false (and logged) when the write failed.</summary>
    public bool Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(values, GameJson.Options));
            // The store holds the device key: readable by the player's account only.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return true;
        }
        catch (Exception e)
        {
            log.Warning("Preferences not saved: " + e.Message);
            return false;
        }
    }

    private static Dictionary<string, object> Parse(string json)
    {
        var elements = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json, GameJson.Options)
            ?? throw new InvalidDataException("The preferences hold null instead of an object.");
        return elements.ToDictionary(pair => pair.Key, pair => pair.Value switch
        {
            { ValueKind: JsonValueKind.String } text => (object)text.GetString()!,
            { ValueKind: JsonValueKind.Number } number when number.TryGetInt32(out int whole) => whole,
            _ => throw new InvalidDataException($"The preference \"{pair.Key}\" is neither text nor a whole number."),
        });
    }
}
