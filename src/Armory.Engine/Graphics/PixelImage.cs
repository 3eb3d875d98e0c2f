namespace Armory.Engine.Graphics;

/// <summary>
/// A picture held as CPU pixels. The game paints its own art into these; a backend uploads each one
/// to the GPU when first drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class PixelImage
{
    private int version;

    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels, top row first.</summary>
    public Color[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so a backend knows to re-upload; safe to read from any thread.</summary>
    public int Version => Volatile.Read(ref version);

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Call after painting, from any thread: the pixels written before are seen with the new version.</summary>
    public void MarkChanged() => Interlocked.Increment(ref version);
}
