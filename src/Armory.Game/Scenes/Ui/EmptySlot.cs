using Armory.Engine.Graphics;

namespace Armory.Game.Scenes.Ui;

/// <summary>The picture of a skin slot with nothing in it: clear, so the slot's own panel shows.</summary>
public static class EmptySlot
{
    private static readonly Lazy<PixelImage> Clear = new(() => new PixelImage(1, 1));

    public static PixelImage Picture => Clear.Value;
}
