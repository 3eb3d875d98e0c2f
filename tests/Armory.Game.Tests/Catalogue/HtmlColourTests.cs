/*
 * Checks that HtmlColour.TryParse reads the "#" forms with three, four, six and eight digits, and
 * returns false for other text instead of throwing.
 */
using Armory.Engine.Graphics;
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Catalogue;

public class HtmlColourTests
{
    /// <summary>
    /// Short forms double each digit, so "f80" becomes FF 88 00. Without alpha digits the colour is
    /// opaque, 0xFF.
    /// </summary>
    [Theory]
    [InlineData("#eb4b4b", 0xEB, 0x4B, 0x4B, 0xFF)]
    [InlineData("#EB4B4B", 0xEB, 0x4B, 0x4B, 0xFF)]
    [InlineData("#08d13380", 0x08, 0xD1, 0x33, 0x80)]
    [InlineData("#f80", 0xFF, 0x88, 0x00, 0xFF)]
    [InlineData("#f808", 0xFF, 0x88, 0x00, 0x88)]
    public void Reads_the_html_forms(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColour.TryParse(text, out var colour));
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), colour);
    }

    /// <summary>
    /// "#+b4b4b" has a valid length, so length alone is not enough: every character must be a hex
    /// digit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("eb4b4b")]
    [InlineData("#eb4b4")]
    [InlineData("#not a colour")]
    [InlineData("#+b4b4b")]
    public void Refuses_anything_else(string text) => Assert.False(HtmlColour.TryParse(text, out _));
}
