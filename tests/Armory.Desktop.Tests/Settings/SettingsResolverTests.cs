/*
 * Checks how SettingsResolver merges command-line options, environment variables, the settings
 * file and defaults into DesktopSettings. The environment is a dictionary handed over through
 * Lookup, so the variables of the machine play no part. Files are written to a scratch folder that
 * goes away after the test. Tests that expect no warnings use the Resolve helper, which fails on
 * any; the others call SettingsResolver directly.
 */
using Armory.Desktop.Options;
using Armory.Desktop.Server;
using Armory.Desktop.Settings;

namespace Armory.Desktop.Tests.Settings;

public sealed class SettingsResolverTests : IDisposable
{
    private readonly ScratchFolder scratch = new();
    private readonly Dictionary<string, string> environment = [];

    /// <summary>
    /// HOME points into the scratch folder, so a default data directory derived from it does not
    /// lead to the real home of whoever runs the tests.
    /// </summary>
    public SettingsResolverTests() => environment["HOME"] = Path.Combine(scratch.Path, "home");

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Each row drops the strongest source left, so the next one must win; with none, the address
    /// stays null.
    /// </summary>
    [Theory]
    [InlineData("https://cli.test", "https://env.test", "https://file.test", "https://cli.test")]
    [InlineData(null, "https://env.test", "https://file.test", "https://env.test")]
    [InlineData(null, null, "https://file.test", "https://file.test")]
    [InlineData(null, null, null, null)]
    public void Server_comes_from_command_line_then_environment_then_file(string? cli, string? env, string? file, string? expected)
    {
        // A null leaves the variable out of the dictionary, which Lookup reports as unset.
        if (env is not null) environment[SettingsResolver.ServerVariable] = env;
        var settingsFile = scratch.Write("s.json", file is null ? "{}" : $$"""{ "server": "{{file}}" }""");

        var settings = Resolve(new DesktopOptions { ServerUrl = cli, SettingsFile = settingsFile });

        Assert.Equal(expected, settings.ServerUrl);
    }

    /// <summary>
    /// The same order as for the address. The script is given in all rows, so a launch always
    /// exists, and its port stays null when no source names one.
    /// </summary>
    [Theory]
    [InlineData(4001, "4002", 4003, 4001)]
    [InlineData(null, "4002", 4003, 4002)]
    [InlineData(null, null, 4003, 4003)]
    [InlineData(null, null, null, null)]
    public void The_port_of_the_server_the_game_starts_comes_from_command_line_then_environment_then_file(int? cli, string? env, int? file, int? expected)
    {
        if (env is not null) environment[SettingsResolver.PortVariable] = env;
        var settingsFile = scratch.Write("s.json", file is null ? "{}" : $$"""{ "port": {{file}} }""");

        var settings = Resolve(new DesktopOptions { Port = cli, ServerScript = "/srv/index.js", SettingsFile = settingsFile });

        Assert.Equal(new ServerLaunch("/srv/index.js", ServerLaunch.DefaultNode, expected), settings.Launch);
    }

    [Fact]
    public void Data_directory_comes_from_command_line_then_environment_then_file_then_default()
    {
        var cli = Path.Combine(scratch.Path, "cli");
        var env = Path.Combine(scratch.Path, "env");
        // A relative folder in the file counts from the folder of the settings file, here the
        // scratch folder, not from the current directory.
        var settingsFile = scratch.Write("s.json", """{ "data_dir": "from-file" }""");
        var fromFile = Path.Combine(scratch.Path, "from-file");

        Assert.Equal(cli, Resolve(new DesktopOptions { DataDirectory = cli, SettingsFile = settingsFile }).DataDirectory);
        // The variable is set for this one call and removed again, so that the next call falls
        // through to the file.
        environment[SettingsResolver.DataDirectoryVariable] = env;
        Assert.Equal(env, Resolve(new DesktopOptions { SettingsFile = settingsFile }).DataDirectory);
        environment.Remove(SettingsResolver.DataDirectoryVariable);
        Assert.Equal(fromFile, Resolve(new DesktopOptions { SettingsFile = settingsFile }).DataDirectory);
        // No file is named here, so nothing but the default is left. It is worked out with the
        // same Lookup and thus the same HOME.
        Assert.Equal(DataDirectory.Default(Lookup), Resolve(new DesktopOptions()).DataDirectory);
    }

