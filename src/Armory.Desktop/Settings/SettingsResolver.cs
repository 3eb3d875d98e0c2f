/*
 * Merges the parsed options, an environment lookup and the settings file into one DesktopSettings,
 * with the warnings for the caller. The data folder from the command line or environment comes
 * first because it locates the file; the file is read next, and the rest follows in ?? chains that
 * stop at the first value found. File values pass through FromFile or GameLinks.Checked, which add
 * to the shared warnings list, while an OptionsException from an environment value leaves Resolve.
 */
using System.Globalization;
using Armory.Desktop.Options;
using Armory.Desktop.Server;

namespace Armory.Desktop.Settings;

/// <summary>
/// Decides each setting: the command line wins over the environment, the environment over the
/// settings file, the file over the defaults. Bad values on the command line or in the environment
/// stop the program; bad values in the file are warned about and skipped.
/// </summary>
public static class SettingsResolver
{
    /// <summary>
    /// GameServerProcess sets this same name for its child process, but to the server's own
    /// subfolder.
    /// </summary>
    public const string DataDirectoryVariable = "ARMORY_DATA_DIR";
    public const string ServerVariable = "ARMORY_SERVER";
    public const string PortVariable = "ARMORY_PORT";

    public static (DesktopSettings Settings, IReadOnlyList<string> Warnings) Resolve(DesktopOptions options, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(environment);
        var warnings = new List<string>();

        // The file's data_dir cannot count yet, since this folder decides where the file is looked
        // for. A data_dir found later moves the data, not the settings path.
        var dataDirectory = options.DataDirectory ?? FromEnvironment(environment, DataDirectoryVariable, (value, name) => SettingRules.Folder(value, name));
        var settingsPath = options.SettingsFile ?? Path.Combine(dataDirectory ?? DataDirectory.Default(environment), SettingsFile.FileName);
        // Only a path the player named must exist; a missing default file reads as empty.
        if (options.SettingsFile is not null && !File.Exists(settingsPath))
            throw new OptionsException($"--settings: {settingsPath} does not exist.");

        var file = SettingsFile.Read(settingsPath, out var problem);
        if (problem is not null) warnings.Add(problem);
        var fileFolder = Path.GetDirectoryName(settingsPath)!;

        // A rejected value becomes default, which must be null for the ?? chains to go on.
        T FromFile<T>(Func<T> check)
        {
            try { return check(); }
            catch (OptionsException e) { warnings.Add($"Ignoring a setting in {settingsPath}: {e.Message}"); return default!; }
        }
        // Folders in the file are taken relative to the file, not to wherever the game was started.
        string? Folder(string? value, string key) =>
            value is null ? null : FromFile(() => SettingRules.Folder(value, key, fileFolder));
        // The explicit int? matters: with int, a rejected width would come back as 0 and be used
        // instead of 1280.
        int? Side(int? value, string key) =>
            value is { } v ? FromFile<int?>(() => SettingRules.WindowSide(v, key)) : null;

        // An empty variable counts as unset. The port is resolved even when no server script is
        // given, so a bad variable still throws. The file's number is turned into text to go
        // through the same rule.
        var port = options.Port
            ?? (environment(PortVariable) is { Length: > 0 } text ? SettingRules.Port(text, PortVariable) : (int?)null)
            ?? (file.Port is { } p ? FromFile<int?>(() => SettingRules.Port(p.ToString(CultureInfo.InvariantCulture), "port")) : null);

        // A file value that is overridden is never checked: with a width on the command line, a
        // bad one in the file gives no warning.
        return (new DesktopSettings
        {
            Launch = options.ServerScript is { } script ? new ServerLaunch(script, options.NodeProgram ?? ServerLaunch.DefaultNode, port) : null,
            DataDirectory = dataDirectory ?? Folder(file.DataDirectory, "data_dir") ?? DataDirectory.Default(environment),
            ServerUrl = options.ServerUrl
                ?? FromEnvironment(environment, ServerVariable, SettingRules.ServerUrl)
                ?? (file.ServerUrl is { } url ? FromFile(() => SettingRules.ServerUrl(url, "server")) : null),
            Width = options.Width ?? Side(file.Width, "width") ?? DesktopSettings.DefaultWidth,
            Height = options.Height ?? Side(file.Height, "height") ?? DesktopSettings.DefaultHeight,
            Fullscreen = options.Fullscreen ?? file.Fullscreen ?? false,
            FontDirectory = options.FontDirectory ?? Folder(file.FontDirectory, "font_dir"),
            Links = file.Checked(message => warnings.Add($"Ignoring a setting in {settingsPath}: {message}")),
            SettingsFile = settingsPath,
        }, warnings);
    }

    private static string? FromEnvironment(Func<string, string?> environment, string name, Func<string, string, string> rule) =>
        environment(name) is { Length: > 0 } value ? rule(value, name) : null;
}
