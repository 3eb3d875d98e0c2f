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
        new(18, "★ Hand Wraps | Desert Glass (Field-Tested)", "d2d2d2", Rarity.Red, 40000),
        new(19, "Sticker | Headshot Club", "d2d2d2", Rarity.Gold, 800),
        new(20, "Sealed Graffiti | Clutch (Shark White)", "d2d2d2", Rarity.Grey, 5),
    ];

    public static Item WithId(Item item, int id) => new(id, item.name, item.name_color, item.quality_color, item.value);

    public static bool SamePixels(PixelImage a, PixelImage b) =>
        a.Width == b.Width && a.Height == b.Height && a.Pixels.AsSpan().SequenceEqual(b.Pixels);

    /// <summary>How many pixels have any paint on them.</summary>
    public static int Painted(PixelImage image) => image.Pixels.Count(p => p.A > 0);
}
