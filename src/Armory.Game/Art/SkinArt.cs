using System.Collections.Concurrent;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Art.Shapes;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>
/// Paints the picture of a skin: its weapon's silhouette in a pattern and palette seeded by its id. Each
/// picture is cut to its object's own proportions (a rifle wide and low, gloves square), so that a picture
/// shown with its aspect kept fills whatever box it is given.
/// </summary>
public static class SkinArt
{
    /// <summary>The reference picture size, which the plus cell and the stand-in pictures keep.</summary>
    public const int Width = 256;
    public const int Height = 192;

    /// <summary>
    /// About how many pixels a skin picture has, whatever its proportions. The object fills its picture, so
    /// this is as sharp as the reference size with the object in a smaller part of it, at the same cost.
    /// </summary>
    public const int Pixels = 30_000;

    /// <summary>Room left round a silhouette for its outline and drop shadow.</summary>
    private const float Margin = 10;
    private const int MaxSide = 420;
    private const int StickerSide = 172;

    private static readonly Color FallbackColour = Color.FromHex(Rarity.Grey);

    // The size depends on the shape alone, and the table of shapes is small.
    private static readonly ConcurrentDictionary<object, (int Width, int Height)> SizeByShape = new();

    /// <summary>The size <see cref="Paint"/> gives this item's picture, known without painting it.</summary>
    public static (int Width, int Height) SizeOf(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var (weapon, _, random) = Start(item);
        return weapon.Family switch
        {
            WeaponFamily.Sticker => (StickerSide, StickerSide),
            WeaponFamily.Graffiti => GraffitiSize(GraffitiArt.Choose(ref random, Pixels)),
            _ => SizeFor(ShapeOf(item, weapon, ref random)),
        };
    }

    /// <summary>A transparent picture of the item's size, to be painted into later.</summary>
    public static PixelImage Blank(Item item)
    {
        var (width, height) = SizeOf(item);
        return PixelImage.Pending(width, height);
    }

    /// <summary>A pending picture of the item, painted on the thread pool, for a design that must not wait for it.</summary>
    public static PixelImage PaintLater(Item item)
    {
        var picture = Blank(item);
        Task.Run(() =>
        {
            try
            {
                Paint(item).Pixels.CopyTo(picture.Pixels, 0);
                picture.MarkChanged();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A picture that cannot be painted stays blank; the game must not fall over for it.
            }
        });
        return picture;
    }

    /// <summary>The same item always gives the same pixels; the picture's background is transparent.</summary>
    public static PixelImage Paint(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var (weapon, palette, random) = Start(item);
        switch (weapon.Family)
        {
            case WeaponFamily.Sticker:
                var sticker = new Canvas(StickerSide, StickerSide);
                StickerArt.Paint(sticker, palette, ref random);
                return sticker.Target;
            case WeaponFamily.Graffiti:
                var plan = GraffitiArt.Choose(ref random, Pixels);
                var graffiti = new Canvas(plan.Width, plan.Height);
                GraffitiArt.Paint(graffiti, plan, palette, ref random);
                return graffiti.Target;
            default:
                var shape = ShapeOf(item, weapon, ref random);
                var (width, height) = SizeFor(shape);
                var canvas = new Canvas(width, height);
                var silhouette = SilhouettePainter.Fit(Build(shape), width, height, Margin);
                SilhouettePainter.Paint(canvas, silhouette, SkinPatterns.Pick(palette, ref random, silhouette.Bounds), palette);
                return canvas.Target;
        }
    }

    // The draws every picture starts with, in the same order for sizing and for painting.
    private static (Weapon Weapon, SkinPalette Palette, ArtRandom Random) Start(Item item)
    {
        var weapon = Weapon.Of(item.name);
        var random = new ArtRandom((ulong)(uint)item.id);
        var palette = SkinPalette.For(RarityColour(item), ref random);
        return (weapon, palette, random);
    }

    private static object ShapeOf(Item item, Weapon weapon, ref ArtRandom random) => weapon.Family switch
    {
        WeaponFamily.Knife => KnifeTable.ShapeFor(item.name, ref random),
        WeaponFamily.Gloves => GloveTable.ShapeFor(item.name, ref random),
        _ => GunTable.ShapeOf(weapon),
    };

    private static Silhouette Build(object shape) => shape switch
    {
        KnifeKind knife => KnifeSilhouette.Build(knife),
        GloveShape gloves => GloveSilhouette.Build(gloves),
        GunShape gun => GunSilhouette.Build(gun),
        _ => throw new ArgumentException($"No silhouette is drawn from a {shape.GetType().Name}.", nameof(shape)),
    };

    /// <summary>The pixel budget spread over the silhouette's own proportions plus the margin.</summary>
    private static (int Width, int Height) SizeFor(object shape) => SizeByShape.GetOrAdd(shape, s =>
    {
        var aspect = SilhouettePainter.DrawnAspect(Build(s).Bounds);
        var content = MathF.Sqrt(Pixels * aspect);
        float w = content, h = content / aspect;
        // Shrink the content until content and margin together keep to the budget.
        var shrink = MathF.Sqrt(Pixels / ((w + 2 * Margin) * (h + 2 * Margin)));
        w = w * shrink + 2 * Margin;
        h = h * shrink + 2 * Margin;
        var cap = MathF.Min(1f, MaxSide / MathF.Max(w, h));
        return ((int)MathF.Ceiling(w * cap), (int)MathF.Ceiling(h * cap));
    });

    private static (int Width, int Height) GraffitiSize(GraffitiArt.Plan plan) => (plan.Width, plan.Height);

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
