/*
 * Builds small PNG files byte by byte, runs a Python script on them in a child process and asserts
 * on its exit code and printed text. A test calls WritePng, which assembles the file with
 * WriteChunk and Crc32, and then RunCheck, which locates the script through RepositoryRoot. Exit
 * code 0 means the picture was accepted, 1 that it was refused. python3 has to be on the search
 * path for these tests to run.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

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
        Assert.Equal(0, RunCheck(file, 64, 36, out var output));
        Assert.Contains("64 x 36", output);
    }

    [Theory]
    [InlineData(0, "blank")] // one colour everywhere
    [InlineData(5, "blank")] // five odd pixels do not make a picture
    public void A_blank_picture_fails(int oddPixels, string message)
    {
        var file = WritePng(64, 36, (x, y) => y == 0 && x < oddPixels ? (255, 255, 255) : (11, 12, 17));
        Assert.Equal(1, RunCheck(file, 64, 36, out var output));
        Assert.Contains(message, output);
    }

    [Fact]
    public void A_picture_smaller_than_asked_or_not_a_png_fails()
    {
        // Half black and half white, so the picture cannot be refused as blank and its size is
        // left as the reason.
        var small = WritePng(32, 18, (x, _) => x < 16 ? (0, 0, 0) : (255, 255, 255));
        Assert.Equal(1, RunCheck(small, 64, 36, out var output));
        Assert.Contains("smaller than", output);

        var text = scratch.Write("not.png", "hello");
        Assert.Equal(1, RunCheck(text, 1, 1, out output));
        Assert.Contains("not a PNG", output);
    }

    private static int RunCheck(string file, int width, int height, out string output)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each argument as it is, so a path with spaces needs no quoting.
        foreach (var arg in new[] { Path.Combine(RepositoryRoot(), "tools", "check_png.py"), file, width.ToString(), height.ToString() })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        // ExitCode throws while the process is still running, so the wait has to come first.
        process.WaitForExit();
        return process.ExitCode;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder until a folder holds the solution file, so the depth
        // of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Armory.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Armory.slnx not found above the test folder.");
    }

    /// <summary>Writes an 8-bit RGBA PNG, with the Sub filter on odd rows so the checker's unfiltering is exercised.</summary>
    private string WritePng(int width, int height, Func<int, int, (int R, int G, int B)> pixel)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            var row = new byte[width * 4];
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                new byte[] { (byte)r, (byte)g, (byte)b, 255 }.CopyTo(row, x * 4);
            }
            var sub = y % 2 == 1;
            // A PNG row starts with its filter type: 1 for Sub, 0 for none.
            raw.WriteByte(sub ? (byte)1 : (byte)0);
            // Sub stores each byte minus the same channel of the pixel to its left. Going right to
            // left keeps row[i - 4] unfiltered until it has been used; the first pixel has no left
            // neighbour and stays. Differences wrap modulo 256: 0x11 after 0x1C gives 0xF5.
            for (var i = row.Length - 1; sub && i >= 4; i--) row[i] -= row[i - 4];
            raw.Write(row);
        }

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample
        header[9] = 6; // RGBA
        WriteChunk(png, "IHDR", header);
        var compressed = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so this must finish
        // before compressed.ToArray() is called.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw.ToArray());
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);

        var file = Path.Combine(scratch.Path, $"{Guid.NewGuid():N}.png");
        File.WriteAllBytes(file, png.ToArray());
        return file;
    }

    /// <summary>
    /// The length counts the body alone, so IEND has length 0, while the CRC covers type and body
    /// but not the length.
    /// </summary>
    private static void WriteChunk(Stream png, string type, byte[] body)
    {
        var lengthAndType = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(lengthAndType, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, lengthAndType.AsSpan(4));
        png.Write(lengthAndType);
        png.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32([.. lengthAndType.AsSpan(4), .. body]));
        png.Write(crc);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG requires it: start with all ones, shift right through the reflected
    /// polynomial, invert at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
