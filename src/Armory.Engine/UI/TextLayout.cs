using System.Globalization;
using System.Text;
using Armory.Engine.Platform;

namespace Armory.Engine.UI;

/// <summary>Fits text into a width: truncation with "…" and word wrapping, never splitting a character.</summary>
public static class TextLayout
{
    /// <summary>The mark that shows text was cut.</summary>
    public const string Ellipsis = "…";

    /// <summary>
    /// <paramref name="text"/> when it fits in <paramref name="maxWidth"/>; otherwise its longest start that fits
    /// with "…" appended (trailing spaces dropped), or "" when not even "…" fits.
    /// </summary>
    public static string Truncate(string text, float maxWidth, float size, bool bold, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Width(text, size, bold, measurer) <= maxWidth ? text : CutToFit(text, maxWidth, size, bold, measurer);
    }

    /// <summary>The longest start of <paramref name="text"/> that fits with "…" appended, always marked; "" when the mark alone is too wide.</summary>
    internal static string CutToFit(string text, float maxWidth, float size, bool bold, ITextMeasurer measurer)
    {
        if (Width(Ellipsis, size, bold, measurer) > maxWidth) return "";

        var cuts = Boundaries(text);
        // Binary search over character boundaries for the longest start that fits with the mark.
        int lo = 0, hi = cuts.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Width(Cut(text, cuts[mid]), size, bold, measurer) <= maxWidth) lo = mid;
            else hi = mid - 1;
        }
        return Cut(text, cuts[lo]);
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/>, at spaces where it can
    /// and inside a word only when the word alone is too wide; "\n" always breaks.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, float size, bool bold, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Width(candidate, size, bold, measurer) <= maxWidth)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0) lines.Add(line.ToString());
                line.Clear();
                var rest = word;
                while (rest.Length > 0 && Width(rest, size, bold, measurer) > maxWidth)
                {
                    var take = LongestFittingStart(rest, maxWidth, size, bold, measurer);
                    lines.Add(rest[..take]);
                    rest = rest[take..];
                }
                line.Append(rest);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    private static int LongestFittingStart(string word, float maxWidth, float size, bool bold, ITextMeasurer measurer)
    {
        var cuts = Boundaries(word);
        var best = cuts.Count > 1 ? cuts[1] : word.Length; // at least one character, or nothing would move on
        for (var i = 2; i < cuts.Count && Width(word[..cuts[i]], size, bold, measurer) <= maxWidth; i++) best = cuts[i];
        return best;
    }

    private static string Cut(string text, int length) => text[..length].TrimEnd() + Ellipsis;

    /// <summary>Every position between characters (text elements), from 0 to the length.</summary>
    private static List<int> Boundaries(string text)
    {
        var cuts = new List<int> { 0 };
        for (var at = 0; at < text.Length;)
        {
            at += StringInfo.GetNextTextElementLength(text, at);
            cuts.Add(at);
        }
        return cuts;
    }

    private static float Width(string text, float size, bool bold, ITextMeasurer measurer) => measurer.MeasureText(text, size, bold).X;
}
