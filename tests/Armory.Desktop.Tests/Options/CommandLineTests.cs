/*
 * Checks how the desktop program's argument list becomes a DesktopOptions. Accepted input is
 * compared with the options it should give, and refused input must throw an OptionsException whose
 * message holds a telling fragment. Parse takes the list directly, so no process or window is
 * started.
 */
using Armory.Desktop.Options;

namespace Armory.Desktop.Tests.Options;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option_in_both_spellings()
    {
        var spaced = CommandLine.Parse([
            "--data-dir", "/tmp/a", "--server", "https://example.test:4000", "--width", "1920", "--height", "1080",
            "--fullscreen", "--settings", "/tmp/s.json", "--font-dir", "/tmp/fonts",
            "--start-server", "/srv/index.js", "--node", "/opt/node", "--port", "4000", "--version"]);
        // The two flags without a value, --fullscreen and --version, are written alike in both
        // lists.
        var joined = CommandLine.Parse([
            "--data-dir=/tmp/a", "--server=https://example.test:4000", "--width=1920", "--height=1080",
            "--fullscreen", "--settings=/tmp/s.json", "--font-dir=/tmp/fonts",
            "--start-server=/srv/index.js", "--node=/opt/node", "--port=4000", "--version"]);

        // Both results are compared with this one object by value, so an option added here must
        // also be added to both lists above.
        var expected = new DesktopOptions
        {
            DataDirectory = "/tmp/a",
            ServerUrl = "https://example.test:4000",
            Width = 1920,
            Height = 1080,
            Fullscreen = true,
            SettingsFile = "/tmp/s.json",
            FontDirectory = "/tmp/fonts",
            ServerScript = "/srv/index.js",
            NodeProgram = "/opt/node",
            Port = 4000,
            ShowVersion = true,
        };
        Assert.Equal(expected, spaced);
        Assert.Equal(expected, joined);
    }

    [Fact]
    public void Nothing_given_leaves_everything_unset()
    {
        Assert.Equal(new DesktopOptions(), CommandLine.Parse([]));
        Assert.True(CommandLine.Parse(["-h"]).ShowHelp);
    }

    [Fact]
    public void Relative_folders_become_absolute()
    {
        var options = CommandLine.Parse(["--data-dir", "saves"]);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), options.DataDirectory);
    }

    /// <summary>
    /// The first row leaves out --frames and gets the default. The second shows that the order is
    /// free and that .PNG in capitals is accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "Menu", "--out", "m.png" }, "Menu", ScreenshotRequest.DefaultFrames)]
    [InlineData(new[] { "--frames", "3", "--out", "l.PNG", "--screenshot", "Loader" }, "Loader", 3)]
    public void Screenshot_takes_scene_file_and_frames(string[] args, string scene, int frames)
    {
        var shot = CommandLine.Parse(args).Screenshot;
        Assert.NotNull(shot);
        Assert.Equal(scene, shot.Scene);
        Assert.Equal(frames, shot.Frames);
        Assert.True(Path.IsPathFullyQualified(shot.OutputFile));
    }

    /// <summary>
    /// Some rows sit on an edge: 65536 is one above the highest port, and 0 frames is one below the
    /// least. In "--width -5" the -5 is taken as the value and refused as a number, not as an
    /// unknown option. The --out and --screenshot rows show that each needs the other.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--catalogue-pass-phrase", "x" }, "Unknown option")]
    [InlineData(new[] { "menu" }, "Unknown option")]
    [InlineData(new[] { "--width" }, "needs a value")]
    [InlineData(new[] { "--width", "wide" }, "not a whole number")]
    [InlineData(new[] { "--width", "-5" }, "not a whole number")]
    [InlineData(new[] { "--height", "100" }, "outside")]
    [InlineData(new[] { "--server", "ftp://host" }, "http")]
    [InlineData(new[] { "--server", "localhost:3000" }, "http")]
    [InlineData(new[] { "--fullscreen=yes" }, "takes no value")]
    [InlineData(new[] { "--port", "65536" }, "not a port")]
    [InlineData(new[] { "--start-server", "" }, "the file is empty")]
    [InlineData(new[] { "--out", "a.png" }, "go with --screenshot")]
    [InlineData(new[] { "--screenshot", "Menu" }, "needs --out")]
    [InlineData(new[] { "--screenshot", "Menu", "--out", "a.jpg" }, "does not end in .png")]
    [InlineData(new[] { "--screenshot", "Menu", "--out", "a.png", "--frames", "0" }, "at least 1")]
    public void Refuses_what_it_cannot_use(string[] args, string message)
    {
        // Assert.Throws accepts this exact exception type only, so a stray FormatException from
        // number parsing would fail the row.
        var error = Assert.Throws<OptionsException>(() => CommandLine.Parse(args));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Help_lists_the_options_and_the_environment()
    {
        foreach (var word in new[] { "--data-dir", "--server", "--width", "--height", "--fullscreen", "--settings", "--screenshot", "--out", "--frames", "ARMORY_DATA_DIR", "ARMORY_SERVER" })
            Assert.Contains(word, CommandLine.HelpText);
    }
}
