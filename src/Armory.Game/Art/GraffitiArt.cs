using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Art.Shapes;

namespace Armory.Game.Art;

/// <summary>A graffiti: a spray-paint blot with drips and speckles, and a stencilled emblem inside.</summary>
internal static class GraffitiArt
{
    private const int BlotPoints = 96;

    /// <summary>How a blot is sprayed: its width and height to its radius, how ragged its rim is and how fine the rag.</summary>
    internal readonly record struct Spray(float Wide, float Tall, float Rag, float Detail, int MinDrips, int MaxDrips);

    /// <summary>The draws that fix a graffiti's shape, made before its picture exists, so that its size is known first.</summary>
    internal readonly record struct Plan(int NoiseSeed, Spray Spray, int Width, int Height, Vector2 Centre, float Radius);

    // Room round the paint for its soft rim.
    private const float Margin = 8;
    // How far below the blot's middle its drips reach, in blot radii.
    private const float DripReach = 1.25f;

    private static readonly Spray[] Sprays =
    [
        new(1.25f, 1f, 0.4f, 1.6f, 3, 5),     // a round blot with a few drips
        new(1.5f, 0.78f, 0.35f, 1.8f, 4, 7),  // a wide smear running down
        new(1f, 1.05f, 0.32f, 1.4f, 0, 2),    // a tight, round puff
        new(1.3f, 0.95f, 0.75f, 3.2f, 2, 4),  // a splat with ragged spikes
        new(1.45f, 0.6f, 0.3f, 1.2f, 5, 8),   // a low band dripping hard
    ];

    private const float DarkPaint = 0.36f;

    private static float Brightness(Color c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    /// <summary>Picks the spray and sizes the picture to it, about <paramref name="pixels"/> pixels in all.</summary>
    public static Plan Choose(ref ArtRandom random, float pixels)
    {
        var seed = random.NoiseSeed();
        var spray = random.Pick(Sprays);
        // Extents at a radius of 1: the rim reaches out as far as its rag allows.
        float reach = 0.98f + spray.Rag * 0.5f;
        float width = 2 * spray.Wide * reach, above = spray.Tall * reach;
        float below = spray.MaxDrips > 0 ? MathF.Max(above, 0.3f * spray.Tall + DripReach) : above;
        float radius = MathF.Sqrt(pixels / (width * (above + below)));
        radius *= MathF.Sqrt(pixels / ((width * radius + 2 * Margin) * ((above + below) * radius + 2 * Margin)));
        return new Plan(seed, spray, (int)MathF.Ceiling(width * radius + 2 * Margin), (int)MathF.Ceiling((above + below) * radius + 2 * Margin),
            new Vector2(width * radius / 2 + Margin, above * radius + Margin), radius);
    }

    public static void Paint(Canvas canvas, Plan plan, SkinPalette palette, ref ArtRandom random)
    {
        var (centre, radius, spray) = (plan.Centre, plan.Radius, plan.Spray);
        var noise = new ValueNoise(plan.NoiseSeed);
        var colour = palette[0];

        var blot = new VectorPath().AddPolygon(Enumerable.Range(0, BlotPoints).Select(i =>
        {
            float a = MathF.Tau * i / BlotPoints;
            float wobble = 0.98f - spray.Rag * 0.5f
                + spray.Rag * noise.Fractal(MathF.Cos(a) * spray.Detail + 5, MathF.Sin(a) * spray.Detail + 5, 3);
            return centre + new Vector2(MathF.Cos(a) * spray.Wide, MathF.Sin(a) * spray.Tall) * radius * wobble;
        }));
        int drips = spray.MinDrips + random.Below(spray.MaxDrips - spray.MinDrips + 1);
        for (int i = 0; i < drips; i++)
        {
            float x = centre.X + random.Range(-0.8f, 0.8f) * radius * spray.Wide / 1.25f;
            float top = centre.Y + radius * 0.3f * spray.Tall, length = random.Range(0.35f, 0.85f) * radius;
            float width = random.Range(4, 8);
            blot.Append(Stroker.Polyline([new Vector2(x, top), new Vector2(x, top + length)], width));
            blot.AddCircle(new Vector2(x, top + length + width * 0.1f), width * 0.75f);
        }

        var paint = canvas.MaskOf(blot);
        for (int i = 0; i < 40; i++)
        {
            float a = random.Range(0, MathF.Tau), d = radius * random.Range(1.02f, 1.25f);
            paint.Add(VectorPath.Circle(centre + new Vector2(MathF.Cos(a) * MathF.Min(spray.Wide, 1.25f), MathF.Sin(a) * spray.Tall) * d, random.Range(0.6f, 2.4f)));
        }

        // Sprayed paint: soft at the rim, a little uneven inside.
        var sprayed = paint.Blurred(1);
        canvas.Fill(sprayed.Blurred(4), colour, 0.35f);
        canvas.Fill(sprayed, new PatternBrush((x, y) =>
            Color.Lerp(colour, palette[1], noise.Fractal(x / 18f, y / 18f, 3) * 0.6f)));

        var stencil = canvas.MaskOf(random.Pick(Emblems.All)(centre, radius * 0.62f)).Blurred(1);
        // Dark paint takes a pale stencil, so the emblem shows on every palette.
        var ink = Brightness(colour) < DarkPaint ? Color.Lerp(palette[2], Color.White, 0.55f) : Color.Lerp(palette[1], Color.Black, 0.55f);
        canvas.Fill(stencil, ink, 0.9f);
        canvas.Fill(stencil.Shifted(-2, -2).Subtract(stencil), palette[2], 0.55f);
    }
}
