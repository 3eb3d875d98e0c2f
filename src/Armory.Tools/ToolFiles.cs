using System.Text;

namespace Armory.Tools;

/// <summary>Whole-file text in UTF-8 without a byte-order mark, so the bytes are exactly the text.</summary>
internal static class ToolFiles
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string ReadText(string path) => File.ReadAllText(path, Utf8);

    public static void WriteText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, text, Utf8);
    }
}
