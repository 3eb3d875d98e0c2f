using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>
/// The scratch cards' pictures: the silver layer over each cell (a fresh copy per cell, since scratching
/// changes it) and the free-token prizes, found by their resource names "Scratch/freeas2x" and so on.
/// </summary>
public static class ScratchPictures
{
    public const int LayerSize = 240;
    public const string ResourcePrefix = "Scratch/";

    private static readonly Lazy<PixelImage> layer = new(PaintLayer);
    private static readonly Dictionary<string, Lazy<PixelImage>> tokens = new()
    {
        [ResourcePrefix + "freeas2x"] = new(() => PaintTokens(2, Color.FromHex("4b69ff"))),
        [ResourcePrefix + "freeas5x"] = new(() => PaintTokens(5, Color.FromHex("8847ff"))),
        [ResourcePrefix + "freeas10x"] = new(() => PaintTokens(10, Color.FromHex("f5a623"))),
    };

    /// <summary>A new scratch layer, the cell's own to erase.</summary>
    public static PixelImage NewLayer()
    {
        var source = layer.Value;
        var copy = new PixelImage(source.Width, source.Height);
        source.Pixels.CopyTo(copy.Pixels, 0);
        return copy;
    }

    /// <summary>The picture resource of <paramref name="name"/>; throws for a name the game does not ship.</summary>
    public static PixelImage Resource(string name) =>
        tokens.TryGetValue(name, out var picture) ? picture.Value : throw new KeyNotFoundException($"No picture resource \"{name}\".");

    private static PixelImage PaintLayer()
    {
        var canvas = new Canvas(LayerSize, LayerSize);
        var shape = VectorPath.RoundedRectangle(new RectF(0, 0, LayerSize, LayerSize), 20);
        canvas.Fill(shape, new LinearGradientBrush(Vector2.Zero, new Vector2(LayerSize), GradientStops.Even(
            Color.FromHex("c9ced8"), Color.FromHex("8d94a3"), Color.FromHex("d8dce4"), Color.FromHex("7d8494"))));
        var noise = new ValueNoise(7);
        canvas.Fill(shape, new PatternBrush((x, y) => Color.White.WithAlpha(0.25f * noise.Sample(x / 6f, y / 6f))));
        canvas.Fill(VectorPath.Star(new Vector2(LayerSize / 2f), 46, 20, 5, -MathF.PI / 2), Color.FromHex("f5f7fb"), opacity: 0.55f);
        return canvas.Target;
    }

    private static PixelImage PaintTokens(int count, Color colour)
    {
        const int S = 256;
        var canvas = new Canvas(S, S);
        // A fanned stack of tickets: more tokens, more tickets.
        var tickets = Math.Min(count, 5);
        for (var i = 0; i < tickets; i++)
        {
            var angle = (i - (tickets - 1) / 2f) * 0.18f;
            var ticket = VectorPath.RoundedRectangle(new RectF(-70, -46, 140, 92), 14)
                .Transformed(Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(S / 2f, S / 2f + 10));
            canvas.Fill(ticket, new LinearGradientBrush(new Vector2(0, 60), new Vector2(0, 200),
                GradientStops.Even(Color.Lerp(colour, Color.White, 0.35f), colour)));
            canvas.StrokeOutline(ticket, 3, Color.FromHex("11131a"), 0.6f);
        }
        canvas.Fill(VectorPath.Star(new Vector2(S / 2f, S / 2f + 10), 34, 15, 5, -MathF.PI / 2), Color.White, opacity: 0.9f);
        return canvas.Target;
    }
}
