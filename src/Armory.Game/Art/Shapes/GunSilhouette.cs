/*
 * Converts the measurements of a GunShape into a Silhouette of filled parts and detail lines. The
 * origin is the top back corner of the body: the stock extends into negative x, the barrel into
 * positive x, and sights rise into negative y. The constructor works out the shared heights and
 * positions once, then Draw runs the Add methods, which all append to the same drawing field.
 * Neighbouring parts overlap slightly so that no gap shows at the joints. Build is the way in, and
 * it makes a new instance for each gun drawn.
 */
using System.Numerics;
using Armory.Engine.Graphics.Painting;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art.Shapes;

/// <summary>Draws a gun from its <see cref="GunShape"/>: stock, grip, magazine, body, fore-end, barrel, then the extras.</summary>
internal sealed class GunSilhouette
{
    private readonly GunShape s;
    private readonly Silhouette drawing = new();
    private readonly float bottom;      // where grip and magazine meet the body
    /// <summary>
    /// A third of the height difference or so lies above the guard, so a guard lower than the body
    /// sits nearer its top; a taller guard makes this negative and rises above the body.
    /// </summary>
    private readonly float guardTop;
    /// <summary>
    /// The barrel's centre line, which the bipod, tube, muzzle parts and front sight are also
    /// placed from.
    /// </summary>
    private readonly float boreY;
    private readonly float barrelStart;
    private readonly float muzzle;

    private GunSilhouette(GunShape shape)
    {
        // Set first, since the lines below read it, and guardTop must come before boreY. With the
        // default shape: bottom = 11, guardTop = 3 * 0.35 = 1.05, boreY = 1.05 + 3.36 = 4.41,
        // barrelStart = 61, muzzle = 80. Without a guard the bore is taken from the body height
        // instead.
        s = shape;
        bottom = s.BodyHeight + s.FrameHeight;
        guardTop = (s.BodyHeight - s.GuardHeight) * 0.35f;
        boreY = s.GuardLength > 0 ? guardTop + s.GuardHeight * 0.42f : s.BodyHeight * 0.45f;
        barrelStart = s.BodyLength + s.GuardLength - 1;
        muzzle = s.BodyLength + s.GuardLength + s.BarrelLength;
    }

    public static Silhouette Build(GunShape shape)
    {
        var gun = new GunSilhouette(shape).Draw();
        if (!shape.Pair) return gun;
        // A second instance is needed because Draw appends to its own drawing; calling it again on
        // the first would add the parts twice to one silhouette. The copy is shifted towards the
        // muzzle and up by nearly a body height.
        var back = new GunSilhouette(shape).Draw();
        return gun.AddBehind(back.Transformed(Matrix3x2.CreateTranslation(shape.BodyLength * 0.3f, -shape.BodyHeight * 0.95f)));
    }

    private Silhouette Draw()
    {
        AddStock();
        AddUnder();
        AddMagazine();
        AddGrip();
        AddBody();
        AddBarrel();
        AddTop();
        return drawing;
    }

