using Armory.Engine.Graphics;
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Art;

/// <summary>A few skins of every family, and a helper to compare pictures.</summary>
internal static class ArtFixtures
{
    public static readonly Item[] OneOfEachFamily =
    [
        new(11, "USP-S | Ash Circuit (Field-Tested)", "d2d2d2", Rarity.Blue, 120),
        new(12, "AK-47 | Cobalt Tide (Factory New)", "d2d2d2", Rarity.Red, 9900),
        new(13, "AWP | Frost Bite (Minimal Wear)", "d2d2d2", Rarity.Pink, 4500),
        new(14, "P90 | Jade Shard (Well-Worn)", "d2d2d2", Rarity.Grey, 15),
        new(15, "Nova | Night Bloom (Field-Tested)", "d2d2d2", Rarity.LightBlue, 30),
        new(16, "M249 | Rust Hex (Battle-Scarred)", "d2d2d2", Rarity.Purple, 60),
        new(17, "★ Karambit | Tidal Scale (Factory New)", "d2d2d2", Rarity.Red, 150000),
        new(18, "★ Sport Gloves | Desert Glass (Field-Tested)", "d2d2d2", Rarity.Red, 40000),
        new(19, "Sticker | Headshot Club", "d2d2d2", Rarity.Gold, 800),
        new(20, "Sealed Graffiti | Clutch (Shark White)", "d2d2d2", Rarity.Grey, 5),
    ];

    public static Item WithId(Item item, int id) => new(id, item.name, item.name_color, item.quality_color, item.value);

    public static bool SamePixels(PixelImage a, PixelImage b) =>
        a.Width == b.Width && a.Height == b.Height && a.Pixels.AsSpan().SequenceEqual(b.Pixels);

    /// <summary>How many pixels have any paint on them.</summary>
    public static int Painted(PixelImage image) => image.Pixels.Count(p => p.A > 0);

    /// <summary>
    /// Where a picture is solid, sampled on a grid stretched over the whole picture, so that pictures of
    /// different sizes compare by shape as they would show in the same cell.
    /// </summary>
    public static bool[] Coverage(PixelImage image, int columns = 64, int rows = 48)
    {
        var solid = new bool[columns * rows];
        for (int j = 0; j < rows; j++)
        for (int i = 0; i < columns; i++)
            solid[j * columns + i] = image[(int)((i + 0.5f) * image.Width / columns), (int)((j + 0.5f) * image.Height / rows)].A > 128;
        return solid;
    }

    /// <summary>How many grid points two coverages disagree on.</summary>
    public static int Differing(bool[] a, bool[] b) => a.Zip(b).Count(pair => pair.First != pair.Second);

    /// <summary>The box round every pixel with paint on it.</summary>
    public static (int Width, int Height) PaintedExtent(PixelImage image)
    {
        int left = image.Width, right = -1, top = image.Height, bottom = -1;
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
        {
            if (image[x, y].A <= 128) continue;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        return (Math.Max(0, right - left + 1), Math.Max(0, bottom - top + 1));
    }
}
