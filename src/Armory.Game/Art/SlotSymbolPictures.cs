/*
 * Serves the slot machine's symbol pictures by index. Get checks the index and looks in the
 * dictionary; on a miss, Paint makes a new canvas, draws the shared plate, halo and rim, then runs
 * the drawing action that Table holds for that index. The finished picture stays in the dictionary
 * as long as this object lives, with no limit needed for so few. The actions lead to the methods
 * below or to SlotFruit, SlotSigns and SlotWeapon, and each draws over the plate it is given.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>
/// The machine's 23 symbols, painted on first use as a slot machine's are, each on its plate: fruit for the
/// skin bundles (bigger fruit, bigger bundle), stars for experience, a horseshoe, a gem and the weapons for
/// the categories, bars and sevens for the stake multiples, and the joke symbol's grin.
/// </summary>
public sealed class SlotSymbolPictures : IPictureTable
{
    /// <summary>
    /// SlotFruit and SlotSigns place their shapes around a fixed centre of 80, so this cannot
    /// change without changing them too.
    /// </summary>
    public const int Size = 160;
    /// <summary>
    /// Must equal the number of rows in Table, as it is the only bound Get checks before Paint
    /// indexes the table.
    /// </summary>
    public const int Symbols = 23;

    private static readonly Vector2 Centre = new(Size / 2f);
    private static readonly Color PlateTop = Color.FromHex("2e3550");
    private static readonly Color PlateBottom = Color.FromHex("171a26");

    /// <summary>
    /// Filled on demand and never emptied. The key is the symbol's index.
    /// </summary>
    private readonly ConcurrentDictionary<int, PixelImage> painted = new();

    public int Count => Symbols;

    /// <summary>
    /// Valid indexes are 0 to 22; anything else throws before the dictionary is touched. Two
    /// threads asking for the same new symbol may both paint it, but GetOrAdd keeps one picture and
    /// returns that one to both.
    /// </summary>
    public PixelImage Get(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Symbols);
        return painted.GetOrAdd(index, Paint);
    }

    /// <summary>
    /// A row's position is the symbol's index, from 0 for the cherries to 22 for the grin, so
    /// reordering rows changes which picture an index gives. Rim colours both the outline and the
    /// halo. Lambdas supply the extra count, name or colour, so that every row fits one action
    /// type.
    /// </summary>
    private static readonly (Color Rim, Action<Canvas> Paint)[] Table =
    [
        (Color.FromHex("ff5c5c"), SlotFruit.Cherries),
        (Color.FromHex("ffd166"), SlotFruit.Lemon),
        (Color.FromHex("8847ff"), SlotFruit.Grapes),
        (Color.FromHex("3ddc84"), SlotFruit.Watermelon),
        (Color.FromHex("ffd166"), c => Stars(c, 1)),
        (Color.FromHex("ffd166"), c => Stars(c, 2)),
        (Color.FromHex("ffd166"), c => Stars(c, 3)),
        (Color.FromHex("c8d2e4"), Horseshoe),
        (Color.FromHex(Rarity.Mystic), Gem),
        (Color.FromHex(Rarity.Red), c => SlotWeapon.Paint(c, "AK-47 | Machine")),
        (Color.FromHex(Rarity.Blue), c => SlotWeapon.Paint(c, "M4A4 | Machine")),
        (Color.FromHex(Rarity.Purple), c => SlotWeapon.Paint(c, "AWP | Machine")),
        (Color.FromHex(Rarity.LightBlue), c => SlotWeapon.Paint(c, "Desert Eagle | Machine")),
        (Color.FromHex(Rarity.Red), c => SlotWeapon.Paint(c, "★ Karambit | Machine")),
        (Color.FromHex(Rarity.Pink), c => SlotWeapon.Paint(c, "★ Sport Gloves | Machine")),
        (Color.FromHex("9aa3ba"), c => SlotSigns.Bars(c, 1)),
        (Color.FromHex("9aa3ba"), c => SlotSigns.Bars(c, 2)),
        (Color.FromHex("9aa3ba"), c => SlotSigns.Bars(c, 3)),
        (Color.FromHex("4b69ff"), c => SlotSigns.Sevens(c, 1, Color.FromHex("4b69ff"))),
        (Color.FromHex("3ddc84"), c => SlotSigns.Sevens(c, 2, Color.FromHex("3ddc84"))),
        (Color.FromHex("ff5c5c"), c => SlotSigns.Sevens(c, 3, Color.FromHex("ff3b3b"))),
        (Color.FromHex("ffd166"), SlotSigns.GoldenSeven),
        (Color.FromHex("ff5c5c"), Grin),
    ];

    /// <summary>
    /// Works from back to front: plate, halo, rim, symbol. The rim comes after the halo so that the
    /// glow does not tint it, and the symbol comes last so that nothing covers it.
    /// </summary>
    private static PixelImage Paint(int index)
    {
        var canvas = new Canvas(Size, Size);
        var (rim, paint) = Table[index];
        var plate = VectorPath.RoundedRectangle(new RectF(6, 6, Size - 12, Size - 12), 28);
        // The gradient runs from y = 6 to 154, exactly the plate's top and bottom edges.
        canvas.Fill(plate, new LinearGradientBrush(new Vector2(0, 6), new Vector2(0, Size - 6), GradientStops.Even(PlateTop, PlateBottom)));
        GlyphPainter.Halo(canvas, Centre, 64, rim, 0.28f);
        canvas.StrokeOutline(plate, 4, rim);
        paint(canvas);
        return canvas.Target;
    }

    private static void Stars(Canvas c, int count)
    {
        var gold = Color.FromHex("ffd166");
        // More stars mean smaller ones, so that the group stays on the plate.
        float radius = count == 1 ? 52 : count == 2 ? 36 : 30;
        for (int i = 0; i < count; i++)
        {
            // Two stars sit at (-31, -8) and (31, 8) from the centre, a slightly tilted pair.
            // Three form a triangle: (-44, 22), (0, -20) and (44, 22). The last case takes every
            // other count, so a fourth star would fall outside this layout.
            var at = count switch
            {
                1 => Centre,
                2 => Centre + new Vector2((i - 0.5f) * 62, (i - 0.5f) * 16),
                _ => Centre + (i == 1 ? new Vector2(0, -20) : new Vector2((i - 1) * 44, 22)),
            };
            GlyphPainter.Paint(c, VectorPath.RoundedPolygon(radius * 0.06f, StarPoints(at, radius)), gold);
        }
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the full radius and 45 percent of it.
    /// Starting at -90 degrees puts the first tip straight up, as y grows downwards: for a radius
    /// of 52 it lies 52 pixels above the centre, and the inner corners are 23.4 away.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 at, float radius) =>
        Enumerable.Range(0, 10).Select(i =>
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            return at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }).ToArray();

    private static void Horseshoe(Canvas c)
    {
        // Seventeen points run from 0.92π through 1.5π, the top, to 2.08π. That is a little more
        // than half an ellipse, leaving the opening at the bottom.
        var arc = Enumerable.Range(0, 17).Select(i =>
        {
            var angle = MathF.PI * (0.92f + 1.16f * i / 16f);
            return Centre + new Vector2(MathF.Cos(angle) * 40, MathF.Sin(angle) * 44 + 6);
        }).ToArray();
        GlyphPainter.Paint(c, Stroker.Polyline(arc, 20), Color.FromHex("c8d2e4"));
        // The nail holes mirror each other about point 8, the top of the arc: 2 with 14 and 5 with
        // 11.
        foreach (var i in new[] { 2, 5, 11, 14 }) c.Fill(VectorPath.Circle(arc[i], 3), Color.FromHex("3a4160"));
        // Plates over both ends of the arc, 24 wide against the 20 of the band, so they jut out by
        // about 2 pixels on each side.
        foreach (var end in new[] { arc[0], arc[^1] })
            c.Fill(VectorPath.RoundedRectangle(new RectF(end.X - 12, end.Y - 2, 24, 10), 3), Color.FromHex("8a94ab"));
    }

    private static void Gem(Canvas c)
    {
        var green = Color.FromHex(Rarity.Mystic);
        Vector2 P(float x, float y) => Centre + new Vector2(x, y);
        // The outline has its widest points at y = -14 and tapers to a single point at the bottom;
        // the facet lines below reuse its corners, so they must move together.
        GlyphPainter.Paint(c, VectorPath.Polygon(P(-30, -40), P(30, -40), P(54, -14), P(0, 48), P(-54, -14)), green);
        var facets = Color.FromHex("d6ffe5");
        c.Stroke([P(-54, -14), P(54, -14)], 2, facets, opacity: 0.7f);
        // One line from corner to corner by way of the bottom point draws four facet edges, and
        // the next adds the peak in the middle of the crown.
        c.Stroke([P(-30, -40), P(-16, -14), P(0, 48), P(16, -14), P(30, -40)], 2, facets, opacity: 0.6f);
        c.Stroke([P(-16, -14), P(0, -40), P(16, -14)], 2, facets, opacity: 0.6f);
        c.Fill(VectorPath.Polygon(P(-26, -36), P(-6, -36), P(-18, -18)), Color.White, FillRule.NonZero, 0.55f);
    }

    private static void Grin(Canvas c)
    {
        GlyphPainter.Paint(c, VectorPath.Circle(Centre, 54), Color.FromHex("ff5c5c"));
        var dark = Color.FromHex("3a0a10");
        // The sign mirrors the face: eyes sit 20 pixels either side of the centre, and each pupil
        // is moved 2 outwards and 2 down.
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = Centre + new Vector2(side * 20, -14);
            c.Fill(VectorPath.Ellipse(eye, 9, 11), Color.White);
            c.Fill(VectorPath.Circle(eye + new Vector2(side * 2, 2), 5), dark);
        }
        // Two curves share the corners (±32, 10). Their middles reach y = 31 and y = 18, so the
        // mouth is a crescent 13 pixels deep.
        var mouth = new VectorPath().MoveTo(Centre + new Vector2(-32, 10)).QuadTo(Centre + new Vector2(0, 52), Centre + new Vector2(32, 10))
            .QuadTo(Centre + new Vector2(0, 26), Centre + new Vector2(-32, 10)).Close();
        c.Fill(mouth, dark);
        // The tongue goes over the mouth and reaches y = 35, 4 pixels past its lower edge.
        c.Fill(VectorPath.Ellipse(Centre + new Vector2(0, 30), 10, 5), Color.FromHex("ff9aa2"));
    }
}
