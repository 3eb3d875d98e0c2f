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

        switch (weapon.Family)
        {
            case WeaponFamily.Sticker:
                StickerArt.Paint(canvas, palette, ref random);
                break;
            case WeaponFamily.Graffiti:
                GraffitiArt.Paint(canvas, palette, ref random);
                break;
            default:
                var silhouette = SilhouettePainter.Fit(SilhouetteOf(item, weapon, ref random), Width, Height);
                SilhouettePainter.Paint(canvas, silhouette, SkinPatterns.Pick(palette, ref random, silhouette.Bounds), palette);
                break;
        }
        return canvas.Target;
    }

    private static Silhouette SilhouetteOf(Item item, Weapon weapon, ref ArtRandom random) => weapon.Family switch
    {
        WeaponFamily.Knife => KnifeSilhouette.Build(KnifeTable.ShapeFor(item.name, ref random)),
        WeaponFamily.Gloves => GloveSilhouette.Build(GloveTable.ShapeFor(item.name, ref random)),
        _ => GunSilhouette.Build(GunTable.ShapeOf(weapon)),
    };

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
