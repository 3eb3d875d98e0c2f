using System.Numerics;
using System.Text;
using Armory.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Text;

/// <summary>
/// One typeface at every size. Glyphs are rasterised at a few pixel sizes and each text is drawn
/// from the smallest atlas at least as large as it appears, so bilinear filtering shrinks a glyph by
/// at most half (from 12 pixels up) and text stays crisp at any window size. Advances always come
/// from the largest atlas, so a text measures the same whichever atlas draws it.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private static readonly int[] AtlasPixelSizes = [24, 48, 96];

    private readonly string? path;
    private readonly GlyphAtlas?[] atlases;
    private readonly GlyphAtlas metrics;

    private FontFace(string? path, float lineHeightPerEm, GlyphAtlas?[] atlases)
    {
        this.path = path;
        LineHeightPerEm = lineHeightPerEm;
        this.atlases = atlases;
        metrics = atlases[^1]!;
    }

    /// <summary>Line height as a multiple of the text size (the em).</summary>
    public float LineHeightPerEm { get; }

    /// <summary>Loads a TrueType file; null when it cannot be read or rasterised.</summary>
    public static FontFace? Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (FontFileMetrics.LineHeightPerEm(bytes) is not { } lineHeightPerEm) return null;

        var atlases = new GlyphAtlas?[AtlasPixelSizes.Length];
        atlases[^1] = GlyphAtlas.Load(path, AtlasPixelSizes[^1], DrawnCodepoints.All);
        return atlases[^1] is null ? null : new FontFace(path, lineHeightPerEm, atlases);
    }

    /// <summary>Raylib's built-in font: ASCII only, one small pixel size.</summary>
    public static FontFace BuiltIn() => new(null, 1f, [GlyphAtlas.BuiltIn()]);

    /// <summary>Width of <paramref name="text"/> drawn with a line height of <paramref name="lineHeight"/>, in the same units.</summary>
    public float MeasureWidth(string text, float lineHeight)
    {
        var advance = 0;
        foreach (var rune in text.EnumerateRunes()) advance += metrics.Advance(metrics.IndexOf(rune.Value));
        return advance * lineHeight / metrics.PixelSize;
    }

    /// <summary>Each char's share of the width measured by <see cref="MeasureWidth"/>: a rune's advance on its first char.</summary>
    public void Advances(ReadOnlySpan<char> text, float lineHeight, Span<float> advances)
    {
        var scale = lineHeight / metrics.PixelSize;
        for (var at = 0; at < text.Length;)
        {
            // A lone surrogate decodes to the replacement character, as EnumerateRunes gives it.
            Rune.DecodeFromUtf16(text[at..], out var rune, out var length);
            advances[at] = metrics.Advance(metrics.IndexOf(rune.Value)) * scale;
            for (var k = 1; k < length; k++) advances[at + k] = 0f;
            at += length;
        }
    }

    /// <summary>Draws <paramref name="text"/> in target pixels, its line box's top-left at <paramref name="origin"/>.</summary>
    public void Draw(string text, Vector2 origin, float lineHeightPixels, Raylib_cs.Color color)
    {
        var atlas = AtlasFor(lineHeightPixels);
        var glyphScale = lineHeightPixels / atlas.PixelSize;
        var advanceScale = lineHeightPixels / metrics.PixelSize;
        var pad = atlas.Font.GlyphPadding;
        var pen = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        var advance = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // Pen positions come from the measuring atlas; combining marks have no advance and stay on their letter.
            var x = pen.X + advance * advanceScale;
            advance += metrics.Advance(metrics.IndexOf(rune.Value));
            if (Rune.IsWhiteSpace(rune)) continue;

            var index = atlas.IndexOf(rune.Value);
            var glyph = atlas.Glyph(index);
            var bounds = atlas.Bounds(index);
            var source = new Rectangle(bounds.X - pad, bounds.Y - pad, bounds.Width + 2 * pad, bounds.Height + 2 * pad);
            var dest = new Rectangle(
                x + (glyph.OffsetX - pad) * glyphScale,
                pen.Y + (glyph.OffsetY - pad) * glyphScale,
                source.Width * glyphScale,
                source.Height * glyphScale);
            DrawTexturePro(atlas.Font.Texture, source, dest, Vector2.Zero, 0f, color);
        }
    }

    public void Dispose()
    {
        // A size that failed to load points at the measuring atlas: unload that one once.
        foreach (var atlas in atlases)
            if (atlas != metrics) atlas?.Dispose();
        metrics.Dispose();
    }

    /// <summary>Loads one atlas size not loaded yet, so none has to load in the middle of a screen; false when all are.</summary>
    public bool LoadNextAtlas()
    {
        if (path is null) return false;
        for (var slot = 0; slot < AtlasPixelSizes.Length; slot++)
        {
            if (atlases[slot] is not null) continue;
            atlases[slot] = GlyphAtlas.Load(path, AtlasPixelSizes[slot], DrawnCodepoints.All) ?? metrics;
            return true;
        }
        return false;
    }

    private GlyphAtlas AtlasFor(float lineHeightPixels)
    {
        if (path is null) return metrics;
        for (var slot = 0; slot < AtlasPixelSizes.Length; slot++)
        {
            if (AtlasPixelSizes[slot] < lineHeightPixels) continue;
            // Loaded on first use: a small window never needs the large atlases and the reverse.
            return atlases[slot] ??= GlyphAtlas.Load(path, AtlasPixelSizes[slot], DrawnCodepoints.All) ?? metrics;
        }
        return metrics;
    }
}