    private void AddStock()
    {
        float l = s.StockLength, h = s.BodyHeight;
        // None has no case and so adds nothing; the switches for the underside, magazine, muzzle
        // and top treat their plain values the same way.
        switch (s.Stock)
        {
            case StockKind.Fixed:
                // The butt is one and a half body heights deep: for a height of 11 it spans y 3.2
                // to 19.7, and the dark pad behind it uses the same span.
                float butt = h * 1.5f;
                drawing.Add(Poly(2, 1, 0.8f, -l, 3.2f, -l, 3.2f + butt, -l * 0.4f, h + 1.8f, 1, h), Finish.Skin);
                drawing.Add(Box(-l - 1.6f, 3.2f, -l + 0.6f, 3.2f + butt, 0.8f), Finish.Dark);
                break;
            case StockKind.Skeleton:
                drawing.Add(Box(-l * 0.62f, 1.6f, 1, 6.4f, 0.8f), Finish.Metal);
                drawing.Add(Poly(1.5f, -l * 0.52f, 0.8f, -l, -0.2f, -l, h + 5, -l * 0.74f, h + 5, -l * 0.52f, 7.2f), Finish.Skin);
                drawing.Add(Box(-l - 1.4f, -0.2f, -l + 0.6f, h + 5, 0.8f), Finish.Dark);
                drawing.Line(V(-l * 0.6f, 4), V(-l * 0.8f, 4));
                break;
            case StockKind.Thumbhole:
                var stock = Poly(2.5f, 1, 0, -l * 0.3f, 0.6f, -l, 2, -l, 2 + h * 1.9f, -l * 0.74f, 2 + h * 1.9f,
                    -l * 0.3f, h + 3.5f, 1, h + 1);
                // This ellipse becomes an opening only through the even-odd rule passed to Add
                // below. For l = 28 and h = 11 it is centred near (-10.1, 11.8).
                stock.AddEllipse(V(-l * 0.36f, h * 0.98f + 1), l * 0.14f, h * 0.3f);
                drawing.Add(stock, Finish.Skin, FillRule.EvenOdd);
                drawing.Add(Box(-l - 1.6f, 2, -l + 0.6f, 2 + h * 1.9f, 0.8f), Finish.Dark);
                break;
            case StockKind.Folding:
                // One bent rod forms the open frame: back along the top, down at the rear, then
                // forward and up towards the body.
                drawing.Add(Rod(2.2f, 0, 2.2f, -l, 2.2f, -l, h + 3, -l * 0.25f, h - 0.5f), Finish.Dark);
                drawing.Add(Box(-l - 1.4f, 0.6f, -l + 1, h + 4.5f, 0.8f), Finish.Dark);
                break;
            case StockKind.Bullpup:
                drawing.Add(Poly(2.5f, 2, 0, -l * 0.7f, 0, -l, 2.5f, -l, h * 1.55f, -l * 0.3f, h * 1.35f, 2, h), Finish.Skin);
                drawing.Add(Box(-l - 1.4f, 2.5f, -l + 0.6f, h * 1.55f, 0.8f), Finish.Dark);
                break;
        }
    }

    private void AddUnder()
    {
        float front = s.BodyLength + s.GuardLength;
        float guardBottom = guardTop + s.GuardHeight;
        switch (s.Under)
        {
            case UnderKind.Bipod:
                // Both legs start at the same point under the bore and splay 9 units forwards and
                // 8 backwards; the dark box covers the joint.
                drawing.Add(Rod(1.7f, front - 3, boreY + 1, front + 6, boreY + 19), Finish.Metal);
                drawing.Add(Rod(1.7f, front - 3, boreY + 1, front - 11, boreY + 19), Finish.Metal);
                drawing.Add(Box(front - 5, boreY - 0.5f, front, boreY + 3.5f, 1), Finish.Dark);
                break;
            case UnderKind.Pump:
                AddTubeMagazine();
                // The pump reaches 55% along the barrel, capped at 16 units, which takes effect
                // for barrels longer than about 29. A default barrel of 18 gives 63 to 71.9, and
                // the loop below then cuts three grooves, at 65.5, 67.7 and 69.9.
                float p0 = front + 1, p1 = front + Math.Min(16, s.BarrelLength * 0.55f);
                drawing.Add(Box(p0, boreY - 0.5f, p1, boreY + s.BarrelThickness + 4.5f, 1.8f), Finish.SkinShade);
                for (float x = p0 + 2.5f; x < p1 - 1.5f; x += 2.2f)
                    drawing.Line(V(x, boreY + 0.6f), V(x, boreY + s.BarrelThickness + 3.4f));
                break;
            case UnderKind.TubeMagazine:
                AddTubeMagazine();
                break;
            case UnderKind.Helical:
                // Runs from the middle of the body to just past the guard and starts 2 units above
                // the body's underside, so it looks attached.
                float h0 = s.BodyLength * 0.5f, h1 = front + 2;
                drawing.Add(Box(h0, bottom - 2, h1, bottom + 6, 3.5f), Finish.SkinShade);
                for (float x = h0 + 3; x < h1 - 2; x += 3)
                    drawing.Line(V(x, bottom - 1), V(x + 2, bottom + 5));
                break;
            case UnderKind.ForeGrip:
                float x0 = s.BodyLength + s.GuardLength * 0.5f;
                drawing.Add(Poly(1.2f, x0 - 2.6f, guardBottom - 1, x0 + 2.6f, guardBottom - 1, x0 + 2, guardBottom + 9,
                    x0 - 2.2f, guardBottom + 9), Finish.Dark);
                break;
        }
    }

