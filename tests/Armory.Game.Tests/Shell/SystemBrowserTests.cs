/*
 * Checks that only absolute http and https addresses are accepted for opening, and in which form
 * they are passed on.
 */
using Armory.Game.Shell;

namespace Armory.Game.Tests.Shell;

/// <summary>Which addresses the system browser may be asked to open.</summary>
public sealed class SystemBrowserTests
{
    /// <summary>
    /// A null second column means refusal. A space in an accepted address comes back escaped, so "a
    /// b" becomes "a%20b"; an option placed before a valid address gets the whole text refused.
    /// </summary>
    [Theory]
    [InlineData("https://armory.example/store", "https://armory.example/store")]
    [InlineData("http://127.0.0.1:3000/privacy?x=1", "http://127.0.0.1:3000/privacy?x=1")]
    [InlineData("https://armory.example/a b", "https://armory.example/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://armory.example/", null)]
    [InlineData("--new-window https://armory.example/", null)]
    [InlineData("armory.example/store", null)]
    [InlineData("", null)]
    public void Only_absolute_web_addresses_pass(string url, string? opened)
    {
        var passes = SystemBrowser.TryParseWebAddress(url, out var address);
        Assert.Equal(opened is not null, passes);
        if (opened is not null) Assert.Equal(opened, address);
    }
}