    [Fact]
    public void Advert_units_and_web_addresses_from_the_file_reach_the_game_and_bad_ones_keep_the_defaults()
    {
        // Two values are usable and two are not: an address that is not a web address, and an
        // empty advert unit.
        var settingsFile = scratch.Write("s.json", """
            { "store_page_url": "https://store.test/armory", "rewarded_ad_unit": "unit-7",
              "privacy_page_url": "javascript:alert(1)", "interstitial_ad_unit": "" }
            """);

        var (settings, warnings) = SettingsResolver.Resolve(new DesktopOptions { SettingsFile = settingsFile }, Lookup);
        // The expected defaults are read from a fresh GameSettings, so this test need not change
        // when they do.
        var defaults = new Armory.Game.Shell.GameSettings { DataDirectory = settings.DataDirectory };
        var game = settings.Links.ApplyTo(defaults);

        Assert.Equal(("https://store.test/armory", "unit-7"), (game.StorePageUrl, game.RewardedAdUnit));
        Assert.Equal((defaults.PrivacyPageUrl, defaults.InterstitialAdUnit), (game.PrivacyPageUrl, game.InterstitialAdUnit));
        // One warning for each refused value; the good values in the same file still count.
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void The_settings_file_is_read_from_the_data_directory()
    {
        var data = Path.Combine(scratch.Path, "data");
        // The file is found by its name, settings.json, in the data directory that the environment
        // variable gives.
        scratch.Write("data/settings.json", """{ "width": 1600, "height": 900, "fullscreen": true, "font_dir": "fonts" }""");
        environment[SettingsResolver.DataDirectoryVariable] = data;

        var settings = Resolve(new DesktopOptions());

        Assert.Equal((1600, 900, true), (settings.Width, settings.Height, settings.Fullscreen));
        Assert.Equal(Path.Combine(data, "fonts"), settings.FontDirectory);
        var overridden = Resolve(new DesktopOptions { Width = 1024 });
        // Sources are merged value by value: the width comes from the command line while the
        // height still comes from the file.
        Assert.Equal((1024, 900), (overridden.Width, overridden.Height));
    }

    [Fact]
    public void Without_any_setting_the_window_is_1280_by_720()
    {
        var settings = Resolve(new DesktopOptions { DataDirectory = scratch.Path });
        Assert.Equal((1280, 720, false, null), (settings.Width, settings.Height, settings.Fullscreen, settings.ServerUrl));
        // This file does not exist, yet the helper saw no warning: a missing file at the default
        // place is fine, whereas one named on the command line is an error.
        Assert.Equal(Path.Combine(scratch.Path, "settings.json"), settings.SettingsFile);
    }

    /// <summary>
    /// The first three rows make the whole file unusable: broken JSON, an unknown key, a wrong
    /// type. The last three are well-formed, and the warning names the single value that was
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "Ignoring the settings file")]
    [InlineData("""{ "colour": "red" }""", "Ignoring the settings file")]
    [InlineData("""{ "width": "wide" }""", "Ignoring the settings file")]
    [InlineData("""{ "width": 10 }""", "width: 10 is outside")]
    [InlineData("""{ "server": "nowhere" }""", "server: 'nowhere' is not")]
    [InlineData("""{ "port": 70000 }""", "port: '70000' is not a port")]
    public void A_bad_settings_file_is_warned_about_and_skipped(string text, string warning)
    {
        var settingsFile = scratch.Write("s.json", text);

        var (settings, warnings) = SettingsResolver.Resolve(new DesktopOptions { SettingsFile = settingsFile }, Lookup);

        Assert.Contains(warnings, w => w.Contains(warning));
        // Whichever way the file is bad, the width and the server address end up at their
        // defaults.
        Assert.Equal((1280, null), (settings.Width, settings.ServerUrl));
    }

    [Fact]
    public void A_missing_settings_file_named_on_the_command_line_is_an_error()
    {
        var missing = Path.Combine(scratch.Path, "nope.json");
        var error = Assert.Throws<OptionsException>(() => Resolve(new DesktopOptions { SettingsFile = missing }));
        Assert.Contains(missing, error.Message);
    }

    /// <summary>
    /// Unlike a bad value in the file, a bad variable stops the program with an error that names
    /// it. Port 0 is refused too.
    /// </summary>
    [Theory]
    [InlineData(SettingsResolver.ServerVariable, "not a url")]
    [InlineData(SettingsResolver.PortVariable, "0")]
    [InlineData(SettingsResolver.PortVariable, "three thousand")]
    public void A_bad_environment_variable_is_an_error(string name, string value)
    {
        environment[name] = value;
        var error = Assert.Throws<OptionsException>(() => Resolve(new DesktopOptions { DataDirectory = scratch.Path }));
        Assert.Contains(name, error.Message);
    }

    private DesktopSettings Resolve(DesktopOptions options)
    {
        var (settings, warnings) = SettingsResolver.Resolve(options, Lookup);
        // Guards every caller against a setting that was dropped with only a warning.
        Assert.Empty(warnings);
        return settings;
    }

    private string? Lookup(string name) => environment.GetValueOrDefault(name);
}
