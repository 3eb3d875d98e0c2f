using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>White pictures of light for the effects to tint: a soft glow and a burst of rays.</summary>
public static class EffectPictures
{
    private static readonly Lazy<PixelImage> glow = new(PaintGlow);
    private static readonly Lazy<PixelImage> rays = new(PaintRays);

    /// <summary>A round glow, brightest in the middle, fading to nothing at the edge.</summary>
    public static PixelImage Glow => glow.Value;

    /// <summary>Rays from the centre, fading outwards.</summary>
    public static PixelImage Rays => rays.Value;

    private static PixelImage PaintGlow()
    {
        const int Size = 256;
        var canvas = new Canvas(Size, Size);
        var centre = new Vector2(Size / 2f);
        canvas.FillAll(new RadialGradientBrush(centre, Size / 2f, new GradientStops(
            (0f, Color.White), (0.35f, Color.White.WithAlpha(0.55f)), (0.7f, Color.White.WithAlpha(0.15f)), (1f, Color.White.WithAlpha(0f)))));
        return canvas.Target;
    }

    private static PixelImage PaintRays()
    {
        const int Size = 512;
        const int Count = 14;
        var canvas = new Canvas(Size, Size);
        var centre = new Vector2(Size / 2f);
        var path = new VectorPath();
        for (var i = 0; i < Count; i++)
        {
            var angle = i * MathF.Tau / Count;
            var half = MathF.Tau / Count * 0.18f;
            path.AddPolygon([centre, centre + Polar(angle - half, Size / 2f), centre + Polar(angle + half, Size / 2f)]);
        }
        canvas.Fill(path, new RadialGradientBrush(centre, Size / 2f, new GradientStops(
            (0f, Color.White.WithAlpha(0.9f)), (0.5f, Color.White.WithAlpha(0.4f)), (1f, Color.White.WithAlpha(0f)))));
        return canvas.Target;
    }

    private static Vector2 Polar(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
}