    private void AddTubeMagazine()
    {
        float t = s.BarrelThickness;
        // The barrel's lower edge is 0.5t below the bore, so starting at 0.55t hangs the tube
        // directly beneath it. It stops 3 units short of the muzzle.
        drawing.Add(Box(s.BodyLength + s.GuardLength - 1, boreY + t * 0.55f, muzzle - 3, boreY + t * 1.45f, t * 0.4f), Finish.Metal);
    }

    private void AddMagazine()
    {
        // The top starts 1 unit inside the body, which hides the seam.
        float mx = s.BodyLength * s.MagazineAt, top = bottom - 1, length = s.MagazineLength;
        switch (s.Magazine)
        {
            case MagazineKind.Curved:
            case MagazineKind.Straight:
                float curve = s.Magazine == MagazineKind.Curved ? s.MagazineCurve : s.MagazineCurve * 0.4f;
                // The squared term keeps the magazine nearly upright at the body and bends it more
                // towards the tip. With length 20 and curve 0.35 the tip moves 7 + 1.2 = 8.2 units
                // forwards; a straight one uses 40% of the curve and moves 4.
                var spine = Sample(10, t => V(mx + curve * length * t * t + length * 0.06f * t, top + length * t));
                drawing.Add(Band(spine, 7.5f, 1.2f), Finish.SkinShade);
                drawing.Line(spine[^1] + V(-3.2f, -1.6f), spine[^1] + V(3.2f, -1.2f));
                break;
            case MagazineKind.Box:
                drawing.Add(Box(mx - 5, top, mx + 5, top + length, 1.2f), Finish.SkinShade);
                break;
            case MagazineKind.Belt:
                drawing.Add(Box(mx - 9, top, mx + 7, top + 11, 1.6f), Finish.SkinShade);
                drawing.Line(V(mx - 6, top + 3), V(mx + 4, top + 3));
                drawing.Add(Rod(2.4f, mx - 9, top + 4, mx - 13, top + 7, mx - 14, top + 12), Finish.Metal);
                break;
            case MagazineKind.InGrip:
                var (gripTop, gripBottom) = GripCentreLine();
                // Extends along the grip's own direction, so the magazine follows its rake and
                // shows 0.45 of its length below the grip. Normalising needs the two points to
                // differ, so GripLength and GripRake must not both be zero.
                var extra = Vector2.Normalize(gripBottom - gripTop) * (length * 0.45f);
                drawing.Add(Band([gripTop, gripBottom + extra], s.GripWidth * 0.78f, 1), Finish.Dark);
                break;
            case MagazineKind.OnTop:
                drawing.Add(Box(s.BodyLength * 0.04f, -4.4f, s.BodyLength * 0.92f, 0.4f, 1.6f), Finish.Dark);
                break;
        }
    }

    private (Vector2 Top, Vector2 Bottom) GripCentreLine()
    {
        // These points are the middle of the polygon drawn in AddGrip, so the position, width and
        // rake here must change along with it. The defaults give (9.73, 10) and (5.23, 24).
        float gx = s.BodyLength * s.GripAt;
        return (V(gx + s.GripWidth / 2, bottom - 1), V(gx + s.GripWidth / 2 - s.GripRake, bottom - 1 + s.GripLength));
    }

