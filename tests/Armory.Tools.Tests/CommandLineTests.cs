/*
 * Drives the tool commands in-process, through the same CommandLine.Run entry point for all of
 * them. Run captures both output streams and returns them with the exit code, which the tests
 * compare with 0, CommandLine.Failed or CommandLine.BadUsage. Files made on the way live in a
 * ToolsTestFiles folder that goes away when the test ends.
 */
using Armory.Game.Catalogue;
using Armory.Tools.Commands;
using Armory.Tools.Content;

namespace Armory.Tools.Tests;

public class CommandLineTests
{
    private static readonly IToolCommand[] Commands = [new GenerateCommand(), new EncryptCommand(), new DecryptCommand(), new CheckCommand()];

    /// <summary>
    /// Fresh writers for each call keep the text of one command out of the assertions about the
    /// next.
    /// </summary>
    private static (int Code, string Out, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(Commands, args, new ToolConsole(output, error));
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Generate_encrypt_decrypt_gives_back_the_generated_bytes()
    {
        using var files = new ToolsTestFiles();
        var plain = files.PathOf("items.json");
        var secret = files.PathOf("encrypted_items");
        var back = files.PathOf("back.json");

        // The three steps must run in this order, as each reads the file the one before it wrote.
        Assert.Equal(0, Run("generate", "--out", plain, "--seed", "5").Code);
        Assert.Equal(0, Run("encrypt", "--in", plain, "--out", secret, "--pass-phrase", "other").Code);
        Assert.Equal(0, Run("decrypt", "--in", secret, "--out", back, "--pass-phrase", "other").Code);

        Assert.Equal(File.ReadAllBytes(plain), File.ReadAllBytes(back));
        // Comparing with seed 5 shows that the option reaches the generator; a round trip alone
        // would also succeed if the seed were ignored.
        Assert.Equal(CatalogueText.Write(CatalogueGenerator.Generate(5)), File.ReadAllText(plain));
        // The file was encrypted under another pass phrase, so decryption has to end in a failure
        // code and a message on the error stream, not an exception.
        var (code, _, error) = Run("decrypt", "--in", secret, "--pass-phrase", "tevol_brak");
        Assert.Equal(CommandLine.Failed, code);
        Assert.Contains("pad block corrupted", error);
    }

    [Fact]
    public void Check_passes_the_committed_catalogue_with_a_report()
    {
        var (code, output, _) = Run("check", ToolsTestFiles.RepositoryFile(RepositoryPaths.Catalogue));

        Assert.Equal(0, code);
        Assert.Contains("skins per list of each case", output);
        Assert.DoesNotContain("warning:", output);
    }

    [Fact]
    public void Check_fails_with_exit_code_1_and_names_what_is_missing()
    {
        using var files = new ToolsTestFiles();
        var catalogue = CatalogueGenerator.Generate();
        // Recolouring instead of removing keeps the ids and the skin count intact, so the empty
        // mystic lists are what the check has to find.
        foreach (var item in catalogue.items.Where(item => item.quality_color == Rarity.Mystic))
            item.quality_color = Rarity.Red;
        File.WriteAllText(files.PathOf("no-mystic.json"), CatalogueText.Write(catalogue));
        // This is valid JSON with the expected property but no skins, so it tests the check on an
        // empty list and not the parser.
        File.WriteAllText(files.PathOf("not-a-catalogue.json"), """{"items":[]}""");

        var (code, output, _) = Run("check", files.PathOf("no-mystic.json"));
        Assert.Equal(CommandLine.Failed, code);
        Assert.Contains("error: case \"normal\" rolls band 8 but its mystic list is empty", output);

        (code, output, _) = Run("check", files.PathOf("not-a-catalogue.json"));
        // The check writes its findings to the output stream, whereas the encrypt and decrypt
        // failures tested here appear on the error stream.
        Assert.Equal(CommandLine.Failed, code);
        Assert.Contains("error:", output);
    }

    [Fact]
    public void Encrypt_refuses_a_file_that_is_not_a_catalogue()
    {
        using var files = new ToolsTestFiles();
        File.WriteAllText(files.PathOf("notes.txt"), "hello");

        var (code, _, error) = Run("encrypt", "--in", files.PathOf("notes.txt"), "--out", files.PathOf("out"));

        Assert.Equal(CommandLine.Failed, code);
        Assert.Contains("not the JSON of Items", error);
        // A refused input must leave no output file behind, so validation has to come before
        // writing.
        Assert.False(File.Exists(files.PathOf("out")));
    }

    /// <summary>
    /// In order: an unknown command, an unknown option, an option without its value, a negative
    /// seed, and one file too many.
    /// </summary>
    [Theory]
    [InlineData("frobnicate")]
    [InlineData("generate", "--colour", "red")]
    [InlineData("generate", "--seed")]
    [InlineData("generate", "--seed", "-3")]
    [InlineData("check", "a.json", "b.json")]
    public void Wrong_use_exits_with_2_and_says_why(params string[] args)
    {
        var (code, _, error) = Run(args);

        Assert.Equal(CommandLine.BadUsage, code);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Help_lists_every_command()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        // The same array is handed to CommandLine.Run, so a command added to it is covered here
        // without further changes.
        Assert.All(Commands, command => Assert.Contains(command.Name, output));
    }
}
