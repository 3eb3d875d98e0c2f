/*
 * Paints round 160-pixel portraits that depend only on their index, so a given avatar looks the
 * same every time. Codes count from 1 and indices from 0: "PEOPLE ICON-07" is cut to "07" and
 * becomes index 6, while "00", "42" or "7" give null. Paint sends the last index to the house star
 * and the others to PaintPerson, which stacks body, face and headwear inside a clipped disc. The
 * shapes use fixed canvas coordinates that must line up with each other, so moving the head means
 * moving the face and headwear as well. The ring is painted separately, outside the table.
 */
using System.Globalization;
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art;

/// <summary>
/// The avatar pictures by code: "01" to "40" for players to choose, each a head and shoulders with its own
/// colours, headwear and face, and "41", the game's star, for the house lines of the chat.
/// </summary>
public sealed class AvatarPictures() : PaintedPictureTable(Total)
{
    /// <summary>
    /// Total is the choices plus the house picture, which must stay last: Paint recognises it as
    /// index Total - 1, and HouseCode has to name that same number.
    /// </summary>
    public const int Choices = 40;
    public const int Total = 41;
    public const string HouseCode = "41";
    public const string SpritePrefix = "PEOPLE ICON-";
    public const int Size = 160;

    /// <summary>
    /// PaintPerson casts a number to these values, so adding, removing or reordering them changes
    /// the looks of existing avatars.
    /// </summary>
    private enum Headwear { Hair, Cap, Beanie, Helmet, Hood, Headband, Bald }

    private enum Face { Eyes, Shades, Goggles, Bandana, Beard }

    /// <summary>
    /// The centre is (80, 80) and the radius 76, which leaves 4 pixels around the disc for its
    /// outline.
    /// </summary>
    private static readonly Vector2 Centre = new(Size / 2f, Size / 2f);
    private const float Radius = Size / 2f - 4;

    /// <summary>
    /// These palettes are picked from by position, so their order and length decide which avatar
    /// gets which colour.
    /// </summary>
    private static readonly Color[] Skins = Colours("f1c9a5", "e0ac85", "c68863", "a86b47", "7d4a2e", "5a3520");
    private static readonly Color[] Cloth = Colours("3a5bd9", "d9423a", "2e9e5b", "e8a317", "7b4bd9", "2b2f3a", "cfd6e3", "1d8a99", "9c3d7e", "6b7a2e");
    private static readonly Color[] Hair = Colours("1c1712", "3b2416", "6e4424", "b9862f", "d9d2c3", "9c2f1f");
    private static readonly Color Ink = Color.FromHex("0a0c12");

    /// <summary>
    /// Painted on the first read. Lazy's default mode runs the painter once even if the warm-up
    /// worker and a screen ask together.
    /// </summary>
    private static readonly Lazy<PixelImage> RingPicture = new(PaintRing);

    /// <summary>
    /// Static initialisers run in textual order, so the palettes above are filled before this
    /// instance exists.
    /// </summary>
    public static AvatarPictures Shared { get; } = new();

    /// <summary>The codes a player can choose, in order.</summary>
    public static IReadOnlyList<string> ChoiceCodes { get; } = Enumerable.Range(1, Choices).Select(CodeOf).ToArray();

    /// <summary>A white ring to frame an avatar; tinting it marks a choice.</summary>
    public static PixelImage Ring => RingPicture.Value;

    /// <summary>
    /// Pads to two digits, so 7 becomes "07", the length that Get requires.
    /// </summary>
    public static string CodeOf(int number) => number.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The picture of <paramref name="code"/>, or null for a code without one.</summary>
    public PixelImage? Get(string code) =>
        code.Length == 2 && code.All(char.IsAsciiDigit) && int.Parse(code, CultureInfo.InvariantCulture) is var number and >= 1 and <= Total
            ? Get(number - 1)
            : null;

    /// <summary>The picture named "PEOPLE ICON-" and the code, as the state's avatar table finds them.</summary>
    public PixelImage? Find(string spriteName) =>
        spriteName.StartsWith(SpritePrefix, StringComparison.Ordinal) ? Get(spriteName[SpritePrefix.Length..]) : null;

    protected override PixelImage Paint(int index) => index == Total - 1 ? PaintHouse() : PaintPerson(index);

