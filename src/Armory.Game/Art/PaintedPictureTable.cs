using Armory.Engine.Graphics;

namespace Armory.Game.Art;

/// <summary>A small fixed table of pictures, each painted the first time it is asked for and then kept.</summary>
public abstract class PaintedPictureTable : IPictureTable
{
    private readonly Lazy<PixelImage>[] pictures;

    protected PaintedPictureTable(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        // Each picture on its own, and no thread waits on another's painting: the frame asking for one the
        // warm-up has not reached paints it itself rather than waiting while the warm-up paints another.
        pictures = [.. Enumerable.Range(0, count).Select(index => new Lazy<PixelImage>(() => Paint(index), LazyThreadSafetyMode.PublicationOnly))];
    }

    public int Count => pictures.Length;

    public PixelImage Get(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, pictures.Length);
        return pictures[index].Value;
    }

    /// <summary>Paints the picture at <paramref name="index"/>; called once per index, or twice when two threads ask at once.</summary>
    protected abstract PixelImage Paint(int index);
}
