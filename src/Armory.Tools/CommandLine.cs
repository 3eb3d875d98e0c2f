/*
 * Turns a command line into one call of IToolCommand.Run and one exit code. Run answers help
 * requests first, then finds the command whose Name equals the first argument and hands it the
 * remaining ones. Exceptions from the command become messages on the error stream: a
 * UsageException returns BadUsage, the expected file, format and crypto failures return Failed.
 */
using System.Text;
using Org.BouncyCastle.Crypto;

namespace Armory.Tools;

/// <summary>Picks the command named by the first argument and reports its failures as messages and exit codes.</summary>
internal static class CommandLine
{
    public const int Failed = 1;
    public const int BadUsage = 2;

    public static int Run(IReadOnlyList<IToolCommand> commands, IReadOnlyList<string> args, ToolConsole console)
    {
        // Both cases print the help, but a bare call counts as misuse and returns 2, while a
        // request for help returns 0.
        if (args.Count == 0 || args[0] is "--help" or "-h" or "help")
        {
            WriteHelp(commands, console.Out);
            return args.Count == 0 ? BadUsage : 0;
        }

        var command = commands.FirstOrDefault(c => c.Name == args[0]);
        if (command is null)
        {
            console.Error.WriteLine($"armory-tools: unknown command \"{args[0]}\"; see armory-tools --help");
            return BadUsage;
        }

        var rest = args.Skip(1).ToList();
        // Tested before the command runs, so --help anywhere after the name wins, even with
        // arguments the command would reject.
        if (rest.Contains("--help"))
        {
            console.Out.WriteLine($"usage: armory-tools {command.Name} {command.Usage}");
            console.Out.WriteLine(command.Summary);
            return 0;
        }

        try
        {
            return command.Run(rest, console);
        }
        catch (UsageException e)
        {
            console.Error.WriteLine($"armory-tools {command.Name}: {e.Message}");
            console.Error.WriteLine($"usage: armory-tools {command.Name} {command.Usage}");
            return BadUsage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DecoderFallbackException or FormatException or CryptoException)
        {
            // The filter lists the failures a command may meet in its input or files; an exception
            // of another type leaves Run unhandled.
            console.Error.WriteLine($"armory-tools {command.Name}: {e.Message}");
            return Failed;
        }
    }

    private static void WriteHelp(IReadOnlyList<IToolCommand> commands, TextWriter output)
    {
        output.WriteLine("usage: armory-tools <command> [options]");
        output.WriteLine();
        foreach (var command in commands)
        {
            output.WriteLine($"  {command.Name} {command.Usage}");
            output.WriteLine($"      {command.Summary}");
        }
        output.WriteLine();
        output.WriteLine("Default files are found in the repository that holds the current directory.");
        output.WriteLine("armory-tools <command> --help shows one command.");
    }
}
