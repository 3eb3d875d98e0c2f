using System.Buffers.Binary;

namespace Armory.Engine.Raylib.Text;

/// <summary>
/// Reads a TrueType file's line height per em. Raylib sizes fonts by line height (ascent minus
/// descent), while the game sizes text by em, as type is usually sized.
/// </summary>
internal static class FontFileMetrics
{
    /// <summary>Line height as a multiple of the em; null when the file lacks readable head and hhea tables.</summary>
    public static float? LineHeightPerEm(ReadOnlySpan<byte> font)
    {
        var head = FindTable(font, "head");
        var hhea = FindTable(font, "hhea");
        if (head is not { } h || hhea is not { } hh || h + 20 > font.Length || hh + 8 > font.Length) return null;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(h + 18)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hh + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(font[(hh + 6)..]);
        if (unitsPerEm == 0 || ascender - descender <= 0) return null;
        return (float)(ascender - descender) / unitsPerEm;
    }

    private static int? FindTable(ReadOnlySpan<byte> font, string tag)
    {
        const int directoryStart = 12, recordSize = 16;
        if (font.Length < directoryStart) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tables; i++)
        {
            var record = directoryStart + i * recordSize;
            if (record + recordSize > font.Length) return null;
            var name = font.Slice(record, 4);
            if (name[0] != tag[0] || name[1] != tag[1] || name[2] != tag[2] || name[3] != tag[3]) continue;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            return offset < (uint)font.Length ? (int)offset : null;
        }
        return null;
    }
}
