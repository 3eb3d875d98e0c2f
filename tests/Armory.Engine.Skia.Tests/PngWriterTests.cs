/*
 * Writes a small image as PNG and decodes it with SkiaSharp, an independent reader, to show that
 * colour and alpha survive exactly.
 */
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using SkiaSharp;

namespace Armory.Engine.Skia.Tests;

public class PngWriterTests
{
    [Fact]
    public void Output_decodes_to_the_same_pixels_with_their_alpha()
    {
        var image = new PixelImage(5, 3);
        // Alpha falls to 255 - 4 * 2 * 30 = 15 at the lowest, so no pixel is fully clear and none
        // of the casts wraps.
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 5; x++)
            image[x, y] = new Color((byte)(x * 50), (byte)(y * 100), 7, (byte)(255 - x * y * 30));
        using var stream = new MemoryStream();
        PngWriter.Write(image, stream);

        // Writing leaves the position at the end, and the decoder reads from the current one.
        stream.Position = 0;
        using var codec = SKCodec.Create(stream);
        Assert.Equal(SKEncodedImageFormat.Png, codec.EncodedFormat);
        // Straight alpha is requested because premultiplied output would scale the colours and
        // break the exact comparison.
        var info = new SKImageInfo(5, 3, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, out byte[] raw));
        for (int i = 0; i < image.Pixels.Length; i++)
            Assert.Equal(image.Pixels[i], new Color(raw[4 * i], raw[4 * i + 1], raw[4 * i + 2], raw[4 * i + 3]));
    }
}
