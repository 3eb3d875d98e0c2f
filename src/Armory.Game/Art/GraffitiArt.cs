using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Art.Shapes;

namespace Armory.Game.Art;

/// <summary>A graffiti: a spray-paint blot with drips and speckles, and a stencilled emblem inside.</summary>
internal static class GraffitiArt
{
    private const int BlotPoints = 72;

    public static void Paint(Canvas canvas, SkinPalette palette, ref ArtRandom random)
    {
        var centre = new Vector2(canvas.Width, canvas.Height) / 2 - new Vector2(0, 6);
        float radius = canvas.Height * 0.33f;
        var noise = new ValueNoise(random.NoiseSeed());
        var colour = palette[0];

        var blot = new VectorPath().AddPolygon(Enumerable.Range(0, BlotPoints).Select(i =>
        {
            float a = MathF.Tau * i / BlotPoints;
            float wobble = 0.78f + 0.4f * noise.Fractal(MathF.Cos(a) * 1.6f + 5, MathF.Sin(a) * 1.6f + 5, 3);
            return centre + new Vector2(MathF.Cos(a) * 1.25f, MathF.Sin(a)) * radius * wobble;
        }));
        int drips = 3 + random.Below(3);
        for (int i = 0; i < drips; i++)
        {
            float x = centre.X + random.Range(-0.8f, 0.8f) * radius;
            float top = centre.Y + radius * 0.3f, length = random.Range(0.35f, 0.85f) * radius;
            float width = random.Range(4, 8);
            blot.Append(Stroker.Polyline([new Vector2(x, top), new Vector2(x, top + length)], width));
            blot.AddCircle(new Vector2(x, top + length + width * 0.1f), width * 0.75f);
        }

        var paint = canvas.MaskOf(blot);
        for (int i = 0; i < 40; i++)
        {
            float a = random.Range(0, MathF.Tau), d = radius * random.Range(1.05f, 1.5f);
            paint.Add(VectorPath.Circle(centre + new Vector2(MathF.Cos(a) * 1.25f, MathF.Sin(a)) * d, random.Range(0.6f, 2.4f)));
        }

        // Sprayed paint: soft at the rim, a little uneven inside.
        var sprayed = paint.Blurred(1);
        canvas.Fill(sprayed.Blurred(4), colour, 0.35f);
        canvas.Fill(sprayed, new PatternBrush((x, y) =>
            Color.Lerp(colour, palette[1], noise.Fractal(x / 18f, y / 18f, 3) * 0.6f)));

        var stencil = canvas.MaskOf(random.Pick(Emblems.All)(centre, radius * 0.62f)).Blurred(1);
        canvas.Fill(stencil, Color.Lerp(palette[1], Color.Black, 0.55f), 0.9f);
        canvas.Fill(stencil.Shifted(-2, -2).Subtract(stencil), palette[2], 0.55f);
    }
}
