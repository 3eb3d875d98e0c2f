/*
 * Builds the list of sub-commands, hands it to CommandLine.Run and returns its result as exit
 * code.
 */
using Armory.Tools;
using Armory.Tools.Commands;

IToolCommand[] commands =
[
    new GenerateCommand(),
    new EncryptCommand(),
    new DecryptCommand(),
    new CheckCommand(),
    new ArtCommand(),
    new IconCommand(),
    new PlayerCommand(),
];

return CommandLine.Run(commands, args, new ToolConsole(Console.Out, Console.Error));
