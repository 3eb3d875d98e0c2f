/*
 * Turns a palette and a random generator into a brush for SilhouettePainter to fill skin parts
 * with. Pick draws one entry of the pattern table, and that builder then draws its angles, sizes
 * and noise seeds from the same generator. What comes back is a function of x and y that draws
 * nothing further, so a picture depends only on the seed, the palette and the area. Because of
 * this, the order and number of draws are part of each skin's look. Supersampled, Step and Floor
 * are the shared helpers for edges and cell numbers.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The patterns a skin is painted with: each makes a colour function from a palette and a seed.</summary>
internal static class SkinPatterns
{
    // Grid spacing, in pixels, of the noise behind the noise patterns.
    private const float FieldStep = 2;

    /// <summary>
    /// A named delegate is needed because Func cannot carry a ref parameter. The generator goes by
    /// ref so that draws advance the caller's state, and a lambda cannot capture a ref parameter,
    /// so builders must make all their draws before returning one.
    /// </summary>
    private delegate Func<float, float, Color> Pattern(SkinPalette palette, ref ArtRandom random, RectF area);

    /// <summary>
    /// The position in this table is what a seed selects, so adding, removing or reordering entries
    /// gives existing skins different patterns.
    /// </summary>
    private static readonly Pattern[] All =
        [Stripes, Camo, DigitalCamo, Fade, Chevrons, Marble, Tiger, Dots, Waves, Shards, Splatter, Carbon];

    /// <summary>A brush of a pattern picked by <paramref name="random"/>, laid over <paramref name="area"/>.</summary>
    public static Brush Pick(SkinPalette palette, ref ArtRandom random, RectF area) =>
        new PatternBrush(All[random.Below(All.Length)](palette, ref random, area));

    private static Func<float, float, Color> Stripes(SkinPalette p, ref ArtRandom r, RectF area)
    {
        // The angle, in radians, is that of the direction across the stripes, so 0 gives upright
        // ones. The period is one stripe's width in pixels.
        float angle = r.Range(-1.1f, 1.1f), period = r.Range(9, 26);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Draws two or three bands, capped at the number of colours so that the modulo below stays
        // within the palette.
        int bands = Math.Min(p.Count, 2 + r.Below(2));
        return Supersampled((x, y) => p[Floor((x * dir.X + y * dir.Y) / period) % bands]);
    }

    private static Func<float, float, Color> Camo(SkinPalette p, ref ArtRandom r, RectF area)
    {
        var a = new ValueNoise(r.NoiseSeed());
        var b = new ValueNoise(r.NoiseSeed());
        float scale = 1f / r.Range(16, 30);
        // The stretch of 1.4 on y makes blotches wider than they are tall.
        var first = new SampledField(area, FieldStep, (x, y) => a.Fractal(x * scale, y * scale * 1.4f, 4));
        var second = new SampledField(area, FieldStep, (x, y) => b.Fractal(x * scale * 1.3f, y * scale * 1.3f, 4));
        return (x, y) =>
        {
            // Step turns the first field into patches of p[1] on p[0] around the 0.5 contour. The
            // second, independent field then lays p[2] over both, with a higher edge of 0.56.
            var c = Color.Lerp(p[0], p[1], Step(0.5f, first.At(x, y)));
            return Color.Lerp(c, p[2], Step(0.56f, second.At(x, y)));
        };
    }

    private static Func<float, float, Color> DigitalCamo(SkinPalette p, ref ArtRandom r, RectF area)
    {
        var noise = new ValueNoise(r.NoiseSeed());
        // A whole number of pixels, 3 to 5, is the side of one block.
        int cell = 3 + r.Below(3);
        // Scaling by the cell size cancels it out of the noise coordinates, so patches keep the
        // same extent in pixels whether the blocks are small or large.
        float scale = cell / r.Range(18, 30);
        return (x, y) =>
        {
            // Flooring first gives the whole block one noise value, and so one flat colour.
            float n = noise.Fractal(Floor(x / cell) * scale, Floor(y / cell) * scale, 3);
            // With a three-colour palette p[3] wraps round to p[0], so the highest and lowest
            // noise share a colour.
            return n < 0.4f ? p[0] : n < 0.5f ? p[1] : n < 0.6f ? p[2] : p[3];
        };
    }

    private static Func<float, float, Color> Fade(SkinPalette p, ref ArtRandom r, RectF area)
    {
        float angle = r.Range(-0.6f, 0.6f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var start = new Vector2(area.X, area.Y);
        // The box's extent along the fade direction. At angle 0 it is the width, so t below runs
        // from 0 at the left edge to 1 at the right.
        float length = MathF.Abs(area.Width * dir.X) + MathF.Abs(area.Height * dir.Y);
        var ramp = GradientStops.Even([.. p.Colours, p.Accent]);
        var grain = new ValueNoise(r.NoiseSeed());
        return (x, y) =>
        {
            float t = Vector2.Dot(new Vector2(x, y) - start, dir) / length;
            // The grain breaks up the smooth ramp: a noise sample of 0 or 1 moves t by 0.025
            // either way.
            return ramp.Sample(t + (grain.Sample(x * 0.15f, y * 0.15f) - 0.5f) * 0.05f);
        };
    }

    private static Func<float, float, Color> Chevrons(SkinPalette p, ref ArtRandom r, RectF area)
    {
        float period = r.Range(12, 24), slope = r.Range(0.5f, 1.3f), middle = area.Center.Y;
        // Distance from the middle line is added to x, so bands bend there and point right. With a
        // slope of 1, a band edge 10 pixels above or below the middle lies 10 pixels further left.
        // The palette's indexer wraps the growing band number.
        return Supersampled((x, y) => p[Floor((x + MathF.Abs(y - middle) * slope) / period)]);
    }

    private static Func<float, float, Color> Marble(SkinPalette p, ref ArtRandom r, RectF area)
    {
        var noise = new ValueNoise(r.NoiseSeed());
        float scale = 1f / r.Range(30, 55), turbulence = r.Range(6, 11);
        var body = GradientStops.Even(p[0], p[2], p[0]);
        // Only a four-colour palette has a spare colour for the veins; p[3] on a shorter one would
        // wrap to the body's own p[0].
        var vein = p.Count > 3 ? p[3] : p[1];
        var field = new SampledField(area, FieldStep, (x, y) => noise.Fractal(x * scale, y * scale, 5));
        return (x, y) =>
        {
            float n = field.At(x, y);
            // Without the noise term these would be straight parallel lines; turbulence sets how
            // far the field bends them.
            float v = MathF.Sin(x * 0.03f + y * 0.02f + n * turbulence);
            // Veins follow the zero crossings of the sine, and the seventh power keeps them thin:
            // the vein's share is 1 at v = 0, about 0.48 at 0.1 and under 0.01 at 0.5.
            return Color.Lerp(body.Sample(n), vein, MathF.Pow(1 - MathF.Abs(v), 7));
        };
    }

    private static Func<float, float, Color> Tiger(SkinPalette p, ref ArtRandom r, RectF area)
    {
        var noise = new ValueNoise(r.NoiseSeed());
        float frequency = r.Range(0.09f, 0.16f);
        var field = new SampledField(area, FieldStep, (x, y) => noise.Fractal(x / 28f, y / 22f, 3));
        return (x, y) =>
        {
            // The frequency gives one stripe about every 39 to 70 pixels, and the field shifts the
            // phase by 7 radians per unit of noise to make the edges wander.
            float s = MathF.Sin(x * frequency + field.At(x, y) * 7 + y * 0.04f);
            // The sine is moved to 0..1 before the thresholds: p[1] covers values above 0.3, and
            // p[2] tints just the crests above 0.9, at 80 percent.
            var c = Color.Lerp(p[0], p[1], Step(0.3f, s * 0.5f + 0.5f, 0.03f));
            return Color.Lerp(c, p[2], Step(0.9f, s * 0.5f + 0.5f, 0.02f) * 0.8f);
        };
    }

    private static Func<float, float, Color> Dots(SkinPalette p, ref ArtRandom r, RectF area)
    {
        // The radius is at most 0.34 of the gap, so a dot stays inside its own cell and testing
        // one centre per pixel is enough.
        float gap = r.Range(9, 17), radius = gap * r.Range(0.22f, 0.34f);
        var dot = r.Below(2) == 0 ? p.Accent : p[2];
        return (x, y) =>
        {
            int row = Floor(y / gap);
            // Odd rows shift by half a gap. With a gap of 10 and x = 12, an even row gives a
            // centre at 15 and an odd row one at 10.
            float cx = (Floor(x / gap - (row & 1) * 0.5f) + 0.5f + (row & 1) * 0.5f) * gap;
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, (row + 0.5f) * gap));
            // Every third row has p[1] behind its dots. The clamp fades each dot's edge over one
            // pixel.
            return Color.Lerp(p[row % 3 == 0 ? 1 : 0], dot, Math.Clamp(radius + 0.5f - d, 0f, 1f));
        };
    }

    private static Func<float, float, Color> Waves(SkinPalette p, ref ArtRandom r, RectF area)
    {
        float frequency = r.Range(0.03f, 0.08f), amplitude = r.Range(4, 12), period = r.Range(9, 18);
        // The second, slower sine keeps the waves from repeating evenly. Band numbers may be
        // negative near the top, and the palette's indexer wraps them, -1 giving the last colour.
        return Supersampled((x, y) =>
            p[Floor((y + MathF.Sin(x * frequency) * amplitude + MathF.Sin(x * frequency * 0.37f + 1) * amplitude * 0.6f) / period)]);
    }

    private static Func<float, float, Color> Shards(SkinPalette p, ref ArtRandom r, RectF area)
    {
        float size = r.Range(14, 26);
        int seed = r.NoiseSeed();
        return Supersampled((x, y) =>
        {
            // Adding half of y to x slants the grid, so its cells are parallelograms.
            float u = x / size + y / size * 0.5f, v = y / size;
            int i = Floor(u), j = Floor(v);
            // The cell's diagonal splits it into two triangles, told apart by whether the
            // fractions of u and v add up to more than 1.
            int half = u - i + (v - j) > 1 ? 1 : 0;
            // Doubling i leaves room for the half: cell 3 hashes as 6 or 7, so no two triangles in
            // a row share an input.
            uint h = ValueNoise.Hash(i * 2 + half, j, seed);
            var c = p[(int)(h % (uint)p.Count)];
            // Higher bits than the lowest eight choose one of four darkenings, 0 to 21 percent, so
            // neighbours of one colour can still differ.
            return Color.Lerp(c, Color.Black, (h >> 8) % 4 * 0.07f);
        });
    }

    private static Func<float, float, Color> Splatter(SkinPalette p, ref ArtRandom r, RectF area)
    {
        var a = new ValueNoise(r.NoiseSeed());
        var b = new ValueNoise(r.NoiseSeed());
        var blots = new SampledField(area, FieldStep, (x, y) => a.Fractal(x / 11f, y / 11f, 4));
        var flecks = new SampledField(area, FieldStep, (x, y) => b.Fractal(x / 7f, y / 7f, 3));
        return (x, y) =>
        {
            // High edges leave blots and flecks sparse, and the accent flecks go over the blots.
            var c = Color.Lerp(p[0], p[1], Step(0.64f, blots.At(x, y)));
            return Color.Lerp(c, p.Accent, Step(0.7f, flecks.At(x, y)));
        };
    }

    private static Func<float, float, Color> Carbon(SkinPalette p, ref ArtRandom r, RectF area)
    {
        float cell = r.Range(3, 5);
        var dark = Color.Lerp(p[0], Color.Black, 0.55f);
        return (x, y) =>
        {
            int i = Floor(x / cell), j = Floor(y / cell);
            // Cells alternate like a chessboard between a ramp along x and one along y, which
            // makes threads seem to cross. Addition binds before the mask, so this tests the
            // parity of i + j.
            float f = (i + j & 1) == 0 ? x / cell - i : y / cell - j;
            // The sine lights the middle of each thread: p[0]'s share is 0.35 at the cell's edges
            // and 0.85 halfway.
            var weave = Color.Lerp(dark, p[0], 0.35f + 0.5f * MathF.Sin(f * MathF.PI));
            // A broad sheen of the rarity colour across the weave.
            return Color.Lerp(weave, p[1], 0.25f + 0.25f * MathF.Sin(x * 0.02f + y * 0.01f));
        };
    }

    /// <summary>
    /// Smooths patterns that jump straight from one colour to another by averaging four samples a
    /// quarter pixel off centre, at four times the cost per pixel. Adding 2 before dividing rounds
    /// to nearest: 255, 255, 0 and 0 give 128.
    /// </summary>
    private static Func<float, float, Color> Supersampled(Func<float, float, Color> shade) => (x, y) =>
    {
        Color a = shade(x - 0.25f, y - 0.25f), b = shade(x + 0.25f, y - 0.25f);
        Color c = shade(x - 0.25f, y + 0.25f), d = shade(x + 0.25f, y + 0.25f);
        return new Color(
            (byte)((a.R + b.R + c.R + d.R + 2) / 4), (byte)((a.G + b.G + c.G + d.G + 2) / 4),
            (byte)((a.B + b.B + c.B + d.B + 2) / 4), (byte)((a.A + b.A + c.A + d.A + 2) / 4));
    };

    // A soft threshold, so noise contours come out smooth rather than jagged.
    private static float Step(float edge, float value, float softness = 0.015f) =>
        Math.Clamp((value - edge + softness) / (2 * softness), 0f, 1f);

    /// <summary>
    /// A bare cast would round towards zero, making the cell around zero twice as wide: -0.3 must
    /// give -1, not 0.
    /// </summary>
    private static int Floor(float v) => (int)MathF.Floor(v);
}
