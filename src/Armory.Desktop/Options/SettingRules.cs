using System.Globalization;

namespace Armory.Desktop.Options;

/// <summary>Checks shared by the command line, the environment and the settings file.</summary>
public static class SettingRules
{
    public const int MinWindowSide = 320;
    public const int MaxWindowSide = 16384;

    /// <summary>An absolute http or https address.</summary>
    public static string ServerUrl(string value, string source)
    {
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return value;
        throw new OptionsException($"{source}: '{value}' is not an http:// or https:// address.");
    }

    /// <summary>A port number, 1 to 65535.</summary>
    public static int Port(string value, string source) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535
            ? port
            : throw new OptionsException($"{source}: '{value}' is not a port (1 to 65535).");

    /// <summary>A file path made absolute against the current folder.</summary>
    public static string File(string value, string source) =>
        value.Length == 0 ? throw new OptionsException($"{source}: the file is empty.") : Path.GetFullPath(value);

    public static int WindowSide(int value, string source) =>
        value is >= MinWindowSide and <= MaxWindowSide
            ? value
            : throw new OptionsException($"{source}: {value} is outside {MinWindowSide} to {MaxWindowSide} pixels.");

    /// <summary>A folder path, made absolute against <paramref name="relativeTo"/> (the current folder when null).</summary>
    public static string Folder(string value, string source, string? relativeTo = null) =>
        value.Length == 0 ? throw new OptionsException($"{source}: the folder is empty.")
        : relativeTo is null ? Path.GetFullPath(value)
        : Path.GetFullPath(value, relativeTo);
}