    private static PixelImage PaintPerson(int index)
    {
        // Seeded by the index alone. The hair colour takes the first draw and the headwear may
        // take the next, so a draw added in between would alter existing avatars.
        var random = new ArtRandom((ulong)index * 7919 + 17);
        // Spread the looks so neighbours differ: headwear and face step through their lists.
        var headwear = (Headwear)(index % Enum.GetValues<Headwear>().Length);
        // Integer division holds a face for three avatars: indices 0 to 2 get Eyes, 3 to 5 Shades,
        // and 15 starts again at Eyes. Headwear changes at every index, so the two go out of step.
        var face = (Face)(index / 3 % Enum.GetValues<Face>().Length);
        // Stepping by 5 through six tones reaches them all before repeating: indices 0, 1, 2 and 3
        // take tones 2, 1, 0 and 5.
        var skin = Skins[(index * 5 + 2) % Skins.Length];
        var cloth = Cloth[index % Cloth.Length];
        var hair = Hair[random.Below(Hair.Length)];
        // Steps of 137.5 degrees keep neighbouring hues far apart: 0, 137.5, 275, then 412.5 wraps
        // to 52.5.
        var backdrop = new HsvColor(index * 137.5f % 360, 0.45f, 0.55f).ToColor();

        var canvas = new Canvas(Size, Size);
        var disc = VectorPath.Circle(Centre, Radius);
        canvas.Fill(disc, new RadialGradientBrush(Centre - V(20, 30), Radius * 1.6f,
            GradientStops.Even(CardPainter.Brighten(backdrop, 0.25f), backdrop, Color.Lerp(backdrop, Color.Black, 0.5f))));
        // The shoulders below reach past the bottom of the canvas; the clip cuts them to the disc.
        canvas.PushClip(disc);

        // The hood goes first so that it lies behind the head; PaintHeadwear later adds its front
        // edge over the forehead.
        if (headwear == Headwear.Hood) Shaded(canvas, VectorPath.Ellipse(V(80, 80), 46, 54), Color.Lerp(cloth, Color.Black, 0.2f));
        Shaded(canvas, VectorPath.Ellipse(V(80, 172), 64, 52), cloth);
        canvas.Fill(Poly(4, 66, 118, 94, 118, 80, 140), Color.Lerp(cloth, Color.Black, 0.4f));
        // The neck is painted before the head, which then covers its upper end.
        Shaded(canvas, Box(69, 96, 91, 126, 6), Color.Lerp(skin, Color.Black, 0.2f));
        Shaded(canvas, VectorPath.Ellipse(V(80, 76), 30, 36), skin);
        canvas.Fill(VectorPath.Ellipse(V(50, 80), 5, 9), skin);
        canvas.Fill(VectorPath.Ellipse(V(110, 80), 5, 9), skin);

        PaintFace(canvas, face, cloth, hair);
        // Headwear follows the face so that it lies on top. ArtRandom is a struct, so ref makes
        // the draws advance this generator and not a copy.
        PaintHeadwear(canvas, headwear, cloth, hair, ref random);
        canvas.PopClip();
        // The clip is popped first so that it cannot cut the outline.
        canvas.StrokeOutline(disc, 3, Ink, 0.6f);
        return canvas.Target;
    }

    private static void PaintFace(Canvas canvas, Face face, Color cloth, Color hair)
    {
        // Two switches build one face: this one paints the eyes or what covers them, the next the
        // mouth or what covers it. Bandana and Beard therefore get the plain eyes here, and Shades
        // and Goggles get the mouth below.
        switch (face)
        {
            case Face.Shades:
                canvas.Fill(Rod(3, 58, 76, 102, 76), Ink);
                canvas.Fill(Box(56, 72, 77, 86, 5), Ink);
                canvas.Fill(Box(83, 72, 104, 86, 5), Ink);
                break;
            case Face.Goggles:
                canvas.Fill(Box(48, 68, 112, 90, 10), Ink);
                canvas.Fill(Box(53, 72, 107, 86, 7), new LinearGradientBrush(V(0, 72), V(0, 86),
                    GradientStops.Even(Color.FromHex("d9f6ff"), Color.FromHex("3fa2c8"))));
                break;
            default:
                canvas.Fill(VectorPath.Ellipse(V(68, 78), 4, 5), Ink);
                canvas.Fill(VectorPath.Ellipse(V(92, 78), 4, 5), Ink);
                break;
        }
        switch (face)
        {
            case Face.Bandana:
                Shaded(canvas, Poly(6, 48, 88, 112, 88, 106, 108, 80, 116, 54, 108), Color.Lerp(cloth, Color.White, 0.15f));
                break;
            case Face.Beard:
                canvas.Fill(new VectorPath().MoveTo(52, 84).QuadTo(V(54, 118), V(80, 116)).QuadTo(V(106, 118), V(108, 84))
                    .QuadTo(V(100, 100), V(80, 100)).QuadTo(V(60, 100), V(52, 84)).Close(), hair);
                break;
            default:
                // y grows downwards, so the sine makes a smile: the ends lie at (72, 97) and (88,
                // 97), the middle at (80, 100).
                canvas.Stroke(Sample(8, t => V(72 + t * 16, 97 + MathF.Sin(t * MathF.PI) * 3)), 2.5f, Ink, opacity: 0.7f);
                break;
        }
    }

