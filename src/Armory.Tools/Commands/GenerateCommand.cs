/*
 * Takes a seed and an output path from the options, has CatalogueGenerator build the catalogue,
 * and writes it as text. A seed that cannot be read stops the command before anything is generated
 * or written.
 */
using System.Globalization;
using Armory.Tools.Content;

namespace Armory.Tools.Commands;

/// <summary>Writes the catalogue's plain source from a seed.</summary>
internal sealed class GenerateCommand : IToolCommand
{
    public string Name => "generate";
    public string Usage => $"[--out FILE] [--seed N]   (defaults: {RepositoryPaths.Catalogue}, seed {CatalogueGenerator.DefaultSeed})";
    public string Summary => "Generates the catalogue, the same text for the same seed, one skin per line.";

    public int Run(IReadOnlyList<string> args, ToolConsole console)
    {
        var arguments = ToolArguments.Parse(args, "--out", "--seed");
        arguments.Words(max: 0);
        var seed = CatalogueGenerator.DefaultSeed;
        // Without --seed the parse is skipped and the default stays. NumberStyles.None admits
        // digits alone, so "-1", "+5" and "1,000" are refused, as is a number too large for a
        // ulong.
        if (arguments.Option("--seed") is { } seedText && !ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out seed))
            throw new UsageException($"--seed must be a whole number from 0 to {ulong.MaxValue}, not \"{seedText}\"");
        var output = arguments.Option("--out") ?? RepositoryPaths.Default(RepositoryPaths.Catalogue);

        var catalogue = CatalogueGenerator.Generate(seed);
        ToolFiles.WriteText(output, CatalogueText.Write(catalogue));
        console.Out.WriteLine($"wrote {catalogue.items.Count} skins to {output}");
        return 0;
    }
}
