namespace Armory.Tools;

/// <summary>One sub-command of armory-tools.</summary>
internal interface IToolCommand
{
    /// <summary>The word that selects the command.</summary>
    string Name { get; }

    /// <summary>Arguments after the name, as --help shows them.</summary>
    string Usage { get; }

    /// <summary>One line on what the command does.</summary>
    string Summary { get; }

    /// <summary>Runs the command; returns the exit code.</summary>
    int Run(IReadOnlyList<string> args, ToolConsole console);
}
