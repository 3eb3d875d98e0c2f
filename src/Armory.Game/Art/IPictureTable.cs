using Armory.Engine.Graphics;

namespace Armory.Game.Art;

/// <summary>A table of pictures by index, painted on first use (skin pictures, backgrounds, badges).</summary>
public interface IPictureTable
{
    /// <summary>Number of valid indexes; a table painted on demand for sparse ids may answer int.MaxValue.</summary>
    int Count { get; }

    /// <summary>The picture at <paramref name="index"/>; throws <see cref="ArgumentOutOfRangeException"/> outside the table.</summary>
    PixelImage Get(int index);
}
