using System.Buffers;
using System.Globalization;
using Armory.Engine.Platform;

namespace Armory.Engine.UI;

/// <summary>
/// Fits text into a width: truncation with "…" and word wrapping, never splitting a character. A text is
/// measured once, char by char, and every place it might break is weighed from those widths, so the cost
/// grows with the text's length (a save may hold a name of a million characters).
/// </summary>
public static class TextLayout
{
    /// <summary>The mark that shows text was cut.</summary>
    public const string Ellipsis = "…";

    // Widths summed char by char differ from one measurement of the run in the last bits.
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// <paramref name="text"/> when it fits in <paramref name="maxWidth"/>; otherwise its longest start that fits
    /// with "…" appended (trailing spaces dropped), or "" when not even "…" fits.
    /// </summary>
    public static string Truncate(string text, float maxWidth, float size, bool bold, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(text);
        return measurer.MeasureText(text, size, bold).X <= maxWidth ? text : CutToFit(text, maxWidth, size, bold, measurer);
    }

    /// <summary>The longest start of <paramref name="text"/> that fits with "…" appended, always marked; "" when the mark alone is too wide.</summary>
    internal static string CutToFit(string text, float maxWidth, float size, bool bold, ITextMeasurer measurer)
    {
        var room = maxWidth - measurer.MeasureText(Ellipsis, size, bold).X;
        if (room < -Tolerance) return "";

        using var widths = new RunWidths(text, size, bold, measurer);
        // The kept start loses its trailing white space, so its width only grows with the start: stop at the first too wide.
        int kept = 0, lastInk = 0;
        for (int at = 0; at < text.Length;)
        {
            int next = at + StringInfo.GetNextTextElementLength(text, at);
            for (int k = at; k < next; k++)
                if (!char.IsWhiteSpace(text[k])) lastInk = k + 1;
            if (!Fits(widths.Of(0, lastInk), room)) break;
            kept = next;
            at = next;
        }
        return text[..kept].TrimEnd() + Ellipsis;
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/>, at spaces where it can
    /// and inside a word only when the word alone is too wide; "\n" always breaks. Stops after
    /// <paramref name="maxLines"/> lines, so a box that shows a few lines of a long text lays out only those.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, float size, bool bold, ITextMeasurer measurer, int maxLines = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxLines);
        var lines = new List<string>();
        using var widths = new RunWidths(text, size, bold, measurer);
        for (int paragraph = 0; paragraph <= text.Length && lines.Count < maxLines;)
        {
            int end = text.IndexOf('\n', paragraph);
            if (end < 0) end = text.Length;
            WrapParagraph(text, paragraph, end, maxWidth, widths, lines, maxLines);
            paragraph = end + 1;
        }
        return lines;
    }

    // A line is always one run of the text (its words joined by the single spaces between them), so
    // a candidate line's width is the width of a run.
    private static void WrapParagraph(string text, int start, int end, float maxWidth, RunWidths widths, List<string> lines, int maxLines)
    {
        int lineStart = start, lineEnd = start;
        for (int word = start; word <= end;)
        {
            int wordEnd = text.IndexOf(' ', word, end - word);
            if (wordEnd < 0) wordEnd = end;
            int from = lineEnd > lineStart ? lineStart : word;
            if (Fits(widths.Of(from, wordEnd), maxWidth))
            {
                (lineStart, lineEnd) = (from, wordEnd);
            }
            else
            {
                if (lineEnd > lineStart && !Add(lines, text[lineStart..lineEnd], maxLines)) return;
                int rest = word;
                while (rest < wordEnd && !Fits(widths.Of(rest, wordEnd), maxWidth))
                {
                    int take = LongestFittingRun(text, rest, wordEnd, maxWidth, widths);
                    if (!Add(lines, text[rest..take], maxLines)) return;
                    rest = take;
                }
                (lineStart, lineEnd) = (rest, wordEnd);
            }
            word = wordEnd + 1;
        }
        Add(lines, text[lineStart..lineEnd], maxLines);
    }

    // The end of the longest run from start that fits, at least one character so that wrapping moves on.
    private static int LongestFittingRun(string text, int start, int end, float maxWidth, RunWidths widths)
    {
        int best = start + StringInfo.GetNextTextElementLength(text, start);
        for (int at = best; at < end;)
        {
            int next = at + StringInfo.GetNextTextElementLength(text, at);
            if (next > end || !Fits(widths.Of(start, next), maxWidth)) break;
            best = at = next;
        }
        return best;
    }

    private static bool Add(List<string> lines, string line, int maxLines)
    {
        if (lines.Count >= maxLines) return false;
        lines.Add(line);
        return lines.Count < maxLines;
    }

    private static bool Fits(double width, float maxWidth) => width <= maxWidth + Tolerance;

    /// <summary>The width of every run of a text, from one measurement of its chars.</summary>
    private readonly struct RunWidths : IDisposable
    {
        private readonly double[] starts; // starts[i]: width of the text's first i chars

        public RunWidths(string text, float size, bool bold, ITextMeasurer measurer)
        {
            var advances = ArrayPool<float>.Shared.Rent(text.Length);
            starts = ArrayPool<double>.Shared.Rent(text.Length + 1);
            try
            {
                measurer.MeasureAdvances(text, size, bold, advances.AsSpan(0, text.Length));
                starts[0] = 0;
                for (int i = 0; i < text.Length; i++) starts[i + 1] = starts[i] + advances[i];
            }
            finally
            {
                ArrayPool<float>.Shared.Return(advances);
            }
        }

        public double Of(int start, int end) => starts[end] - starts[start];

        public void Dispose() => ArrayPool<double>.Shared.Return(starts);
    }
}
