/*
 * Reads an encrypted catalogue, decrypts it with the given or built-in pass phrase, and writes the
 * text to a file or standard output. The pass phrase must be the one used to encrypt; both
 * commands default to the same one.
 */
using Armory.Game.Shell;
using Assets.Scripts;

namespace Armory.Tools.Commands;

/// <summary>Turns an encrypted catalogue back into its plain text.</summary>
internal sealed class DecryptCommand : IToolCommand
{
    public string Name => "decrypt";
    public string Usage => $"[--in FILE] [--out FILE] [--pass-phrase P]   (defaults: {RepositoryPaths.Resource}, standard output, the build's pass phrase)";
    public string Summary => "Decrypts a catalogue resource.";

    public int Run(IReadOnlyList<string> args, ToolConsole console)
    {
        var arguments = ToolArguments.Parse(args, "--in", "--out", "--pass-phrase");
        arguments.Words(max: 0);
        var input = arguments.Option("--in") ?? RepositoryPaths.Default(RepositoryPaths.Resource);
        var passPhrase = arguments.Option("--pass-phrase") ?? GameSettings.BuiltInPassPhrase;

        var plain = StringCipher.Decrypt(ToolFiles.ReadText(input), passPhrase);
        // Write adds no line break, so redirected output holds just the decrypted text.
        if (arguments.Option("--out") is { } output)
            ToolFiles.WriteText(output, plain);
        else
            console.Out.Write(plain);
        return 0;
    }
}
