/*
 * Reads the plain catalogue, proves that it parses, then encrypts it with the given or built-in
 * pass phrase and writes the result. Parsing comes before writing, so a catalogue that fails to
 * parse leaves the existing output untouched.
 */
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Assets.Scripts;

namespace Armory.Tools.Commands;

/// <summary>Encrypts the catalogue's plain source into the resource the game ships.</summary>
internal sealed class EncryptCommand : IToolCommand
{
    public string Name => "encrypt";
    public string Usage => $"[--in FILE] [--out FILE] [--pass-phrase P]   (defaults: {RepositoryPaths.Catalogue}, {RepositoryPaths.Resource}, the build's pass phrase)";
    public string Summary => "Encrypts a catalogue (it must parse as one) for the game to carry.";

    public int Run(IReadOnlyList<string> args, ToolConsole console)
    {
        var arguments = ToolArguments.Parse(args, "--in", "--out", "--pass-phrase");
        arguments.Words(max: 0);
        var input = arguments.Option("--in") ?? RepositoryPaths.Default(RepositoryPaths.Catalogue);
        var output = arguments.Option("--out") ?? RepositoryPaths.Default(RepositoryPaths.Resource);
        var passPhrase = arguments.Option("--pass-phrase") ?? GameSettings.BuiltInPassPhrase;

        var plain = ToolFiles.ReadText(input);
        // Refuse to ship something the game could not load.
        CatalogueLoader.Parse(plain);
        // Encrypts the text as it was read, not a rewritten form of the parsed items, so
        // decrypting gives back the source's own layout.
        ToolFiles.WriteText(output, StringCipher.Encrypt(plain, passPhrase));
        console.Out.WriteLine($"encrypted {input} into {output}");
        return 0;
    }
}