    private void AddGrip()
    {
        float gx = s.BodyLength * s.GripAt, w = s.GripWidth, top = bottom - 1, len = s.GripLength, rake = s.GripRake;
        drawing.Add(Poly(2, gx, top, gx + w, top, gx + w - rake, top + len, gx - rake - 0.8f, top + len - 0.8f),
            s.SkinGrip ? Finish.Skin : Finish.Dark);
        if (s.SkinGrip)
            for (int i = 1; i <= 3; i++)
            {
                // Lines fall at 41%, 57% and 73% of the grip's length, and subtracting rake * t
                // moves each one back with the lean.
                float t = 0.25f + i * 0.16f;
                drawing.Line(0.9f, 0.35f, V(gx + 1.5f - rake * t, top + len * t), V(gx + w - 1.5f - rake * t, top + len * t));
            }

        float g0 = gx + w - 0.4f;
        // A rod bent down, forwards and up again forms a loop ahead of the grip, and the shorter
        // metal rod hangs inside it. Both are placed from the grip's front edge, so they move with
        // GripAt and GripWidth.
        drawing.Add(Rod(1.4f, g0, bottom - 0.4f, g0 + 0.8f, bottom + 4.2f, g0 + 8, bottom + 4.6f, g0 + 9.2f, bottom - 0.4f), Finish.Dark);
        drawing.Add(Rod(1.2f, g0 + 4.6f, bottom - 0.2f, g0 + 3.8f, bottom + 3), Finish.Metal);
    }

    private void AddBody()
    {
        float l = s.BodyLength, h = s.BodyHeight;
        // The corner radius shrinks for bodies lower than 8 units, so thin ones do not turn into
        // capsules.
        drawing.Add(Box(0, 0, l, h, MathF.Min(2, h * 0.25f)), Finish.Skin);
        if (s.FrameHeight > 0)
            drawing.Add(Poly(1, 1.5f, h - 0.6f, l - 2.5f, h - 0.6f, l - 4, bottom, 1.5f, bottom), Finish.SkinShade);
        // The guard starts half a unit inside the body and tapers by 0.8 at top and bottom towards
        // the front.
        if (s.GuardLength > 0)
            drawing.Add(Poly(1.4f, l - 0.5f, guardTop, l + s.GuardLength, guardTop + 0.8f, l + s.GuardLength,
                guardTop + s.GuardHeight - 0.8f, l - 0.5f, guardTop + s.GuardHeight), Finish.Skin);

        if (s.Revolver)
        {
            // The cylinder takes the place of the dark panel in the other branch and reaches past
            // the body at top and bottom. Its three lines divide the height into quarters.
            drawing.Add(Box(l * 0.3f, -1.2f, l * 0.62f, bottom + 1, 2), Finish.Metal);
            for (int i = 1; i <= 3; i++) drawing.Line(V(l * 0.32f, bottom * i / 4f), V(l * 0.6f, bottom * i / 4f));
            drawing.Add(Poly(0.6f, 1.5f, 0.2f, 4, 0.2f, 1, -3.2f, -0.8f, -2.6f), Finish.Metal);
        }
        else
        {
            drawing.Add(Box(l * 0.45f, h * 0.22f, l * 0.68f, h * 0.5f, 0.6f), Finish.Dark);
        }
        if (s.Serrations)
            for (int i = 0; i < 5; i++) drawing.Line(V(2.4f + i * 1.3f, 1), V(2.4f + i * 1.3f, h * 0.62f));
    }

    private void AddBarrel()
    {
        float t = s.BarrelThickness;
        drawing.Add(Box(barrelStart, boreY - t / 2, muzzle, boreY + t / 2, t * 0.3f), Finish.Metal);
        switch (s.Muzzle)
        {
            case MuzzleKind.Brake:
                drawing.Add(Box(muzzle - 4, boreY - t * 0.85f, muzzle + 1.5f, boreY + t * 0.85f, 0.6f), Finish.Metal);
                drawing.Line(V(muzzle - 2.5f, boreY - t * 0.5f), V(muzzle - 0.5f, boreY - t * 0.5f));
                break;
            case MuzzleKind.Suppressor:
                // The radius is the larger of 1.5 barrel thicknesses and 0.36 body heights, so it
                // stays wider than the barrel. The defaults give 4.5 and a length of 18, which
                // extends the drawing beyond the muzzle field.
                float r = MathF.Max(t * 1.5f, s.BodyHeight * 0.36f), length = MathF.Max(13, s.BodyLength * 0.5f);
                drawing.Add(Box(muzzle - 1, boreY - r, muzzle + length, boreY + r, r * 0.6f), Finish.Dark);
                drawing.Line(V(muzzle + 2, boreY - r + 0.6f), V(muzzle + 2, boreY + r - 0.6f));
                break;
        }
    }

