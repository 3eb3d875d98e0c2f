using Armory.Engine.Diagnostics;

namespace Armory.Engine.Raylib.Text;

/// <summary>Loads the game's faces, falling back to what can be had.</summary>
internal static class TextPainterLoader
{
    /// <summary>
    /// DejaVu Sans and its bold from <paramref name="preferredFolder"/> or the game's own fonts folder, else an
    /// installed font with the game's symbols; raylib's built-in font, with a warning, when there is none.
    /// </summary>
    public static TextPainter Load(string? preferredFolder, GameLog log)
    {
        var folders = FontLocator.Folders(preferredFolder);
        var regular = LoadFace(FontLocator.RegularFileName, bold: false, folders, log);
        if (regular is null)
        {
            log.Warning($"{FontLocator.RegularFileName} is not in {string.Join(", ", folders)} and no installed font has the game's symbols: using raylib's built-in font, which lacks most symbols.");
            var builtIn = FontFace.BuiltIn();
            return new TextPainter(builtIn, builtIn);
        }
        var bold = LoadFace(FontLocator.BoldFileName, bold: true, folders, log);
        if (bold is null) log.Warning($"{FontLocator.BoldFileName} not found: bold text uses the regular face.");
        return new TextPainter(regular, bold ?? regular);
    }

    private static FontFace? LoadFace(string fileName, bool bold, string[] folders, GameLog log)
    {
        if (FontLocator.Locate(fileName, bold, folders, InstalledFonts.Find) is not { } path) return null;
        var face = FontFace.Load(path);
        if (face is null) log.Warning($"Cannot load the font {path}.");
        else log.Info($"Font {path}");
        return face;
    }
}
