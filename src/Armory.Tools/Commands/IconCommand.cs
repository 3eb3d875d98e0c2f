/*
 * Paints the program's icon once per requested size and saves each in the folder tree that icon
 * themes use. The sizes come from --sizes through ParseSizes, or from GameIcon when the option is
 * absent, and all are checked before the first file is written.
 */
using System.Globalization;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Art;

namespace Armory.Tools.Commands;

/// <summary>
/// Writes the program's icon in the hicolor theme's layout, DIR/NxN/apps/armory.png for every size,
/// ready to be copied under /usr/share/icons/hicolor.
/// </summary>
internal sealed class IconCommand : IToolCommand
{
    public const string FileName = "armory.png";

    public string Name => "icon";

    public string Usage => $"--out DIR [--sizes {string.Join(',', GameIcon.DesktopSizes)}]";

    public string Summary => "Paints the program's icon as DIR/NxN/apps/armory.png in the sizes desktops look for.";

    public int Run(IReadOnlyList<string> args, ToolConsole console)
    {
        var arguments = ToolArguments.Parse(args, "--out", "--sizes");
        arguments.Words(max: 0);
        var output = arguments.Option("--out") ?? throw new UsageException("--out is required");
        var sizes = arguments.Option("--sizes") is { } list ? ParseSizes(list) : GameIcon.DesktopSizes;

        foreach (var size in sizes)
        {
            // Size 48 goes to DIR/48x48/apps/armory.png; the folder is created first, with any
            // parents it lacks.
            var folder = Path.Combine(output, $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            PngWriter.Write(GameIcon.Paint(size), Path.Combine(folder, FileName));
        }
        console.Out.WriteLine($"wrote the icon in {sizes.Count} sizes under {output}");
        return 0;
    }

    private static List<int> ParseSizes(string list)
    {
        var sizes = new List<int>();
        foreach (var word in list.Split(',', StringSplitOptions.TrimEntries))
        {
            // Spaces round a word are already trimmed, but an empty word, as in "16,,32", does not
            // parse and is refused like a size out of range.
            if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size < 1 || size > GameIcon.LargestSize)
                throw new UsageException($"--sizes takes whole numbers from 1 to {GameIcon.LargestSize}, not \"{word}\"");
            sizes.Add(size);
        }
        // Dropping repeats avoids painting a file twice and keeps the count in the closing message
        // right: "16,32,16" gives two sizes.
        return sizes.Distinct().ToList();
    }
}
