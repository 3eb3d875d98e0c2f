/*
 * Runs the icon command through CommandLine.Run into a temporary folder, then inspects the PNG
 * files it wrote or confirms that bad sizes left nothing there.
 */
using System.Buffers.Binary;
using Armory.Tools.Commands;

namespace Armory.Tools.Tests;

public class IconCommandTests
{
    private static (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        var code = CommandLine.Run([new IconCommand()], args, new ToolConsole(new StringWriter(), error));
        return (code, error.ToString());
    }

    [Fact]
    public void Writes_one_png_of_each_size_in_the_hicolor_layout()
    {
        using var files = new ToolsTestFiles();

        // The space after the comma is deliberate input: the size list must parse with it.
        Assert.Equal(0, Run("icon", "--out", files.Folder, "--sizes", "16, 48").Code);

        foreach (var size in new[] { 16, 48 })
        {
            var png = File.ReadAllBytes(Path.Combine(files.Folder, $"{size}x{size}", "apps", IconCommand.FileName));
            // The header chunk follows the 8-byte signature and its own length and type.
            Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
            // Signature, chunk length and chunk type take 8 + 4 + 4 bytes, so the width starts at
            // 16 and the height at 20, both big-endian.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
        Assert.Equal(2, Directory.GetDirectories(files.Folder).Length);
    }

    /// <summary>
    /// Zero, a word after a valid size, and a size that is too large.
    /// </summary>
    [Theory]
    [InlineData("--sizes", "0")]
    [InlineData("--sizes", "64,huge")]
    [InlineData("--sizes", "1024")]
    public void Refuses_sizes_it_cannot_paint(string option, string value)
    {
        using var files = new ToolsTestFiles();

        var (code, error) = Run("icon", "--out", files.Folder, option, value);

        Assert.Equal(CommandLine.BadUsage, code);
        Assert.Contains("--sizes takes whole numbers", error);
        // Even with "64,huge" nothing may be written, so the whole list must be checked before the
        // first icon is saved.
        Assert.Empty(Directory.GetFileSystemEntries(files.Folder));
    }
}
