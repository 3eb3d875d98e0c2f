namespace Armory.Engine.Platform;

/// <summary>
/// The code points the backend's font atlases are baked with: anything else draws as "?", so text fields
/// take only these. Latin scripts and Cyrillic cover typed nicknames; the symbols are those the game's
/// texts and faces use.
/// </summary>
public static class DrawnCodepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1: °, ×, ÷, ², accented letters
        (0x0100, 0x017F), // Latin Extended-A
        (0x0400, 0x045F), // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, •, …
    ];

    private static readonly int[] Symbols =
    [
        0x0296, // ʖ
        0x035C, 0x0361, // combining double breve below and above
        0x2032, // ′
        0x20AC, // €
        0x2190, 0x2191, 0x2192, 0x2193, // arrows
        0x2212, // −
        0x2248, // ≈
        0x2264, 0x2265, // ≤ ≥
        0x25B2, 0x25BC, // ▲ ▼
        0x2605, 0x2606, // ★ ☆
        0x2713, 0x2715, // ✓ ✕
        0x272A, // ✪
    ];

    public static int[] All { get; } =
        [.. Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)), .. Symbols];

    private static readonly HashSet<int> Set = [.. All];

    /// <summary>Whether text with <paramref name="codepoint"/> draws as itself.</summary>
    public static bool Contains(int codepoint) => Set.Contains(codepoint);
}
