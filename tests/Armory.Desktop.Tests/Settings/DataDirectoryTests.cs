/*
 * Runs DataDirectory.Default against a dictionary lookup instead of the real process environment:
 * an absolute XDG_DATA_HOME wins, while a null, empty or relative one falls back to
 * .local/share/armory under HOME.
 */
using Armory.Desktop.Settings;

namespace Armory.Desktop.Tests.Settings;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/armory")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/armory")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/armory")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/armory")]
    public void Follows_xdg_data_home_else_the_home_folder(string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };
        Assert.Equal(expected, DataDirectory.Default(name => environment.GetValueOrDefault(name)));
    }
}
