using System.Collections.Concurrent;
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>
/// The machine's 23 symbols, painted on first use: bundles as stacks of coins, experience as stars, the
/// categories as gems, stake multiples as bars, and the joke symbol's grinning face.
/// </summary>
public sealed class SlotSymbolPictures : IPictureTable
{
    public const int Size = 160;
    public const int Symbols = 23;

    private readonly ConcurrentDictionary<int, PixelImage> painted = new();

    public int Count => Symbols;

    public PixelImage Get(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Symbols);
        return painted.GetOrAdd(index, Paint);
    }

    private static PixelImage Paint(int index)
    {
        var canvas = new Canvas(Size, Size);
        var centre = new Vector2(Size / 2f);
        var hue = new HsvColor(index * 360f / Symbols, 0.7f, 0.95f).ToColor();
        var plate = VectorPath.RoundedRectangle(new RectF(6, 6, Size - 12, Size - 12), 28);
        canvas.Fill(plate, new LinearGradientBrush(new Vector2(0, 6), new Vector2(0, Size - 6),
            GradientStops.Even(Color.FromHex("2e3550"), Color.FromHex("171a26"))));
        canvas.StrokeOutline(plate, 4, hue);
        var gradient = new LinearGradientBrush(new Vector2(0, 30), new Vector2(0, Size - 30), GradientStops.Even(Color.Lerp(hue, Color.White, 0.5f), hue));
        switch (index)
        {
            case <= 3: // one to four coins
                for (var i = 0; i <= index; i++)
                {
                    var coin = centre + new Vector2((i - index / 2f) * 22, 14 - i * 10);
                    canvas.Fill(VectorPath.Ellipse(coin, 30, 30), Color.FromHex("ffd166"));
                    canvas.StrokeOutline(VectorPath.Ellipse(coin, 30, 30), 4, Color.FromHex("b8860b"));
                }
                break;
            case <= 6: // stars, more points for more experience
                canvas.Fill(VectorPath.Star(centre, 58, 26, 5 + (index - 4) * 2, -MathF.PI / 2), gradient);
                break;
            case <= 14: // gems of different cuts
                var sides = 3 + (index - 7);
                var gem = Enumerable.Range(0, sides).Select(i => centre + 56 * new Vector2(MathF.Cos(i * MathF.Tau / sides - MathF.PI / 2), MathF.Sin(i * MathF.Tau / sides - MathF.PI / 2)));
                canvas.Fill(VectorPath.Polygon([.. gem]), gradient);
                canvas.Fill(VectorPath.Circle(centre - new Vector2(12, 16), 9), Color.White, opacity: 0.6f);
                break;
            case <= 21: // one bar per step of the multiple
                var bars = index - 14;
                var width = 84f / bars;
                for (var i = 0; i < bars; i++)
                {
                    var height = 30 + i * 60f / bars;
                    canvas.Fill(VectorPath.RoundedRectangle(new RectF(38 + i * width, 122 - height, width - 4, height), 3), gradient);
                }
                break;
            default:
                var face = Color.FromHex("ff5c5c");
                canvas.Fill(VectorPath.Circle(centre, 56), face);
                var dark = Color.FromHex("3a0a10");
                canvas.Fill(VectorPath.Circle(centre + new Vector2(-20, -14), 8), dark);
                canvas.Fill(VectorPath.Circle(centre + new Vector2(20, -14), 8), dark);
                canvas.Stroke([centre + new Vector2(-28, 14), centre + new Vector2(-8, 26), centre + new Vector2(12, 26), centre + new Vector2(30, 12)], 6, dark);
                break;
        }
        return canvas.Target;
    }
}
