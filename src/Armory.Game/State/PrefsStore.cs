using System.Text.Json;
using Armory.Engine.Diagnostics;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>
/// Small settings kept between runs (consent answer, device id and key) as text or whole numbers in
/// "prefs.json" of the data directory. Changes stay in memory until <see cref="Save"/>. The save worker
/// may write it back (<see cref="WriteBackIfMissing"/>) while the game changes it, so every access is locked.
/// </summary>
public sealed class PrefsStore : IKeptFile
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, object> values;
    private readonly GameLog log;
    private readonly object gate = new();
    // Whether the file should be there: it was read, or written since. Read without the lock by the frame's
    // check, which must not wait while a write holds it.
    private volatile bool onDisk;

    private PrefsStore(string path, Dictionary<string, object> values, GameLog log, bool onDisk)
    {
        FilePath = path;
        this.values = values;
        this.log = log;
        this.onDisk = onDisk;
    }

    public string FilePath { get; }

    /// <summary>Reads the store of a data directory; a missing file is an empty store, a damaged one is logged and starts empty.</summary>
    public static PrefsStore Open(string dataDirectory, GameLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Join(Path.GetFullPath(dataDirectory), FileName);
        var values = new Dictionary<string, object>();
        var exists = File.Exists(path);
        try
        {
            if (exists) values = Parse(File.ReadAllText(path));
        }
        catch (Exception e)
        {
            log.Warning("Preferences unreadable, starting empty: " + e.Message);
        }
        return new PrefsStore(path, values, log, exists);
    }

    /// <summary>The file was there, or written, and is gone now.</summary>
    public bool WentMissing => onDisk && !File.Exists(FilePath);

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when absent or a number.</summary>
    public string GetString(string key, string fallback = "")
    {
        lock (gate) return values.GetValueOrDefault(key) as string ?? fallback;
    }

    /// <summary>The number under <paramref name="key"/>, or <paramref name="fallback"/> when absent or text.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        lock (gate) return values.GetValueOrDefault(key) is int number ? number : fallback;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate) values[key] = value;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) values[key] = value;
    }

    /// <summary>Writes the store atomically; false (and logged) when the write failed.</summary>
    public bool Save()
    {
        // Held through the write: two writers of one temporary file would fail each other.
        lock (gate)
            return Write();
    }

    private bool Write()
    {
        try
        {
            var content = JsonSerializer.SerializeToUtf8Bytes(values, GameJson.Options);
            onDisk = true;
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, content);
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

    /// <summary>
    /// Writes the store back when its file went missing (the data folder deleted while the game runs), so
    /// the privacy answer and the device key survive it; a store never saved stays unwritten.
    /// </summary>
    public void WriteBackIfMissing()
    {
        lock (gate)
        {
            if (!onDisk || File.Exists(FilePath)) return;
            log.Warning($"{FilePath} went missing; writing it back");
            Write();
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
