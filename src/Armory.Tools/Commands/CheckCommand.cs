/*
 * Loads a plain catalogue and prints what CatalogueCheck finds in it. Text that does not parse
 * ends the run at once with a single error; otherwise warnings come first, then either the broken
 * rules or the report. The exit code is 0 only when no rule is broken.
 */
using Armory.Game.Catalogue;
using Armory.Tools.Checking;

namespace Armory.Tools.Commands;

/// <summary>Proves that a catalogue satisfies every rule that reads it.</summary>
internal sealed class CheckCommand : IToolCommand
{
    public string Name => "check";
    public string Usage => $"[FILE]   (default: {RepositoryPaths.Catalogue})";
    public string Summary => "Validates a plain catalogue; prints what fails and exits 1, else counts per tier and per case list.";

    public int Run(IReadOnlyList<string> args, ToolConsole console)
    {
        var words = ToolArguments.Parse(args).Words(max: 1);
        var input = words.Count > 0 ? words[0] : RepositoryPaths.Default(RepositoryPaths.Catalogue);

        Items catalogue;
        try
        {
            catalogue = CatalogueLoader.Parse(ToolFiles.ReadText(input));
        }
        catch (InvalidDataException e)
        {
            // Caught here, not left to CommandLine.Run, so that the message names the input and
            // goes to standard output with the other findings.
            console.Out.WriteLine($"error: {input}: {e.Message}");
            return CommandLine.Failed;
        }

        var result = CatalogueCheck.Run(catalogue);
        // Warnings are printed in both outcomes and do not change the exit code.
        foreach (var warning in result.Warnings)
            console.Out.WriteLine($"warning: {warning}");
        if (!result.Passed)
        {
            foreach (var failure in result.Failures)
                console.Out.WriteLine($"error: {failure}");
            console.Out.WriteLine($"{input}: {result.Failures.Count} rule(s) broken");
            return CommandLine.Failed;
        }

        console.Out.WriteLine($"{input}: ok");
        console.Out.Write(result.Report);
        return 0;
    }
}
