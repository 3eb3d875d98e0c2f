using Armory.Engine.Graphics;

namespace Armory.Game.Art;

/// <summary>A small fixed table of pictures, each painted the first time it is asked for and then kept.</summary>
public abstract class PaintedPictureTable : IPictureTable
{
    private readonly PixelImage?[] pictures;
    private readonly Lock gate = new();

    protected PaintedPictureTable(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        pictures = new PixelImage?[count];
    }

    public int Count => pictures.Length;

    public PixelImage Get(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, pictures.Length);
        lock (gate) return pictures[index] ??= Paint(index);
    }

    /// <summary>Paints the picture at <paramref name="index"/>; called once per index.</summary>
    protected abstract PixelImage Paint(int index);
}
