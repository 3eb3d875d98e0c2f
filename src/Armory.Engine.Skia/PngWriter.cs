using SkiaSharp;

namespace Armory.Engine.Graphics.Painting;

/// <summary>Writes a picture as an 8-bit RGBA PNG file.</summary>
public static class PngWriter
{
    /// <summary>Writes <paramref name="image"/> to <paramref name="output"/> as a PNG stream.</summary>
    public static unsafe void Write(PixelImage image, Stream output)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(output);
        fixed (Color* pixels = image.Pixels)
        {
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixmap = new SKPixmap(info, (IntPtr)pixels, info.RowBytes);
            using var png = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException($"A {image.Width}x{image.Height} picture could not be encoded as PNG.");
            png.SaveTo(output);
        }
    }

    /// <summary>Writes the picture to a file, creating or replacing it.</summary>
    public static void Write(PixelImage image, string path)
    {
        using var file = File.Create(path);
        Write(image, file);
    }
}
