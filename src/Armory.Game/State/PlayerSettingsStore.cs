using System.Text.Json;
using Armory.Engine.Core;

namespace Armory.Game.State;

/// <summary>
/// Keeps the player's settings for one host: read from <c>player_settings.json</c> in the data folder when the
/// game starts, applied to the host (volumes, text size, window), and written again, atomically, on every change,
/// and by the save worker when the data folder went missing under the game.
/// </summary>
public sealed class PlayerSettingsStore : IKeptFile
{
    public const string FileName = "player_settings.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        WriteIndented = true,
    };

    private readonly GameHost host;
    private readonly string path;
    // Held through a write: the game and the save worker must not write the one temporary file at once.
    private readonly object gate = new();
    private bool onDisk;

    private PlayerSettingsStore(GameHost host, string dataDirectory)
    {
        this.host = host;
        path = Path.Combine(dataDirectory, FileName);
        onDisk = File.Exists(path);
        Current = Read();
    }

    /// <summary>The settings in force.</summary>
    public PlayerSettings Current { get; private set; }

    /// <summary>The host's store, made and applied on first use from <paramref name="dataDirectory"/>.</summary>
    public static PlayerSettingsStore Open(GameHost host, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Services.Find<PlayerSettingsStore>() is { } open) return open;
        var store = new PlayerSettingsStore(host, dataDirectory);
        host.Services.Add(store);
        store.Apply();
        return store;
    }

    /// <summary>The host's store, or null before the loader opened it.</summary>
    public static PlayerSettingsStore? Find(GameHost host) => host.Services.Find<PlayerSettingsStore>();

    /// <summary>Whether the player asked for less motion on <paramref name="host"/>.</summary>
    public static bool ReducedMotion(GameHost host) => Find(host)?.Current.ReducedMotion == true;

    /// <summary>Changes the settings: applied at once, then saved.</summary>
    public void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var next = change(Current).Checked();
        if (next == Current) return;
        Current = next;
        Apply();
        Save();
    }

    private void Apply()
    {
        var s = Current;
        host.Volume.Master = s.MasterVolume;
        host.Volume.Effects = s.EffectsVolume;
        host.Ui.TextScale = PlayerSettings.TextSizes[s.TextSize].Scale;
        if (s.WindowWidth is { } w && s.WindowHeight is { } h && host.Window.WindowSize != (w, h)) host.Window.SetWindowSize(w, h);
        if (host.Window.IsFullscreen != s.Fullscreen) host.Window.SetFullscreen(s.Fullscreen);
    }

    private PlayerSettings Read()
    {
        try
        {
            if (!File.Exists(path)) return new PlayerSettings { Fullscreen = host.Window.IsFullscreen };
            return (JsonSerializer.Deserialize<PlayerSettings>(File.ReadAllBytes(path), Json) ?? new PlayerSettings()).Checked();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            host.Log.Warning($"The settings in {path} cannot be read ({e.Message}); using the defaults.");
            return new PlayerSettings();
        }
    }

    public bool WentMissing
    {
        get
        {
            lock (gate) return onDisk && !File.Exists(path);
        }
    }

    public void WriteBackIfMissing()
    {
        lock (gate)
        {
            if (!onDisk || File.Exists(path)) return;
            host.Log.Warning($"{path} went missing; writing it back");
            Write();
        }
    }

    private void Save()
    {
        lock (gate) Write();
    }

    private void Write()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(Current, Json));
            onDisk = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"The settings cannot be saved to {path}: {e.Message}");
        }
    }
}