    private static void PaintHeadwear(Canvas canvas, Headwear headwear, Color cloth, Color hair, ref ArtRandom random)
    {
        // Bald has no case, so the head stays bare.
        switch (headwear)
        {
            case Headwear.Hair:
                Shaded(canvas, new VectorPath().MoveTo(48, 78).CubicTo(V(44, 30), V(116, 30), V(112, 78))
                    .QuadTo(V(100, 54), V(80, 56)).QuadTo(V(58, 54), V(48, 78)).Close(), hair);
                break;
            case Headwear.Cap:
                // The draw picks the side the brim points to; the two polygons mirror each other
                // about x = 80.
                var brimLeft = random.Below(2) == 0;
                Shaded(canvas, new VectorPath().MoveTo(48, 66).CubicTo(V(48, 28), V(112, 28), V(112, 66)).Close(), cloth);
                canvas.Fill(brimLeft ? Poly(6, 36, 62, 84, 60, 84, 70, 30, 72) : Poly(6, 76, 60, 124, 62, 130, 72, 76, 70),
                    Color.Lerp(cloth, Color.Black, 0.35f));
                break;
            case Headwear.Beanie:
                Shaded(canvas, new VectorPath().MoveTo(48, 66).CubicTo(V(46, 22), V(114, 22), V(112, 66)).Close(), cloth);
                canvas.Fill(Box(46, 56, 114, 70, 6), Color.Lerp(cloth, Color.White, 0.2f));
                canvas.Fill(VectorPath.Circle(V(80, 26), 8), Color.Lerp(cloth, Color.White, 0.3f));
                break;
            case Headwear.Helmet:
                var shell = Color.FromHex(random.Below(2) == 0 ? "4f5b3a" : "5a6070");
                Shaded(canvas, new VectorPath().MoveTo(42, 72).CubicTo(V(38, 18), V(122, 18), V(118, 72)).QuadTo(V(80, 62), V(42, 72)).Close(), shell);
                canvas.Stroke([V(50, 72), V(60, 106)], 3, Ink, opacity: 0.6f);
                canvas.Stroke([V(110, 72), V(100, 106)], 3, Ink, opacity: 0.6f);
                break;
            case Headwear.Hood:
                // Only the front edge, an arc from (50, 50) over (80, 32) to (110, 50); the hood's
                // body is already behind the head.
                canvas.Stroke(Sample(12, t => V(50 + t * 60, 50 - MathF.Sin(t * MathF.PI) * 18)), 6, Color.Lerp(cloth, Color.Black, 0.35f));
                break;
            case Headwear.Headband:
                // The hair comes first so that the band and its loose end lie over it.
                Shaded(canvas, new VectorPath().MoveTo(50, 72).CubicTo(V(46, 36), V(114, 36), V(110, 72))
                    .QuadTo(V(80, 50), V(50, 72)).Close(), hair);
                canvas.Fill(Box(47, 56, 113, 66, 4), Color.FromHex("d9423a"));
                canvas.Fill(Rod(5, 112, 60, 126, 74), Color.FromHex("d9423a"));
                break;
        }
    }

    private static Color[] Colours(params string[] hex) => [.. hex.Select(Color.FromHex)];

    /// <summary>
    /// Gives a shape its ink edge and its light. The mask grown by 1.5 pixels is filled with ink,
    /// and the shape painted over it leaves just the rim showing. The gradient spans the shape's
    /// own top to bottom, so small and large parts both run from bright to dark.
    /// </summary>
    private static void Shaded(Canvas canvas, VectorPath shape, Color colour)
    {
        var bounds = shape.Bounds;
        var mask = canvas.MaskOf(shape);
        canvas.Fill(mask.Dilated(1.5f), Ink, 0.7f);
        canvas.Fill(mask, new LinearGradientBrush(V(0, bounds.Y), V(0, bounds.Bottom),
            GradientStops.Even(CardPainter.Brighten(colour, 0.2f), colour, Color.Lerp(colour, Color.Black, 0.3f))));
    }

    /// <summary>
    /// Shares the disc and the light's position with the people, but uses fixed colours and no
    /// random draws.
    /// </summary>
    private static PixelImage PaintHouse()
    {
        var canvas = new Canvas(Size, Size);
        var disc = VectorPath.Circle(Centre, Radius);
        canvas.Fill(disc, new RadialGradientBrush(Centre - V(20, 30), Radius * 1.6f,
            GradientStops.Even(Color.FromHex("2e3550"), Color.FromHex("1c2030"), Color.FromHex("11131a"))));
        GlyphPainter.Paint(canvas, VectorPath.Star(Centre + V(0, 4), 56, 24, 5), Color.FromHex("f5a623"));
        canvas.StrokeOutline(VectorPath.Circle(Centre, Radius - 2), 4, Color.FromHex("f5a623"), 0.8f);
        return canvas.Target;
    }

    private static PixelImage PaintRing()
    {
        var canvas = new Canvas(Size, Size);
        // At radius 74 on the same canvas size, the ring follows the avatar's edge when both are
        // drawn in the same box.
        canvas.StrokeOutline(VectorPath.Circle(Centre, Radius - 2), 5, Color.White);
        return canvas.Target;
    }
}
