using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>
/// The mark of the knife tier in legends: knives share the red of the red tier, so their mark is a red
/// star edged in gold, as knife cards carry a gold star, where the other tiers have a plain dot.
/// </summary>
public static class KnifeMarkPicture
{
    public const int Size = 48;

    private static readonly Lazy<PixelImage> picture = new(Paint);

    public static PixelImage Picture => picture.Value;

    private static PixelImage Paint()
    {
        var canvas = new Canvas(Size, Size);
        var star = VectorPath.Star(new Vector2(Size / 2f, Size / 2f + 1.5f), Size * 0.5f - 2, Size * 0.22f, 5, -MathF.PI / 2);
        var shape = canvas.MaskOf(star);
        canvas.Fill(shape.Dilated(2.5f), Color.FromHex(Rarity.Gold));
        canvas.Fill(shape, Color.FromHex(Rarity.Red));
        return canvas.Target;
    }
}
