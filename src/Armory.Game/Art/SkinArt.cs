using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Art.Shapes;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>Paints the picture of a skin: its weapon's silhouette in a pattern and palette seeded by its id.</summary>
public static class SkinArt
{
    public const int Width = 256;
    public const int Height = 192;

    private static readonly Color FallbackColour = Color.FromHex(Rarity.Grey);

    /// <summary>The same item always gives the same pixels; the picture's background is transparent.</summary>
    public static PixelImage Paint(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var weapon = Weapon.Of(item.name);
        var random = new ArtRandom((ulong)(uint)item.id);
        var palette = SkinPalette.For(RarityColour(item), ref random);
        var canvas = new Canvas(Width, Height);

        var silhouette = SilhouettePainter.Fit(GunSilhouette.Build(GunTable.ShapeOf(weapon)), Width, Height);
        var skin = SkinPatterns.Pick(palette, ref random, silhouette.Bounds);
        SilhouettePainter.Paint(canvas, silhouette, skin, palette);
        return canvas.Target;
    }

    /// <summary>The item's rarity colour; grey when it is missing or not a colour.</summary>
    internal static Color RarityColour(Item item)
    {
        try
        {
            return item.quality_color.Length == 6 ? Color.FromHex(item.quality_color) : FallbackColour;
        }
        catch (FormatException)
        {
            return FallbackColour;
        }
    }
}
