/*
 * Turns the argument list into a DesktopOptions, or throws an OptionsException whose message names
 * what was refused. Parse looks up each argument in Table and runs that row's Apply, which checks
 * the value and stores it in a mutable Parsed. Finish then checks the options that depend on one
 * another and returns the result. HelpText walks the same rows, so a new row is parsed and listed
 * at once. Parsing keeps no state between calls.
 */
using System.Globalization;
using System.Text;
using Armory.Desktop.Server;

namespace Armory.Desktop.Options;

/// <summary>Parses the program's options; one table drives both the parser and <see cref="HelpText"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Row order is the order of the help list. A row stores its value by overwriting, so a
    /// repeated option keeps the last one: "--width 800 --width 1024" gives 1024, though both are
    /// checked. Relative paths become absolute here, against the current folder.
    /// </summary>
    private static readonly Option[] Table =
    [
        new("--help", null, "show this list and exit",
            (p, _) => p.Options = p.Options with { ShowHelp = true }),
        new("--version", null, "print the game's version and exit",
            (p, _) => p.Options = p.Options with { ShowVersion = true }),
        new("--list-scenes", null, "print the names of the scenes and staged states (SCENE.STATE) --screenshot can render and exit",
            (p, _) => p.Options = p.Options with { ListScenes = true }),
        new("--data-dir", "DIR", "folder of the saves, preferences, settings.json and armory.log",
            (p, v) => p.Options = p.Options with { DataDirectory = SettingRules.Folder(v, "--data-dir") }),
        new("--server", "URL", "address of a game server to talk to instead of starting one",
            (p, v) => p.Options = p.Options with { ServerUrl = SettingRules.ServerUrl(v, "--server") }),
        new("--start-server", "FILE", "start the game server FILE (its dist/src/index.js) beside the game, unless --server is given",
            (p, v) => p.Options = p.Options with { ServerScript = SettingRules.File(v, "--start-server") }),
        new("--node", "FILE", $"the Node.js that runs the game server (default {ServerLaunch.DefaultNode} on the PATH)",
            (p, v) => p.Options = p.Options with { NodeProgram = v.Length > 0 ? v : throw new OptionsException("--node: the program is empty.") }),
        new("--port", "N", "port of the game server the game starts (default: a free one)",
            (p, v) => p.Options = p.Options with { Port = SettingRules.Port(v, "--port") }),
        new("--width", "N", "window width in pixels (default 1280)",
            (p, v) => p.Options = p.Options with { Width = SettingRules.WindowSide(Integer(v, "--width"), "--width") }),
        new("--height", "N", "window height in pixels (default 720)",
            (p, v) => p.Options = p.Options with { Height = SettingRules.WindowSide(Integer(v, "--height"), "--height") }),
        new("--fullscreen", null, "open full screen (F11 toggles it while playing)",
            (p, _) => p.Options = p.Options with { Fullscreen = true }),
        new("--settings", "FILE", "settings file to read instead of settings.json in the data folder",
            (p, v) => p.Options = p.Options with { SettingsFile = Path.GetFullPath(v) }),
        new("--font-dir", "DIR", "folder searched first for DejaVuSans.ttf and DejaVuSans-Bold.ttf",
            (p, v) => p.Options = p.Options with { FontDirectory = SettingRules.Folder(v, "--font-dir") }),
        new("--screenshot", "SCENE", "render SCENE, save it to --out and exit",
            (p, v) => p.Scene = v.Length > 0 ? v : throw new OptionsException("--screenshot: the scene name is empty.")),
        new("--out", "FILE.png", "where --screenshot saves the picture (at the window size)",
            (p, v) => p.OutputFile = v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                ? Path.GetFullPath(v)
                : throw new OptionsException($"--out: '{v}' does not end in .png.")),
        new("--frames", "N", $"frames --screenshot runs before saving (default {ScreenshotRequest.DefaultFrames})",
            (p, v) => p.Frames = Integer(v, "--frames") is > 0 and var n ? n : throw new OptionsException("--frames: must be at least 1.")),
        new("--focus-ring", null, "with --screenshot: press Tab shortly before saving, so the picture shows the focus ring",
            (p, _) => p.FocusRing = true),
    ];

    /// <summary>Reads <paramref name="args"/>; throws <see cref="OptionsException"/> on anything it cannot use.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var parsed = new Parsed();
        for (var i = 0; i < args.Count; i++)
        {
            // Both "--name value" and "--name=value" are accepted.
            var (name, inlineValue) = args[i].IndexOf('=') is var eq and > 0 ? (args[i][..eq], args[i][(eq + 1)..]) : (args[i], null);
            // Rewritten before the lookup, so the short form works without a row of its own and
            // stays out of the help list.
            if (name == "-h") name = "--help";
            // Names match exactly, case included, and abbreviations are not tried. A stray word
            // without dashes ends here too.
            var option = Array.Find(Table, o => o.Name == name)
                ?? throw new OptionsException($"Unknown option '{args[i]}'. Run with --help for the list.");
            // A following argument is taken as the value even if it looks like an option: "--port
            // --width" hands "--width" to the port check, which refuses it. "--name=" gives an
            // empty value, not a missing one, so the next argument is left alone.
            string value;
            if (option.ValueName is null)
            {
                // Without this, "--fullscreen=false" would switch full screen on, since a flag's
                // row ignores its value.
                if (inlineValue is not null) throw new OptionsException($"{name} takes no value.");
                value = "";
            }
            else if (inlineValue is not null) value = inlineValue;
            else if (i + 1 < args.Count) value = args[++i];
            else throw new OptionsException($"{name} needs a value ({option.ValueName}).");
            // Runs in argument order, so the first bad value throws even when --help came before
            // it.
            option.Apply(parsed, value);
        }
        // Rules between options wait until here, so --out may come before --screenshot.
        return parsed.Finish();
    }

    /// <summary>The list shown by --help.</summary>
    public static string HelpText
    {
        get
        {
            var text = new StringBuilder("Usage: armory [options]\n\nOptions:\n");
            foreach (var option in Table)
            {
                var left = option.ValueName is null ? option.Name : $"{option.Name} {option.ValueName}";
                // Pads the name to 24 characters: "--port N" gets 16 spaces. A longer name is not
                // cut but pushes its help text to the right.
                text.Append(CultureInfo.InvariantCulture, $"  {left,-24} {option.Help}\n");
            }
            // Written by hand, not built from Table: a change to the variables, settings keys or
            // exit codes must be repeated here.
            text.Append(
                """

                Environment:
                  ARMORY_DATA_DIR          same as --data-dir
                  ARMORY_SERVER            same as --server
                  ARMORY_PORT              same as --port
                  ARMORY_* of the game server (its README) reach the server the game starts

                Settings file (JSON, read only; never written by the game):
                  keys "data_dir", "server", "port", "width", "height", "fullscreen", "font_dir",
                  meaning the same as the options, and the advert units and web addresses
                  "interstitial_ad_unit", "rewarded_ad_unit", "store_page_url",
                  "promoted_game_url", "social_page_url", "privacy_page_url",
                  "consent_check_url" (addresses: absolute http or https).

                The command line wins over the environment, which wins over the settings file.
                The data folder defaults to $XDG_DATA_HOME/armory, else ~/.local/share/armory,
                and is created when missing. One copy runs per data folder.

                Exit status: 0 done, 1 the game or a screenshot failed, 2 the options or settings
                cannot be used, 3 another copy is running with the same data folder.

                """);
            return text.ToString();
        }
    }

    /// <summary>
    /// Digits only: a sign, space or separator is refused, as is a number above 2147483647. Zero
    /// passes, so each caller checks its own range.
    /// </summary>
    private static int Integer(string value, string source) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new OptionsException($"{source}: '{value}' is not a whole number.");

    /// <summary>
    /// A null ValueName marks a flag; Parse and HelpText both branch on it.
    /// </summary>
    private sealed record Option(string Name, string? ValueName, string Help, Action<Parsed, string> Apply);

    /// <summary>
    /// Collects the screenshot's parts apart from Options, because they may arrive in any order and
    /// form a ScreenshotRequest only together.
    /// </summary>
    private sealed class Parsed
    {
        public DesktopOptions Options { get; set; } = new();
        public string? Scene { get; set; }
        public string? OutputFile { get; set; }
        /// <summary>
        /// Stays null until given, so Finish can refuse "--frames 90" without --screenshot although
        /// 90 is also the default.
        /// </summary>
        public int? Frames { get; set; }
        public bool FocusRing { get; set; }

        public DesktopOptions Finish()
        {
            if (Scene is null)
            {
                if (OutputFile is not null || Frames is not null || FocusRing) throw new OptionsException("--out, --frames and --focus-ring go with --screenshot.");
                return Options;
            }
            if (OutputFile is null) throw new OptionsException("--screenshot needs --out FILE.png.");
            // With only "--screenshot X --out a.png", Frames is null and becomes 90. Whether the
            // scene exists is not checked here; the program does that after parsing.
            return Options with { Screenshot = new ScreenshotRequest(Scene, OutputFile, Frames ?? ScreenshotRequest.DefaultFrames, FocusRing) };
        }
    }
}
