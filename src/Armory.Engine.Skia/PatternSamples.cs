using SkiaSharp;

namespace Armory.Engine.Graphics.Painting;

/// <summary>
/// What a pattern brush has given for the pixels of one canvas, premultiplied, worked out as fills first
/// need them: Skia cannot run our colour functions, and fills of one pattern often overlap. Skia reads the
/// samples in place through one shader, so the canvas disposes them when it hands its picture over.
/// </summary>
internal sealed class PatternSamples : IDisposable
{
    private readonly PatternBrush pattern;
    private readonly int width;
    // Pinned: Skia's picture of the samples points straight at them until they are disposed.
    private readonly uint[] premultiplied;
    private readonly bool[] known;
    private readonly SKImage image;

    public PatternSamples(PatternBrush pattern, int width, int height)
    {
        this.pattern = pattern;
        this.width = width;
        premultiplied = PixelBuffers.Rent(width * height);
        known = new bool[width * height];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        image = SKImage.FromPixels(info, PixelBuffers.AddressOf(premultiplied), width * 4);
        Shader = image.ToShader(SKShaderTileMode.Decal, SKShaderTileMode.Decal, SKSamplingOptions.Default);
    }

    /// <summary>The samples, pixel for pixel; only pixels a <see cref="Cover"/> asked for hold the pattern.</summary>
    public SKShader Shader { get; }

    /// <summary>Works out every pixel of <paramref name="box"/> that <paramref name="coverage"/> touches (all of them without one).</summary>
    public void Cover(SKRectI box, Mask? coverage)
    {
        var covered = coverage == null ? default : coverage.Bytes;
        for (int y = box.Top; y < box.Bottom; y++)
        {
            int i = y * width + box.Left;
            for (int x = box.Left; x < box.Right; x++, i++)
            {
                if (known[i] || (coverage != null && covered[i] == 0)) continue;
                var c = pattern.At(x + 0.5f, y + 0.5f);
                float a = c.A / 255f;
                premultiplied[i] = (uint)(c.R * a + 0.5f) | (uint)(c.G * a + 0.5f) << 8 | (uint)(c.B * a + 0.5f) << 16 | (uint)c.A << 24;
                known[i] = true;
            }
        }
    }

    public void Dispose()
    {
        Shader.Dispose();
        image.Dispose();
        PixelBuffers.Return(premultiplied);
    }
}
