/*
 * Checks how text is cut to a width, wrapped into lines and laid out inside a box. Most cases call
 * TextLayout directly with a measurer of fixed character width, so each expected string can be
 * counted by hand: a width of 110 at size 20 holds ten characters. The last test goes through a
 * real Text component, where the height of the box also limits the lines.
 */
using Armory.Engine.Platform;
using Armory.Engine.UI;

namespace Armory.Engine.Tests.UI;

public class TextTests
{
    // The approximate measurer makes every character 0.55 of the size wide: 11 units at size 20.
    private static readonly ITextMeasurer Measurer = ApproximateTextMeasurer.Instance;

    [Theory]
    [InlineData("AK-47 | Redline", 200, "AK-47 | Redline")] // 165 wide: fits
    [InlineData("AK-47 | Redline", 110, "AK-47 | R…")] // 9 characters and the mark
    [InlineData("AK-47 | Redline", 99, "AK-47 |…")] // the space before the mark is dropped
    [InlineData("★ Karambit", 55, "★ Ka…")]
    [InlineData("Anything", 10, "")] // not even the mark fits
    public void Single_lines_are_cut_with_an_ellipsis(string text, float width, string expected) =>
        Assert.Equal(expected, TextLayout.Truncate(text, width, 20, bold: false, Measurer));

    [Fact]
    public void Truncation_never_splits_a_character()
    {
        // The string holds combining marks, which belong to the character before them, so a cut at
        // any index could strip or orphan one.
        var shrug = "( ͡° ͜ʖ ͡°) hello";
        var cut = TextLayout.Truncate(shrug, 66, 20, bold: false, Measurer);
        Assert.EndsWith(TextLayout.Ellipsis, cut);
        // The ellipsis is one character long, so cut[^2] is the last character kept from the text.
        // The cut string is passed as the failure message.
        Assert.False(char.IsSurrogate(cut[^2]) || cut[^2] == '\u0361', cut);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_words_only_when_needed()
    {
        // "Sent you 3" is ten characters and fills 110 exactly; the space at the break belongs to
        // neither line.
        Assert.Equal(["Sent you 3", "skins :)"], TextLayout.Wrap("Sent you 3 skins :)", 110, 20, false, Measurer));
        // A word of 13 letters cannot fit on any line, so it is split after ten; the newline then
        // forces "x" onto its own line.
        Assert.Equal(["abcdefghij", "klm", "x"], TextLayout.Wrap("abcdefghijklm\nx", 110, 20, false, Measurer));
    }

    [Fact]
    public void A_name_of_a_million_characters_costs_its_length_to_cut_and_to_wrap()
    {
        var name = new string('W', 1_000_000);
        // One counter runs through all three calls below, so the range at the end bounds their
        // sum.
        var measurer = new CountingMeasurer();

        Assert.Equal("WWWWWWWWW…", TextLayout.Truncate(name, 110, 20, bold: false, measurer));
        var lines = TextLayout.Wrap(name + " and more", 110, 20, false, measurer);
        // The million letters give 100,000 full lines of ten, and "and more" takes the last one.
        Assert.Equal(100_001, lines.Count);
        Assert.All(lines.SkipLast(1), line => Assert.Equal(10, line.Length));
        Assert.Equal("and more", lines[^1]);
        Assert.Equal(["WWWWWWWWWW", "WWWWWWWWWW"], TextLayout.Wrap(name, 110, 20, false, measurer, maxLines: 2));

        // Each pass measures the text about once (the old search measured every candidate start: the square).
        Assert.InRange(measurer.CharsMeasured, 3_000_000, 4_100_000);
    }

    [Fact]
    public void A_wrapped_text_that_overflows_its_height_ends_its_last_line_with_an_ellipsis()
    {
        var host = Fixtures.Run((_, _) => { }).Host;
        var text = host.Box("t", host.CurrentScene.Root, 0, 0, 110, 50).AddComponent<Text>();
        text.FontSize = 20; // lines of 23.4: two fit in 50
        text.Overflow = TextOverflow.Wrap;
        text.Content = "one two three four five six";

        // Unlimited wrapping would give "one two", "three four" and "five six". Only two lines
        // fit, and "three four" already fills the width, so it loses a letter to make room for the
        // mark.
        Assert.Equal(["one two", "three fou…"], text.LayOut());

        text.Overflow = TextOverflow.Ellipsis;
        Assert.Equal(["one two t…"], text.LayOut());
        // Ellipsis mode does not wrap, yet it keeps explicit line breaks and the space that starts
        // a line. " min. $100" is exactly ten characters, so nothing is cut.
        text.Content = "Deposit:\n min. $100";
        Assert.Equal(["Deposit:", " min. $100"], text.LayOut());
    }
}
