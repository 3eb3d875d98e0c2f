using System.Text.Json;
using System.Text.Json.Serialization;

namespace Armory.Desktop.Settings;

/// <summary>The keys of settings.json, the advert units and web addresses among them; every one is optional.</summary>
public sealed record SettingsFile : GameLinks
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    [JsonPropertyName("data_dir")] public string? DataDirectory { get; init; }
    [JsonPropertyName("server")] public string? ServerUrl { get; init; }
    [JsonPropertyName("port")] public int? Port { get; init; }
    [JsonPropertyName("width")] public int? Width { get; init; }
    [JsonPropertyName("height")] public int? Height { get; init; }
    [JsonPropertyName("fullscreen")] public bool? Fullscreen { get; init; }
    [JsonPropertyName("font_dir")] public string? FontDirectory { get; init; }

    /// <summary>
    /// Reads <paramref name="path"/>. A missing file is empty; a file that cannot be read or parsed is
    /// reported in <paramref name="problem"/> and read as empty, so a typo never keeps the game from starting.
    /// </summary>
    public static SettingsFile Read(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return new SettingsFile();
        try
        {
            return JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path), JsonOptions) ?? new SettingsFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = $"Ignoring the settings file {path}: {e.Message}";
            return new SettingsFile();
        }
    }
}
