using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Text;

/// <summary>One raylib font: a texture of glyphs rasterised at one pixel size, with a code point index.</summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int FallbackCodepoint = '?';

    private readonly Dictionary<int, int> indexByCodepoint = [];
    private readonly int fallbackIndex;
    // Raylib's built-in font leaves every advance at 0 and spaces its glyphs by their width plus a pixel.
    private const int BuiltInSpacing = 1;

    private readonly bool builtIn;

    private GlyphAtlas(Font font, bool builtIn)
    {
        Font = font;
        this.builtIn = builtIn;
        for (var i = 0; i < font.GlyphCount; i++) indexByCodepoint.TryAdd(font.Glyphs[i].Value, i);
        fallbackIndex = indexByCodepoint.GetValueOrDefault(FallbackCodepoint);
    }

    public Font Font { get; }

    /// <summary>Line height in pixels that the glyphs were rasterised for.</summary>
    public int PixelSize => Font.BaseSize;

    /// <summary>Rasterises <paramref name="path"/> at <paramref name="pixelSize"/>; null when raylib cannot load it.</summary>
    public static GlyphAtlas? Load(string path, int pixelSize, int[] codepoints)
    {
        // Raylib warns about every glyph taller than the line (accented capitals): noise, not news.
        Font font;
        using (RaylibLog.Quiet()) font = LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        // A file raylib cannot read comes back as its default font, which is not ours to unload.
        if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id) return null;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new GlyphAtlas(font, builtIn: false);
    }

    /// <summary>Raylib's own small font, which raylib owns and unloads itself.</summary>
    public static GlyphAtlas BuiltIn() => new(GetFontDefault(), builtIn: true);

    /// <summary>Index of the glyph for <paramref name="codepoint"/>, or of "?" when the atlas lacks it.</summary>
    public int IndexOf(int codepoint) => indexByCodepoint.GetValueOrDefault(codepoint, fallbackIndex);

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    /// <summary>How far the pen moves after the glyph, in atlas pixels; 0 for a combining mark.</summary>
    public int Advance(int index) => builtIn ? (int)Font.Recs[index].Width + BuiltInSpacing : Font.Glyphs[index].AdvanceX;

    public Rectangle Bounds(int index) => Font.Recs[index];

    public void Dispose()
    {
        if (!builtIn) UnloadFont(Font);
    }
}
