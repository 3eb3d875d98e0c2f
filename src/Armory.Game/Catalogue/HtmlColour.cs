/*
 * Turns HTML hex colour text into a Color and reports bad input by returning false: TryParse
 * checks the "#" and the length, widens the short forms, and leaves reading the number to
 * TryParseWide.
 */
using System.Globalization;
using Armory.Engine.Graphics;

namespace Armory.Game.Catalogue;

/// <summary>Reads the HTML colour forms "#rgb", "#rgba", "#rrggbb" and "#rrggbbaa".</summary>
public static class HtmlColour
{
    public static bool TryParse(string? text, out Color colour)
    {
        colour = default;
        if (text is null || text.Length < 2 || text[0] != '#') return false;
        var digits = text.AsSpan(1);
        if (digits.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[digits.Length * 2];
            // Doubles each digit, so "#f80" is read as "ff8800".
            for (var i = 0; i < digits.Length; i++) wide[2 * i] = wide[2 * i + 1] = digits[i];
            return TryParseWide(wide, out colour);
        }
        return digits.Length is 6 or 8 && TryParseWide(digits, out colour);
    }

    private static bool TryParseWide(ReadOnlySpan<char> digits, out Color colour)
    {
        colour = default;
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so full opacity is appended: ff8800 becomes ff8800ff.
        if (digits.Length == 6) v = (v << 8) | 0xFF;
        colour = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
