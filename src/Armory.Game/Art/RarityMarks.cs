using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>
/// Each rarity tier's shape, the cue beside its colour that no kind of colour blindness takes away: it is
/// painted light on every rarity card and, in the tier's colour, in legends and tooltips.
/// </summary>
public static class RarityMarks
{
    /// <summary>Side of the legend and tooltip pictures.</summary>
    public const int PictureSize = 48;

    public static readonly Color Light = Color.FromHex("F2F4FA");
    public static readonly Color Edge = Color.FromHex("11131A");

    private static readonly Lazy<PixelImage>[] Pictures =
        [.. Enumerable.Range(0, (int)RarityTier.Plus).Select(i => new Lazy<PixelImage>(() => PaintPicture((RarityTier)i)))];

    /// <summary>The tier's shape inside a circle of <paramref name="radius"/> about <paramref name="centre"/>.</summary>
    public static VectorPath Shape(RarityTier tier, Vector2 centre, float radius)
    {
        const float Up = -MathF.PI / 2;
        return tier switch
        {
            RarityTier.Grey => VectorPath.Circle(centre, radius * 0.45f),
            RarityTier.LightBlue => Regular(centre, radius, 3, Up, 0.3f),
            RarityTier.Blue => VectorPath.Rectangle(new RectF(centre.X - radius * 0.75f, centre.Y - radius * 0.75f, radius * 1.5f, radius * 1.5f)),
            RarityTier.Purple => Regular(centre, radius, 4, Up, 0),
            RarityTier.Pink => Regular(centre, radius, 5, Up, 0.1f),
            RarityTier.Red => VectorPath.Rectangle(new RectF(centre.X - radius, centre.Y - radius * 0.4f, radius * 2, radius * 0.8f)),
            RarityTier.Gold => Regular(centre, radius, 3, -Up, -0.3f),
            RarityTier.Knife => VectorPath.Star(centre, radius, radius * 0.45f, 5, Up),
            RarityTier.Mystic => VectorPath.Star(centre, radius, radius * 0.32f, 4, Up),
            _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "Only rarity tiers have a mark."),
        };
    }

    /// <summary>The tier's mark in its own colour with a light edge, for legends and tooltips.</summary>
    public static PixelImage Picture(RarityTier tier) => Pictures[(int)tier].Value;

    /// <summary>Paints the tier's mark light with a dark edge at <paramref name="centre"/> (a card's corner).</summary>
    public static void PaintLight(Canvas canvas, RarityTier tier, Vector2 centre, float radius)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var mark = canvas.MaskOf(Shape(tier, centre, radius));
        canvas.Fill(mark.Dilated(2.5f), Edge.WithAlpha(0.85f));
        canvas.Fill(mark, Light);
    }

    private static PixelImage PaintPicture(RarityTier tier)
    {
        var canvas = new Canvas(PictureSize, PictureSize);
        var mark = canvas.MaskOf(Shape(tier, new Vector2(PictureSize / 2f), PictureSize * 0.5f - 4));
        canvas.Fill(mark.Dilated(2.5f), Light);
        canvas.Fill(mark, Color.FromHex(Rarity.ColourOf(tier)));
        return canvas.Target;
    }

    // Triangles sit a little low (or high) so they look centred.
    private static VectorPath Regular(Vector2 centre, float radius, int sides, float rotation, float drop)
    {
        var c = centre + new Vector2(0, radius * drop * 0.5f);
        return VectorPath.Polygon([.. Enumerable.Range(0, sides).Select(i =>
            c + radius * new Vector2(MathF.Cos(rotation + i * MathF.Tau / sides), MathF.Sin(rotation + i * MathF.Tau / sides)))]);
    }
}
