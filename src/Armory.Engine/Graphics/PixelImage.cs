namespace Armory.Engine.Graphics;

/// <summary>
/// A picture held as CPU pixels. The game paints its own art into these; a backend uploads each one
/// to the GPU when first drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class PixelImage
{
    private int version;
    private bool awaitingPaint;
    private Color[]? pixels;

    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// <summary>
    /// A picture handed out before its pixels, which another thread paints: it counts as pending, and a
    /// backend shows nothing for it, until its first <see cref="MarkChanged"/>.
    /// </summary>
    public static PixelImage Pending(int width, int height) => new(width, height) { awaitingPaint = true };

    /// <summary>True while a picture made by <see cref="Pending"/> has not been painted yet.</summary>
    public bool IsPending => awaitingPaint && Version == 0;

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Row-major pixels, top row first. Made at first use, so a pending picture handed out on a frame gets its
    /// memory on the thread that paints it.
    /// </summary>
    public Color[] Pixels => pixels ?? LazyInitializer.EnsureInitialized(ref pixels, () => new Color[Width * Height]);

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
