/*
 * Paints one symbol per menu button on a square canvas. Get turns a MenuIcon into an index of the
 * inherited table, which calls Paint on the first request; Paint lays down a halo coloured by
 * HaloOf and then runs the routine that Painters holds for that icon. The routines share the
 * palette fields and helpers such as Coin, Coins, Arrow, Die and Trophy. They place shapes at
 * fixed coordinates with y growing downwards, and what is drawn later covers what is already
 * there, so the order of calls matters. A new enum member needs an entry in Painters as well.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Catalogue;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art;

/// <summary>The pictures on the menu buttons, one per <see cref="MenuIcon"/>: a symbol of the screen over a soft halo.</summary>
public sealed class MenuButtonPictures() : PaintedPictureTable(Enum.GetValues<MenuIcon>().Length)
{
    /// <summary>
    /// The drawing routines use literal coordinates laid out for 256 by 256, so changing this value
    /// alone would resize the canvas but not the symbols.
    /// </summary>
    public const int Size = 256;

    private static readonly Vector2 Centre = new(Size / 2f, Size / 2f);
    private static readonly Color Ink = Color.FromHex("11131a");
    private static readonly Color Paper = Color.FromHex("e8ecf5");
    private static readonly Color Gold = Color.FromHex("ffd166");
    private static readonly Color Orange = Color.FromHex("f5a623");
    private static readonly Color Green = Color.FromHex("3ddc84");
    private static readonly Color Red = Color.FromHex(Rarity.Red);
    private static readonly Color Blue = Color.FromHex(Rarity.LightBlue);
    private static readonly Color Purple = Color.FromHex(Rarity.Purple);

    /// <summary>
    /// Callers that go through this instance share its painted pictures; another instance would
    /// paint its own set.
    /// </summary>
    public static MenuButtonPictures Shared { get; } = new();

    /// <summary>
    /// The enum value doubles as the table index, so members must stay numbered from zero without
    /// gaps; a value outside the enum fails the range check of the inherited Get.
    /// </summary>
    public PixelImage Get(MenuIcon icon) => Get((int)icon);

    /// <summary>
    /// Runs inside the base table's lock, on the first request for the index. If it throws, nothing
    /// is stored and the next request paints again.
    /// </summary>
    protected override PixelImage Paint(int index)
    {
        var icon = (MenuIcon)index;
        var canvas = new Canvas(Size, Size);
        GlyphPainter.Halo(canvas, Centre, 120, HaloOf(icon));
        // An icon without an entry throws KeyNotFoundException here, when its picture is first
        // requested and not at start-up.
        Painters[icon](canvas);
        return canvas.Target;
    }

    /// <summary>
    /// Icons not named here fall through to orange, so a new member gets a halo without any change.
    /// </summary>
    private static Color HaloOf(MenuIcon icon) => icon switch
    {
        MenuIcon.Upgrade or MenuIcon.Scratch => Green,
        MenuIcon.Inventory or MenuIcon.Chat or MenuIcon.Trade => Blue,
        MenuIcon.Games or MenuIcon.Casino => Purple,
        MenuIcon.Mines or MenuIcon.Machine => Red,
        MenuIcon.JackpotSilver => Blue,
        _ => Orange,
    };

    /// <summary>
    /// Static fields are initialised in textual order, so Shared is constructed while this
    /// dictionary is still null. That works because the constructor needs only the number of icons;
    /// painting from the constructor would fail.
    /// </summary>
    private static readonly Dictionary<MenuIcon, Action<Canvas>> Painters = new()
    {
        [MenuIcon.Cases] = c => c.DrawImage(CasePictures.Shared.Get(CaseKeys.Normal), new RectF(8, 38, 240, 180)),
        [MenuIcon.SpecialCases] = SpecialCases,
        [MenuIcon.Inventory] = Inventory,
        [MenuIcon.Shop] = Shop,
        [MenuIcon.Upgrade] = c => GlyphPainter.Paint(c, Poly(6, 128, 30, 222, 126, 166, 126, 166, 224, 90, 224, 90, 126, 34, 126), Green),
        [MenuIcon.Contract] = Contract,
        [MenuIcon.Trade] = Trade,
        [MenuIcon.Games] = Games,
        [MenuIcon.Mines] = Mines,
        [MenuIcon.Tower] = Tower,
        [MenuIcon.Casino] = Casino,
        [MenuIcon.Machine] = Machine,
        [MenuIcon.Scratch] = Scratch,
        [MenuIcon.Coinflip] = c => Coin(c, Centre, 92),
        [MenuIcon.Jackpot] = Jackpot,
        [MenuIcon.JackpotBronze] = JackpotBronze,
        [MenuIcon.JackpotSilver] = JackpotSilver,
        [MenuIcon.JackpotGold] = JackpotGold,
        [MenuIcon.Chat] = Chat,
        [MenuIcon.Flappy] = Flappy,
        [MenuIcon.Profile] = Profile,
    };

    private static void SpecialCases(Canvas c)
    {
        var cases = CasePictures.Shared;
        c.DrawImage(cases.Get(CaseKeys.Hydra), new RectF(0, 28, 160, 120));
        c.DrawImage(cases.Get(CaseKeys.Prisma), new RectF(96, 28, 160, 120));
        // Drawn last so that it overlaps the lower part of the two cases above, which themselves
        // overlap between x 96 and 160.
        c.DrawImage(cases.Get(CaseKeys.Snakebite), new RectF(40, 108, 176, 132));
    }

    private static void Inventory(Canvas c)
    {
        Color[] tiers = [Color.FromHex(Rarity.Blue), Purple, Color.FromHex(Rarity.Pink), Color.FromHex(Rarity.Gold)];
        // Column is i % 2 and row is i / 2. Boxes 84 wide at a step of 92 leave gaps of 8; i = 3
        // gives the box from (132, 132) to (216, 216).
        for (int i = 0; i < 4; i++)
            GlyphPainter.Paint(c, Box(40 + i % 2 * 92, 40 + i / 2 * 92, 124 + i % 2 * 92, 124 + i / 2 * 92, 14), tiers[i]);
    }

    private static void Shop(Canvas c)
    {
        // The handle goes first so that the bag, whose top edge is at y 96, covers its ends at y
        // 112; the two ink dots then mark where they enter.
        GlyphPainter.Paint(c, Rod(9, 82, 112, 84, 66, 104, 44, 152, 44, 172, 66, 174, 112), Color.FromHex("c99a3a"));
        GlyphPainter.Paint(c, Poly(14, 52, 96, 204, 96, 220, 222, 36, 222), Gold);
        foreach (var x in new[] { 82f, 174f }) c.Fill(VectorPath.Circle(V(x, 114), 7), Ink);
        Coin(c, new Vector2(128, 160), 34);
    }

    private static void Contract(Canvas c)
    {
        GlyphPainter.Paint(c, Box(58, 28, 198, 228, 12), Paper);
        // Lines of text at y 66, 92, 118 and 144; the last stops at x 140 instead of 174, like the
        // end of a paragraph.
        for (int i = 0; i < 4; i++) c.Stroke([V(82, 66 + i * 26), V(i == 3 ? 140 : 174, 66 + i * 26)], 6, Color.FromHex("9aa3ba"));
        // The signature: three half waves of the sine, 10 high, while x runs from 82 to 162.
        c.Stroke(Sample(24, t => V(82 + t * 80, 184 - MathF.Sin(t * MathF.PI * 3) * 10)), 5, Color.FromHex("4b69ff"));
        GlyphPainter.Paint(c, VectorPath.Star(V(184, 200), 30, 20, 12), Red);
    }

    private static void Trade(Canvas c)
    {
        GlyphPainter.Paint(c, Arrow(V(40, 92), V(216, 92)), Blue);
        GlyphPainter.Paint(c, Arrow(V(216, 168), V(40, 168)), Orange);
    }

    /// <summary>
    /// Builds shaft and head as one path, so that they are painted as a single shape. The points
    /// must differ, since normalising a zero vector gives NaN, and should lie more than 44 apart or
    /// the neck falls behind the start.
    /// </summary>
    private static VectorPath Arrow(Vector2 from, Vector2 to)
    {
        var along = Vector2.Normalize(to - from);
        var side = new Vector2(-along.Y, along.X);
        // The shaft stops 44 short of the tip, where the head begins. From (40, 92) to (216, 92)
        // the neck is (172, 92) and the head's base runs from (172, 56) to (172, 128).
        var neck = to - along * 44;
        var path = Stroker.Polyline([from, neck], 26);
        path.Append(VectorPath.RoundedPolygon(4, to, neck + side * 36, neck - side * 36));
        return path;
    }

    private static void Games(Canvas c)
    {
        // Body and grips are joined in one mask before painting, so no outline appears where they
        // overlap.
        var pad = c.MaskOf(Box(34, 84, 222, 176, 46)).Add(VectorPath.Circle(V(74, 170), 40)).Add(VectorPath.Circle(V(182, 170), 40));
        GlyphPainter.Paint(c, pad, Purple);
        c.Fill(Box(64, 118, 104, 134, 3), Ink);
        c.Fill(Box(76, 106, 92, 146, 3), Ink);
        c.Fill(VectorPath.Circle(V(168, 114), 11), Color.FromHex("3ddc84"));
        c.Fill(VectorPath.Circle(V(192, 138), 11), Color.FromHex("ff5c5c"));
        c.Fill(VectorPath.Circle(V(144, 138), 11), Color.FromHex("ffd166"));
    }

    private static void Mines(Canvas c)
    {
        // The cap turns about its own centre, (168, 70). An angle of 0.6 points its lower side
        // towards the bomb's centre at (118, 150), so the angle depends on both positions.
        GlyphPainter.Paint(c, Box(150, 52, 186, 88, 6).Transformed(Matrix3x2.CreateRotation(0.6f, V(168, 70))), Color.FromHex("5a6070"));
        // The fuse rises from (176, 56) to y 30 at half way and comes back down at x 206, beside
        // the spark.
        c.Stroke(Sample(16, t => V(176 + t * 30, 56 - MathF.Sin(t * MathF.PI) * 26)), 6, Color.FromHex("c9a36a"));
        GlyphPainter.Paint(c, VectorPath.Circle(V(118, 150), 74), Color.FromHex("3a3f52"));
        c.Fill(VectorPath.Ellipse(V(92, 122), 20, 14), Color.White, FillRule.NonZero, 0.35f);
        GlyphPainter.Paint(c, VectorPath.Star(V(210, 46), 26, 10, 8), Orange, outline: 0);
    }

    private static void Tower(Canvas c)
    {
        var stone = Color.FromHex("b0c3d9");
        var tower = c.MaskOf(Box(76, 86, 180, 226, 4));
        // Add changes the mask in place, so its result can be dropped. The battlements reach down
        // to y 96 and the ledge starts at y 80; that overlap fuses them into one silhouette.
        for (int i = 0; i < 3; i++) tower.Add(Box(64 + i * 48, 40, 96 + i * 48, 96, 4));
        tower.Add(Box(64, 80, 192, 100, 4));
        GlyphPainter.Paint(c, tower, stone);
        // The curve's control point is at y 156, but the arch itself peaks at y 169, which keeps
        // the door below the lower joint at y 156.
        c.Fill(new VectorPath().MoveTo(108, 226).LineTo(108, 182).QuadTo(V(128, 156), V(148, 182)).LineTo(148, 226).Close(), Ink);
        for (int row = 0; row < 2; row++) c.Stroke([V(76, 126 + row * 30), V(180, 126 + row * 30)], 3, Ink, opacity: 0.35f);
    }

    private static void Casino(Canvas c)
    {
        // A three and a four; the second die is painted later and covers the right edge of the
        // first.
        Die(c, V(96, 140), 56, -0.2f, [V(0, 0), V(-0.5f, -0.5f), V(0.5f, 0.5f)]);
        Die(c, V(168, 110), 50, 0.25f, [V(-0.5f, -0.5f), V(0.5f, -0.5f), V(-0.5f, 0.5f), V(0.5f, 0.5f)]);
    }

    /// <summary>
    /// Pip positions are fractions of the half side measured from the die's centre, so one list
    /// works at any size.
    /// </summary>
    private static void Die(Canvas c, Vector2 at, float half, float turn, Vector2[] pips)
    {
        var spin = Matrix3x2.CreateRotation(turn, at);
        GlyphPainter.Paint(c, Box(at.X - half, at.Y - half, at.X + half, at.Y + half, half * 0.3f).Transformed(spin), Paper);
        // Pips go through the same rotation as the face to stay in place on it. With half = 56, a
        // pip at 0.5 sits 29.4 from the centre before turning and has a radius of about 9.
        foreach (var pip in pips) c.Fill(VectorPath.Circle(Vector2.Transform(at + pip * half * 1.05f, spin), half * 0.16f), Red);
    }

    private static void Machine(Canvas c)
    {
        GlyphPainter.Paint(c, Rod(10, 214, 150, 214, 80), Color.FromHex("9aa3ba"));
        GlyphPainter.Paint(c, VectorPath.Circle(V(214, 72), 16), Red);
        // Painted after the lever so that the body, ending at x 200, covers the knob's edge, which
        // reaches x 198.
        GlyphPainter.Paint(c, Box(36, 52, 200, 224, 22), Red);
        c.Fill(Box(52, 92, 184, 172, 10), Ink);
        for (int i = 0; i < 3; i++)
        {
            c.Fill(Box(60 + i * 42, 100, 94 + i * 42, 164, 6), Paper);
            // 77 is the middle of the first reel, which spans 60 to 94; both advance by 42 and
            // must keep the same step.
            c.Fill(VectorPath.Star(V(77 + i * 42, 132), 14, 6, 5), Orange);
        }
        c.Fill(Box(72, 188, 164, 204, 8), Ink, FillRule.NonZero, 0.6f);
    }

    private static void Scratch(Canvas c)
    {
        GlyphPainter.Paint(c, Box(34, 52, 222, 204, 18), Color.FromHex("2bb0a6"));
        c.Fill(Box(58, 84, 198, 172, 10), Color.FromHex("c9cfdc"));
        // The scratch strokes run from x 52 to 202, past the panel's edges at 58 and 198, and the
        // clip trims them. It must be popped before the coin, which hangs over the panel's corner.
        c.PushClip(Box(58, 84, 198, 172, 10));
        for (int i = 0; i < 3; i++)
            c.Stroke(Sample(10, t => V(52 + t * 150, 104 + i * 26 + MathF.Sin(t * 9) * 6)), 14, Gold);
        c.PopClip();
        Coin(c, V(196, 190), 30);
    }

    private static void Coin(Canvas c, Vector2 at, float radius)
    {
        GlyphPainter.Paint(c, VectorPath.Circle(at, radius), Gold);
        // The ring's width follows the radius but not below 2: radius 92 gives 5.5, while radius
        // 30 would give 1.8 and is raised to 2.
        c.StrokeOutline(VectorPath.Circle(at, radius * 0.78f), MathF.Max(2, radius * 0.06f), Color.FromHex("c99a3a"));
        c.Fill(VectorPath.Star(at, radius * 0.5f, radius * 0.22f, 5), Color.FromHex("c99a3a"));
    }

    private static void Jackpot(Canvas c) => Trophy(c, Gold, Color.FromHex("c99a3a"), 1f, V(0, 0));

    // The jackpot rooms by the size of their deposits: a bronze cup on a few coins, a silver one on a stack,
    // a big gold one with a crown on a heap.
    private static readonly Color Bronze = Color.FromHex("d08a4e");
    private static readonly Color Silver = Color.FromHex("c8d2e4");

    private static void JackpotBronze(Canvas c)
    {
        Coins(c, [V(64, 214), V(192, 218)], 22);
        Trophy(c, Bronze, Color.FromHex("8a4f22"), 0.72f, V(0, 14));
    }

    private static void JackpotSilver(Canvas c)
    {
        // Each stack is listed from the bottom up, because a later coin is painted over an earlier
        // one. The step of 16 is less than a coin's height of about 20, so they overlap.
        Coins(c, [V(52, 222), V(52, 206), V(52, 190), V(204, 222), V(204, 206), V(178, 226)], 24);
        Trophy(c, Silver, Color.FromHex("6f7a92"), 0.84f, V(0, 6));
    }

    private static void JackpotGold(Canvas c)
    {
        Coins(c, [V(36, 226), V(70, 230), V(50, 210), V(220, 226), V(186, 230), V(204, 210), V(40, 194), V(214, 194)], 24);
        Trophy(c, Gold, Color.FromHex("c99a3a"), 0.94f, V(0, 8));
        // The crown is not passed through the trophy's transform. The cup's rim lands at 222 - 180
        // * 0.94 + 8 = 60.8, just below the crown's base at y 50, so a new scale or shift means
        // moving the crown by hand.
        GlyphPainter.Paint(c, Poly(3, 96, 50, 104, 26, 118, 42, 128, 20, 138, 42, 152, 26, 160, 50), Gold);
        foreach (var (at, r) in new[] { (V(30, 60), 10f), (V(228, 72), 8f), (V(214, 30), 6f) })
            c.Fill(VectorPath.Star(at, r, r * 0.3f, 4), Color.White, FillRule.NonZero, 0.9f);
    }

    /// <summary>A cup with two handles and a star, scaled about the picture's centre line and moved by <paramref name="shift"/>.</summary>
    private static void Trophy(Canvas c, Color metal, Color shade, float scale, Vector2 shift)
    {
        // Scaling is applied first and is anchored at the foot, y 222, so a smaller cup shrinks
        // towards its base and only the shift moves the foot.
        var place = Matrix3x2.CreateScale(scale, V(128, 222)) * Matrix3x2.CreateTranslation(shift);
        var handles = Stroker.Outline(VectorPath.Ellipse(V(62, 90), 26, 32), 12);
        handles.Append(Stroker.Outline(VectorPath.Ellipse(V(194, 90), 26, 32), 12));
        // Handles come before the cup, which hides their inner halves.
        GlyphPainter.Paint(c, handles.Transformed(place), shade);
        var cup = c.MaskOf(new VectorPath().MoveTo(58, 42).LineTo(198, 42).CubicTo(V(198, 110), V(170, 150), V(128, 154))
            .CubicTo(V(86, 150), V(58, 110), V(58, 42)).Close().Transformed(place));
        // Stem and base overlap the bowl and each other by a few pixels, so the mask becomes one
        // shape with one outline.
        cup.Add(Box(114, 150, 142, 190).Transformed(place)).Add(Box(78, 186, 178, 222, 8).Transformed(place));
        GlyphPainter.Paint(c, cup, metal);
        c.Fill(VectorPath.Star(V(128, 92), 28, 12, 5).Transformed(place), shade);
    }

    private static void Coins(Canvas c, Vector2[] at, float radius)
    {
        foreach (var centre in at)
        {
            // Flattening the circle to 0.42 of its width makes the coin look as if it were lying
            // down.
            var coin = VectorPath.Ellipse(centre, radius, radius * 0.42f);
            GlyphPainter.Paint(c, coin, Gold, 2.5f);
            c.StrokeOutline(VectorPath.Ellipse(centre, radius * 0.7f, radius * 0.28f), 2, Color.FromHex("c99a3a"));
        }
    }

    private static void Chat(Canvas c)
    {
        // The tail's two upper corners lie inside the box, so only its tip at (58, 220) sticks out
        // and the join does not show.
        var bubble = c.MaskOf(Box(30, 46, 226, 176, 40)).Add(VectorPath.RoundedPolygon(4, V(70, 160), V(120, 170), V(58, 220)));
        GlyphPainter.Paint(c, bubble, Blue);
        for (int i = 0; i < 3; i++) c.Fill(VectorPath.Circle(V(88 + i * 40, 112), 13), Paper);
    }

    private static void Flappy(Canvas c)
    {
        GlyphPainter.Paint(c, VectorPath.Ellipse(V(122, 136), 82, 64), Gold);
        GlyphPainter.Paint(c, VectorPath.Ellipse(V(96, 150), 40, 24).Transformed(Matrix3x2.CreateRotation(-0.35f, V(96, 150))), Orange);
        c.Fill(VectorPath.Circle(V(160, 110), 20), Color.White);
        // The pupil sits 6 to the right of the eye's centre, so the bird looks the way its beak
        // points.
        c.Fill(VectorPath.Circle(V(166, 110), 9), Ink);
        GlyphPainter.Paint(c, VectorPath.RoundedPolygon(4, V(190, 128), V(236, 142), V(190, 158)), Red);
    }

    private static void Profile(Canvas c)
    {
        var person = c.MaskOf(VectorPath.Circle(V(128, 88), 46));
        var shoulders = c.MaskOf(VectorPath.Ellipse(V(128, 236), 92, 90));
        // The ellipse reaches down to y 326, so it is cut flat at y 226 to leave only the
        // shoulders. Intersect works on the mask in place and has to come before the two masks are
        // joined.
        shoulders.Intersect(c.MaskOf(Box(0, 0, 256, 226)));
        GlyphPainter.Paint(c, person.Add(shoulders), Orange);
    }
}
