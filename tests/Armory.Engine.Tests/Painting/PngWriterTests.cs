/*
 * Checks PngWriter by decoding its output with separate code and comparing the pixels with the
 * source image. ReadChunks splits the bytes into chunks and verifies each checksum with
 * BitwiseCrc; the test then checks the header, inflates the image data and walks it row by row.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Engine.Tests.Painting;

public class PngWriterTests
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static PixelImage Sample()
    {
        // Width and height differ and channels vary with x, y or both, so swapped axes or channels
        // would show up. Alpha runs from 255 down to 175.
        var image = new PixelImage(5, 3);
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 5; x++)
            image[x, y] = new Color((byte)(x * 50), (byte)(y * 100), 7, (byte)(255 - x * y * 10));
        return image;
    }

    [Fact]
    public void OutputDecodesToTheSamePixels()
    {
        var image = Sample();
        using var stream = new MemoryStream();
        PngWriter.Write(image, stream);
        var bytes = stream.ToArray();

        Assert.Equal(Signature, bytes[..8]);
        var chunks = ReadChunks(bytes);
        // Also fixes the number of chunks: the pixel data must sit in one IDAT, which is read
        // below as chunks[1].
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));

        var header = chunks[0].Data;
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits per channel, colour type RGBA, standard compression and filtering, no
        // interlacing.
        Assert.Equal([8, 6, 0, 0, 0], header[8..]);

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var raw = inflated.ToArray();
        // A row is one filter byte plus 5 pixels of 4 bytes, 21 in all, so three rows make 63.
        Assert.Equal(3 * (1 + 5 * 4), raw.Length);
        for (int y = 0; y < 3; y++)
        {
            int row = y * 21;
            // Filter type 0 leaves the row's bytes as they are, so they can be compared without
            // undoing a filter.
            Assert.Equal(0, raw[row]);
            for (int x = 0; x < 5; x++)
            {
                // For x = 2, y = 1 this gives 21 + 1 + 8 = 30.
                int i = row + 1 + x * 4;
                Assert.Equal(image[x, y], new Color(raw[i], raw[i + 1], raw[i + 2], raw[i + 3]));
            }
        }
    }

    // Each chunk's CRC is checked against an independent bitwise CRC-32.
    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        // Skips the 8 signature bytes.
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers type and data but not the length field, so the two are copied
            // out together.
            var typeAndData = png.AsSpan(at + 4, 4 + length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(BitwiseCrc(typeAndData), crc);
            chunks.Add((Encoding.ASCII.GetString(typeAndData, 0, 4), typeAndData[4..]));
            // Length, type and checksum take 4 bytes each around the data; an empty IEND thus
            // still advances by 12.
            at += 12 + length;
        }
        return chunks;
    }

    private static uint BitwiseCrc(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is applied
            // just when the bit shifted out is 1.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
