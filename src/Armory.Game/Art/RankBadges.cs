/*
 * Paints a level's badge from a row of a fixed table: the zero-based index selects a look, which
 * pairs a colour plate with ornament counts and switches. The base class calls the paint method on
 * first request and keeps the picture; two threads may paint the same index at once, which works
 * because each call draws on its own canvas and the shared statics are only read. Painting goes
 * from back to front: glow, plate, trim, then ornaments. Helpers build each ornament as a path
 * around a centre point, and one shared routine gives these paths their shadow, outline and metal
 * shading.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>
/// The 18 rank badges by level: a patch whose colour and ornaments climb with the rank, from one silver
/// chevron to a winged golden globe.
/// </summary>
public sealed class RankBadges() : PaintedPictureTable(Levels)
{
    /// <summary>
    /// Sets the length of the base table, so it must match the number of rows in Looks; a missing
    /// row would only show as an index error when that level is painted.
    /// </summary>
    public const int Levels = 18;
    /// <summary>
    /// Ornament sizes and offsets below are in absolute pixels, so changing the canvas size
    /// stretches the plate but not what sits on it.
    /// </summary>
    public const int Width = 192;
    public const int Height = 96;

    /// <summary>
    /// Face also colours the lines on the globe, and Trim also colours the glow.
    /// </summary>
    private sealed record Plate(Color Face, Color Trim, Color Metal, bool Glow);

    /// <summary>
    /// An ornament left at zero or false is not drawn, so a row names only what it shows.
    /// </summary>
    private sealed record Look(Plate Plate, int Chevrons = 0, int Stars = 0, bool Wreath = false, bool Wings = false, bool Globe = false);

    private static readonly Plate Silver = new(Color.FromHex("2b3345"), Color.FromHex("8f9bb3"), Color.FromHex("dfe6f2"), false);
    /// <summary>
    /// Copies Silver, so it has to stay below it: static fields are initialised in textual order.
    /// </summary>
    private static readonly Plate SilverElite = Silver with { Trim = Color.FromHex("c9d3e6") };
    private static readonly Plate GoldNova = new(Color.FromHex("1f2a4d"), Color.FromHex("c99a3a"), Color.FromHex("f2c14e"), false);
    private static readonly Plate Guardian = new(Color.FromHex("23406b"), Color.FromHex("b8c6dd"), Color.FromHex("e8eef8"), false);
    private static readonly Plate Distinguished = new(Color.FromHex("3f2a6e"), Color.FromHex("d9a93f"), Color.FromHex("f2c14e"), false);
    private static readonly Plate Eagle = new(Color.FromHex("5e1f2b"), Color.FromHex("e0b04a"), Color.FromHex("f5cd5a"), false);
    private static readonly Plate Supreme = new(Color.FromHex("3a1016"), Color.FromHex("ffd166"), Color.FromHex("ffd166"), true);
    private static readonly Plate Global = new(Color.FromHex("14284a"), Color.FromHex("ffe08a"), Color.FromHex("ffe08a"), true);

    /// <summary>
    /// Row order is level order. The rows hold references to the plates above, so the table must be
    /// initialised after them.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(Silver, Chevrons: 1),                        // silver i
        new(Silver, Chevrons: 2),                        // silver ii
        new(Silver, Chevrons: 3),                        // silver iii
        new(Silver, Chevrons: 4),                        // silver iv
        new(SilverElite, Chevrons: 3, Stars: 1),         // silver elite
        new(SilverElite, Chevrons: 3, Stars: 3),         // silver elite master
        new(GoldNova, Stars: 1),                         // gold nova i
        new(GoldNova, Stars: 2),                         // gold nova ii
        new(GoldNova, Stars: 3),                         // gold nova iii
        new(GoldNova, Stars: 4),                         // gold nova master
        new(Guardian, Stars: 1, Wreath: true),           // master guardian i
        new(Guardian, Stars: 2, Wreath: true),           // master guardian ii
        new(Guardian, Stars: 3, Wreath: true),           // master guardian elite
        new(Distinguished, Stars: 1, Wreath: true, Globe: true), // distinguished master guardian
        new(Eagle, Stars: 1, Wings: true),               // legendary eagle
        new(Eagle, Stars: 3, Wings: true),               // legendary eagle master
        new(Supreme, Stars: 1, Wings: true, Wreath: true), // supreme master first class
        new(Global, Stars: 1, Wings: true, Globe: true, Wreath: true), // the global elite
    ];

    private static readonly Color Ink = Color.FromHex("0a0c12");

    protected override PixelImage Paint(int index)
    {
        var look = Looks[index];
        var canvas = new Canvas(Width, Height);
        var centre = new Vector2(Width / 2f, Height / 2f);

        var plate = canvas.MaskOf(PlateShape(new RectF(6, 12, Width - 12, Height - 24)));
        // Painted before the plate, which then covers all but the halo around its edge.
        if (look.Plate.Glow) canvas.Glow(plate, look.Plate.Trim, 16, 0.5f);
        canvas.Fill(plate.Dilated(2), Ink);
        canvas.Fill(plate, new LinearGradientBrush(new Vector2(0, 12), new Vector2(0, Height - 12),
            GradientStops.Even(CardPainter.Brighten(look.Plate.Face, 0.18f), look.Plate.Face, Color.Lerp(look.Plate.Face, Color.Black, 0.35f))));
        // Both trim lines rebuild the plate shape from a smaller rectangle, 2 and 7 pixels inside
        // the plate's edge.
        canvas.StrokeOutline(PlateShape(new RectF(8, 14, Width - 16, Height - 28)), 2.5f, look.Plate.Trim);
        canvas.StrokeOutline(PlateShape(new RectF(13, 19, Width - 26, Height - 38)), 1, look.Plate.Trim, 0.35f);

        // Each ornament gets its own outline, back to front, so overlapping ones stay apart.
        var globe = new Vector2(centre.X, centre.Y + 4);
        if (look.Wings) PaintMetal(canvas, Wings(centre + new Vector2(0, 2), 78), look.Plate.Metal);
        if (look.Wreath) PaintMetal(canvas, Wreath(centre + new Vector2(0, 3), 30), look.Plate.Metal);
        if (look.Globe) PaintMetal(canvas, VectorPath.Circle(globe, 19), look.Plate.Metal);
        // Chevrons move down 11 pixels when stars need the row above them.
        if (look.Chevrons > 0) PaintMetal(canvas, Chevrons(centre + new Vector2(0, look.Stars > 0 ? 11 : 0), look.Chevrons), look.Plate.Metal);
        if (look.Stars > 0) PaintMetal(canvas, Stars(look, centre), look.Plate.Metal);
        // Comes after the globe's metal fill, which would otherwise cover the lines.
        if (look.Globe) PaintGlobeLines(canvas, globe, 19, look.Plate.Face);
        return canvas.Target;
    }

    private static void PaintMetal(Canvas canvas, VectorPath path, Color metal)
    {
        var shape = canvas.MaskOf(path);
        canvas.Fill(shape.Blurred(2).Shifted(1, 3), Color.Black, 0.5f);
        canvas.Fill(shape.Dilated(2), Ink);
        // The gradient spans the canvas rather than the shape, so ornaments share one light from
        // above: a star in the top row comes out brighter than a chevron below it.
        canvas.Fill(shape, new LinearGradientBrush(new Vector2(0, 14), new Vector2(0, Height - 14),
            GradientStops.Even(CardPainter.Brighten(metal, 0.6f), metal, Color.Lerp(metal, Color.Black, 0.45f))));
    }

    private static void PaintGlobeLines(Canvas canvas, Vector2 c, float r, Color ink)
    {
        // The lines run to the full radius or beyond the circle's edge; the clip trims them one
        // pixel inside it and must be popped before anything else is drawn.
        canvas.PushClip(VectorPath.Circle(c, r - 1));
        foreach (float f in new[] { 0.35f, 0.75f })
            canvas.StrokeOutline(VectorPath.Ellipse(c, r * f, r), 1.6f, ink, 0.8f);
        foreach (float y in new[] { -0.45f, 0f, 0.45f })
            canvas.Stroke([c + new Vector2(-r, y * r), c + new Vector2(r, y * r)], 1.6f, ink, opacity: 0.8f);
        canvas.PopClip();
    }

    private static VectorPath PlateShape(RectF r)
    {
        // Horizontal depth of the pointed ends: the 72-pixel-high plate gives about 30 pixels on
        // each side of a six-cornered patch.
        float cut = r.Height * 0.42f;
        return VectorPath.RoundedPolygon(6,
            new(r.X + cut, r.Y), new(r.Right - cut, r.Y), new(r.Right, r.Center.Y),
            new(r.Right - cut, r.Bottom), new(r.X + cut, r.Bottom), new(r.X, r.Center.Y));
    }

    private static VectorPath Chevrons(Vector2 c, int count)
    {
        var path = new VectorPath();
        const float Spacing = 9;
        // Centres the stack on c.Y: four chevrons sit at -13.5, -4.5, 4.5 and 13.5.
        float top = c.Y - (count - 1) * Spacing / 2;
        for (int i = 0; i < count; i++)
        {
            float y = top + i * Spacing;
            path.Append(Stroker.Polyline([new(c.X - 26, y + 9), new(c.X, y - 3), new(c.X + 26, y + 9)], 5.5f));
        }
        return path;
    }

    private static VectorPath Stars(Look look, Vector2 centre)
    {
        var path = new VectorPath();
        // Above chevrons, wings or a globe the stars sit in a small row on top; otherwise they fill the middle.
        bool onTop = look.Chevrons > 0 || look.Globe || look.Wings;
        // The top row wins over the wreath, so a winged badge with a wreath still gets small
        // stars. Inside a wreath two or three stars shrink to 11 to fit between the leaves.
        float radius = onTop ? 8 : look.Wreath ? (look.Stars == 1 ? 17 : 11) : look.Stars switch { 1 => 22, 2 => 17, 3 => 15, _ => 13 };
        float y = onTop ? centre.Y - (look.Globe ? 24 : 20) : centre.Y + 2;
        float gap = radius * 2.15f;
        // Offsets are symmetric about the centre: three stars of radius 8 lie at -17.2, 0 and
        // 17.2, while a single star lies at 0.
        for (int i = 0; i < look.Stars; i++)
            path.AddStar(new Vector2(centre.X + (i - (look.Stars - 1) / 2f) * gap, y), radius, radius * 0.45f, 5);
        return path;
    }

    // Leaves climbing both sides of an ellipse from the bottom, each turned along the curve.
    private static VectorPath Wreath(Vector2 c, float r)
    {
        const int Leaves = 8;
        var path = new VectorPath();
        foreach (int side in new[] { -1, 1 })
        {
            for (int i = 0; i < Leaves; i++)
            {
                // Angle from the bottom of the ellipse, from 0.1π to 0.82π, which leaves a narrow
                // gap below and a wider one above.
                float t = MathF.PI * (0.1f + 0.72f * i / (Leaves - 1));
                var at = c + new Vector2(side * MathF.Sin(t) * r * 1.3f, MathF.Cos(t) * r);
                // Direction of the curve's tangent, the derivative of the position above; the
                // extra 0.35 radians tilts each leaf's upper end outwards.
                float along = MathF.Atan2(-MathF.Sin(t), side * MathF.Cos(t) * 1.3f);
                var leaf = VectorPath.Ellipse(Vector2.Zero, 6, 2.6f)
                    .Transformed(Matrix3x2.CreateRotation(along + side * 0.35f) * Matrix3x2.CreateTranslation(at));
                path.Append(leaf);
            }
        }
        return path;
    }

    private static VectorPath Wings(Vector2 c, float span)
    {
        var path = new VectorPath();
        foreach (int side in new[] { -1, 1 })
        {
            for (int i = 0; i < 5; i++)
            {
                // Five feathers from top to bottom, each shorter and thinner: with a span of 78
                // the tips reach 39 pixels from the centre at the top and about 18.7 at the
                // bottom.
                float length = span * (0.5f - i * 0.065f), lift = -12 + i * 6.5f;
                var root = c + new Vector2(side * 10, lift * 0.4f);
                var tip = c + new Vector2(side * length, lift - 4);
                path.Append(Stroker.Polyline([root, Vector2.Lerp(root, tip, 0.6f) + new Vector2(0, -2), tip], 7.5f - i * 0.6f));
            }
        }
        return path;
    }
}