    private void AddTop()
    {
        float l = s.BodyLength;
        switch (s.Top)
        {
            case TopKind.Rail:
                var rail = Box(l * 0.06f, -1.3f, l + s.GuardLength * 0.7f, 0.2f);
                // Teeth span y -2.3 to -1.1, biting 0.2 into the rail. At 1.3 wide and 2.3 apart,
                // they leave gaps of 1 unit.
                for (float tooth = l * 0.08f; tooth < l + s.GuardLength * 0.7f - 1.2f; tooth += 2.3f) rail.AddRectangle(new(tooth, -2.3f, 1.3f, 1.2f));
                drawing.Add(rail, Finish.Dark);
                break;
            case TopKind.Scope:
                AddScope(l * 0.1f, l + s.GuardLength * 0.2f, -7.5f, 2.7f);
                break;
            case TopKind.ShortScope:
                AddScope(l * 0.36f, l * 0.86f, -5.6f, 2.2f);
                break;
            case TopKind.CarryHandle:
                var handle = Poly(1.2f, l * 0.1f, 0.5f, l * 0.17f, -5.6f, l * 0.92f, -5.6f, l * 0.98f, 0.5f);
                // The inner polygon is the opening under the handle; it relies on the even-odd
                // rule in the Add call.
                handle.Append(Poly(1, l * 0.22f, 0, l * 0.25f, -3.4f, l * 0.84f, -3.4f, l * 0.87f, 0));
                drawing.Add(handle, Finish.Skin, FillRule.EvenOdd);
                break;
            case TopKind.FrontSight:
                // The sight stands 60% along the barrel and rises from the bore line, while its
                // rear partner sits on the body.
                float x = s.BodyLength + s.GuardLength + s.BarrelLength * 0.6f;
                drawing.Add(Poly(0.5f, x - 1.8f, boreY, x + 1.8f, boreY, x + 0.9f, boreY - 5.2f, x - 0.5f, boreY - 5.2f), Finish.Metal);
                drawing.Add(Box(l * 0.82f, -1.6f, l * 0.96f, 0.4f, 0.5f), Finish.Metal);
                break;
        }
    }

    private void AddScope(float x0, float x1, float y, float radius)
    {
        // The mounts run from the tube's centre line down into the body and sit 5 to 8 units in
        // from each end, so they stay apart only while x1 - x0 is over 16.
        drawing.Add(Box(x0 + 5, y, x0 + 8, 0.5f, 0.5f), Finish.Dark);
        drawing.Add(Box(x1 - 8, y, x1 - 5, 0.5f, 0.5f), Finish.Dark);
        // The front bell is 1.6 times the tube radius and the lens half-height follows it less
        // 0.6. For the full scope that is 4.32, so the bell's lowest point is -7.5 + 4.32 = -3.18,
        // clear of the body's top at 0.
        float bell = radius * 1.6f;
        var tube = Poly(1.2f,
            x0 - 6, y - radius * 1.3f, x0, y - radius, x1, y - radius, x1 + 4, y - bell, x1 + 10, y - bell,
            x1 + 10, y + bell, x1 + 4, y + bell, x1, y + radius, x0, y + radius, x0 - 6, y + radius * 1.3f);
        drawing.Add(tube, Finish.Dark);
        drawing.Add(Box((x0 + x1) / 2 - 2, y - radius - 2.2f, (x0 + x1) / 2 + 2, y - radius + 0.5f, 0.6f), Finish.Dark);
        drawing.Add(VectorPath.Ellipse(V(x1 + 10, y), 1.3f, bell - 0.6f), Finish.Lens);
        drawing.Line(V(x0 + 1, y - radius * 0.35f), V(x1 - 1, y - radius * 0.35f));
    }
}
