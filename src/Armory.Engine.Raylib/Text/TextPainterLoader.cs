using Armory.Engine.Diagnostics;

namespace Armory.Engine.Raylib.Text;

/// <summary>Loads the game's faces, falling back to what can be had.</summary>
internal static class TextPainterLoader
{
    /// <summary>DejaVu Sans and its bold from the font folders; raylib's built-in font, with a warning, when they are missing.</summary>
    public static TextPainter Load(string? preferredFolder, GameLog log)
    {
        var folders = FontLocator.SearchFolders(preferredFolder, Environment.GetEnvironmentVariable);
        var regular = LoadFace(FontLocator.RegularFileName, folders, log);
        if (regular is null)
        {
            log.Warning($"{FontLocator.RegularFileName} not found in {string.Join(", ", folders)}: using raylib's built-in font, which lacks most symbols.");
            var builtIn = FontFace.BuiltIn();
            return new TextPainter(builtIn, builtIn);
        }
        var bold = LoadFace(FontLocator.BoldFileName, folders, log);
        if (bold is null) log.Warning($"{FontLocator.BoldFileName} not found: bold text uses the regular face.");
        return new TextPainter(regular, bold ?? regular);
    }

    private static FontFace? LoadFace(string fileName, IReadOnlyList<string> folders, GameLog log)
    {
        if (FontLocator.Find(fileName, folders) is not { } path) return null;
        var face = FontFace.Load(path);
        if (face is null) log.Warning($"Cannot load the font {path}.");
        else log.Info($"Font {path}");
        return face;
    }
}
