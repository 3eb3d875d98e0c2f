/*
 * Runs the Python script that checks screenshots on small pictures and compares its exit code and
 * output. Each picture is painted by a function from x and y to a colour, written to a scratch
 * folder and passed to the script with the least size asked for. Exit code 0 means accepted and 1
 * refused. The tests need python3 on the path.
 */
using System.Diagnostics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Desktop.Tests.Tools;

/// <summary>The screenshot check in tools/check_png.py, run on pictures made here.</summary>
public sealed class PngCheckTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_picture_with_content_passes()
    {
        // A dark background with a lighter panel over a fifth of it, as a real screen has.
        var file = WritePng(64, 36, (x, y) => x is >= 10 and < 30 && y is >= 5 and < 20 ? (0x1C, 0x20, 0x30) : (0x11, 0x13, 0x1A));
        // The panel covers 20 x 15 = 300 of the 2304 pixels, about 13%, and that has to count as
        // content.
        Assert.Equal(0, RunCheck(file, 64, 36, out var output));
        Assert.Contains("64 x 36", output);
    }

    [Theory]
    [InlineData(0, "blank")] // one colour everywhere
    [InlineData(5, "blank")] // five odd pixels do not make a picture
    public void A_blank_picture_fails(int oddPixels, string message)
    {
        // The odd pixels are white and lie at the start of the top row; five of 2304 are about
        // 0.2%.
        var file = WritePng(64, 36, (x, y) => y == 0 && x < oddPixels ? (255, 255, 255) : (11, 12, 17));
        Assert.Equal(1, RunCheck(file, 64, 36, out var output));
        Assert.Contains(message, output);
    }

    [Fact]
    public void A_picture_smaller_than_asked_or_not_a_png_fails()
    {
        // Half black and half white, so the picture is not blank and its size is the only reason
        // to refuse it.
        var small = WritePng(32, 18, (x, _) => x < 16 ? (0, 0, 0) : (255, 255, 255));
        Assert.Equal(1, RunCheck(small, 64, 36, out var output));
        Assert.Contains("smaller than", output);

        var text = scratch.Write("not.png", "hello");
        // Asks for just 1 x 1, so that the size is not what the script complains about.
        Assert.Equal(1, RunCheck(text, 1, 1, out output));
        Assert.Contains("not a PNG", output);
    }

    private static int RunCheck(string file, int width, int height, out string output)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each argument whole, so a path with spaces needs no quoting.
        foreach (var arg in new[] { Path.Combine(RepositoryRoot(), "tools", "check_png.py"), file, width.ToString(), height.ToString() })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are joined, so a test finds a message wherever the script prints it.
        output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Armory.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Armory.slnx not found above the test folder.");
    }

    /// <summary>Writes an opaque picture with the game's own PNG writer, whose row filters the checker must undo.</summary>
    private string WritePng(int width, int height, Func<int, int, (int R, int G, int B)> pixel)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var (r, g, b) = pixel(x, y);
            // The casts keep only the low 8 bits, so the painting functions must return values
            // from 0 to 255.
            image[x, y] = new Color((byte)r, (byte)g, (byte)b);
        }
        // A random name keeps several pictures of one test apart.
        var file = Path.Combine(scratch.Path, $"{Guid.NewGuid():N}.png");
        PngWriter.Write(image, file);
        return file;
    }
}
