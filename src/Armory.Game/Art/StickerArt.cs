/*
 * Paints one sticker picture in layers from back to front: shadow, dark rim, pale border, coloured
 * face, ring, emblem and gloss. The outline and the emblem are both picked with the caller's
 * random source, the outline first, and colours come from the palette. Every shape is built from a
 * centre and a radius, so the picture scales with the canvas height, while border, blur and shadow
 * offsets stay fixed in pixels.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Art.Shapes;

namespace Armory.Game.Art;

/// <summary>A sticker: a die-cut shape with a white border, a glossy coloured face and an emblem.</summary>
internal static class StickerArt
{
    /// <summary>
    /// Each entry builds a closed path around centre c at nominal radius r, with y growing
    /// downwards. Some reach past r: the star's top point lies at 1.08r, which with r at 0.4 of the
    /// canvas height is 0.432 of it above the centre, before the border is added. A new shape must
    /// leave that margin too.
    /// </summary>
    private static readonly Func<Vector2, float, VectorPath>[] Outlines =
    [
        (c, r) => VectorPath.Circle(c, r),
        (c, r) => VectorPath.RoundedRectangle(new RectF(c.X - r, c.Y - r * 0.85f, 2 * r, 1.7f * r), r * 0.3f),
        // a shield
        (c, r) => VectorPath.RoundedPolygon(r * 0.2f, c + V(-r, -r * 0.8f), c + V(r, -r * 0.8f), c + V(r * 0.9f, r * 0.15f), c + V(0, r),
            c + V(-r * 0.9f, r * 0.15f)),
        (c, r) => Regular(c, r, 6, 0, r * 0.12f),
        (c, r) => Regular(c, r, 8, MathF.PI / 8, r * 0.1f),
        // a rosette: a circle with a scalloped rim
        (c, r) => VectorPath.RoundedPolygon(r * 0.1f, Enumerable.Range(0, 32)
            .Select(i => c + Polar(i * MathF.Tau / 32, i % 2 == 0 ? r : r * 0.88f)).ToArray()),
        // a diamond
        (c, r) => VectorPath.RoundedPolygon(r * 0.18f, c + V(0, -r * 1.05f), c + V(r * 1.05f, 0), c + V(0, r * 1.05f), c + V(-r * 1.05f, 0)),
        // a speech bubble
        (c, r) => VectorPath.RoundedRectangle(new RectF(c.X - r, c.Y - r * 0.8f, 2 * r, 1.35f * r), r * 0.35f)
            .Append(VectorPath.RoundedPolygon(r * 0.05f, c + V(-r * 0.55f, r * 0.4f), c + V(-r * 0.05f, r * 0.4f), c + V(-r * 0.7f, r * 0.95f))),
        // a ribbon banner with notched ends
        (c, r) => VectorPath.RoundedPolygon(r * 0.08f, c + V(-r * 1.05f, -r * 0.55f), c + V(r * 1.05f, -r * 0.55f), c + V(r * 0.8f, 0),
            c + V(r * 1.05f, r * 0.55f), c + V(-r * 1.05f, r * 0.55f), c + V(-r * 0.8f, 0)),
        // a heart
        (c, r) => new VectorPath().MoveTo(c + V(0, r)).CubicTo(c + V(-r * 1.35f, r * 0.1f), c + V(-r * 0.75f, -r * 1.1f), c + V(0, -r * 0.5f))
            .CubicTo(c + V(r * 0.75f, -r * 1.1f), c + V(r * 1.35f, r * 0.1f), c + V(0, r)).Close(),
        // a star badge
        (c, r) => VectorPath.RoundedPolygon(r * 0.12f, Enumerable.Range(0, 10)
            .Select(i => c + Polar(-MathF.PI / 2 + i * MathF.PI / 5, i % 2 == 0 ? r * 1.08f : r * 0.62f)).ToArray()),
    ];

    private static Vector2 V(float x, float y) => new(x, y);

    private static Vector2 Polar(float angle, float radius) => new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;

    /// <summary>
    /// Corners start at angle turn, where zero points right. The octagon's turn of π/8 is half its
    /// 45° step, so it rests on a flat side.
    /// </summary>
    private static VectorPath Regular(Vector2 c, float r, int sides, float turn, float rounding) =>
        VectorPath.RoundedPolygon(rounding, Enumerable.Range(0, sides).Select(i => c + Polar(turn + i * MathF.Tau / sides, r)).ToArray());

    private static readonly Color Border = Color.FromHex("f4f6fb");
    private static readonly Color Ink = Color.FromHex("11131a");

    public static void Paint(Canvas canvas, SkinPalette palette, ref ArtRandom random)
    {
        var centre = new Vector2(canvas.Width, canvas.Height) / 2;
        float radius = canvas.Height * 0.4f;
        // Picking advances the caller's random state, so swapping this with the emblem's pick
        // changes which sticker a given state yields.
        var face = canvas.MaskOf(random.Pick(Outlines)(centre, radius));
        // Growing the face's own mask gives a border that follows whichever outline was picked.
        var cut = face.Dilated(6);

        canvas.Fill(cut.Blurred(3).Shifted(2, 5), Color.Black, 0.5f);
        canvas.Fill(cut.Dilated(1), Ink, 0.8f);
        canvas.Fill(cut, new LinearGradientBrush(centre - new Vector2(0, radius), centre + new Vector2(0, radius),
            GradientStops.Even(Border, Color.FromHex("c9cfdc"))));
        canvas.Fill(face, new RadialGradientBrush(centre - new Vector2(radius, radius) * 0.3f, radius * 1.5f,
            GradientStops.Even(palette[2], palette[0], palette[1])));

        // Ring, emblem and gloss can be larger than the face: the banner is only 0.55r high from
        // its centre, the ring 0.78r. The clip keeps them off the border and must be popped
        // afterwards.
        canvas.PushClip(face);
        var ring = Stroker.Outline(VectorPath.Circle(centre, radius * 0.78f), 3);
        canvas.Fill(ring, palette.Accent, FillRule.NonZero, 0.5f);
        var emblem = canvas.MaskOf(random.Pick(Emblems.All)(centre, radius * 0.58f));
        // A dark rim of 3 pixels keeps the emblem readable on a face of similar colour.
        canvas.Fill(emblem.Dilated(3), Ink, 0.85f);
        canvas.Fill(emblem, new LinearGradientBrush(centre - new Vector2(0, radius * 0.6f), centre + new Vector2(0, radius * 0.6f),
            GradientStops.Even(Color.White, palette.Accent)));
        // The gloss: a pale sheen over the upper left.
        canvas.Fill(VectorPath.Ellipse(centre + new Vector2(-radius * 0.35f, -radius * 0.55f), radius * 0.9f, radius * 0.45f),
            Color.White, FillRule.NonZero, 0.16f);
        canvas.PopClip();
    }
}
