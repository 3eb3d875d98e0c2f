using System.Numerics;
using Armory.Engine.Graphics.Painting;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art.Shapes;

/// <summary>
/// Draws a knife of a <see cref="KnifeKind"/> seen from its side: blade to the right of x = 0 with its spine
/// at y = 0, handle to the left, in knife units (about 100 long). The blades are in <see cref="KnifeBlades"/>.
/// </summary>
internal static class KnifeSilhouette
{
    public static Silhouette Build(KnifeKind kind) => kind switch
    {
        KnifeKind.Karambit => Karambit(),
        KnifeKind.Talon => Talon(),
        KnifeKind.Butterfly => Butterfly(),
        KnifeKind.Bayonet => Bayonet(),
        KnifeKind.M9Bayonet => M9Bayonet(),
        KnifeKind.Bowie => Bowie(),
        KnifeKind.Falchion => Falchion(),
        KnifeKind.Flip => Flip(),
        KnifeKind.Gut => Gut(),
        KnifeKind.Huntsman => Huntsman(),
        KnifeKind.Stiletto => Stiletto(),
        KnifeKind.TwinDaggers => TwinDaggers(),
        _ => Classic(),
    };

    // A claw curling down, on a handle that bends away under it, with a finger ring at its end.
    private static Silhouette Karambit()
    {
        const float h = 12;
        var d = new Silhouette();
        var spine = Sample(10, t => V(-t * 34, h * 0.5f + t * t * 15));
        d.Add(Band(spine, h * 1.15f, 3), Finish.Dark);
        d.Add(Band(Sample(8, t => V(-4 - t * 26, h * 0.5f + MathF.Pow(t * 0.92f, 2) * 12.5f)), h * 0.4f, 1.5f), Finish.Accent);
        d.Add(Ring(V(-37, h * 0.5f + 19), 8, 4.6f), Finish.Metal, FillRule.EvenOdd);
        d.Add(KnifeBlades.Claw(40, h, hook: 1.7f), Finish.Skin);
        return d.Line(0.9f, 0.35f, V(4, h * 0.55f), V(24, h * 0.75f), V(33, h * 1.2f));
    }

    // A longer, broader hook on a straight grooved handle with a large ring.
    private static Silhouette Talon()
    {
        const float h = 15;
        var d = new Silhouette();
        d.Add(Poly(3, 1, 0, -36, -1, -36, h + 1, -30, h + 3.5f, -25, h + 1, -19, h + 3.5f, -14, h + 1, -8, h + 3.5f, 1, h), Finish.Dark);
        d.Add(Box(-33, h * 0.3f, -5, h * 0.62f, 2), Finish.Accent);
        d.Add(Ring(V(-45, h * 0.45f), 10, 6), Finish.Metal, FillRule.EvenOdd);
        d.Add(KnifeBlades.Claw(50, h, hook: 1.15f), Finish.Skin);
        for (float x = 3; x < 12; x += 2.6f) d.Line(V(x, -0.2f), V(x + 1, 1.6f));
        return d;
    }

    // Open in the hand: the blade on its pivot and the two slotted handle halves apart in a V.
    private static Silhouette Butterfly()
    {
        const float h = 10;
        var d = new Silhouette();
        var pivot = V(-1, h * 0.5f);
        foreach (var (turn, finish) in new[] { (-0.3f, Finish.SkinShade), (0.3f, Finish.Accent) })
        {
            var half = Box(-50, -3, 0, 3, 2.2f);
            for (int k = 0; k < 3; k++) half.Append(Box(-44 + k * 13, -1.1f, -35 + k * 13, 1.1f, 1));
            d.Add(half.Transformed(Matrix3x2.CreateTranslation(pivot) * Matrix3x2.CreateRotation(turn, pivot)), finish, FillRule.EvenOdd);
        }
        d.Add(Box(-52, 0, -47, 8, 1.5f).Transformed(Matrix3x2.CreateRotation(0.3f, pivot)), Finish.Metal);
        d.Add(KnifeBlades.Clip(46, h, clip: 0.3f), Finish.Skin);
        d.Add(VectorPath.Circle(pivot, 3.4f), Finish.Metal);
        return d.Line(0.9f, 0.35f, V(5, h * 0.62f), V(32, h * 0.6f));
    }

    // A long spear point with a fuller, a cross guard carrying the muzzle ring, a ribbed grip and a pommel.
    private static Silhouette Bayonet()
    {
        const float h = 12;
        var d = new Silhouette();
        d.Add(Box(-36, 0.5f, -2, h - 0.5f, 3), Finish.Dark);
        d.Add(Box(-41, -1, -35, h + 1, 2), Finish.Metal);
        d.Add(KnifeBlades.Spear(62, h), Finish.Skin);
        d.Add(Box(-2.5f, -4, 3, h + 4, 1.2f), Finish.Metal);
        d.Add(Ring(V(0.3f, -8.5f), 5, 2.8f), Finish.Metal, FillRule.EvenOdd);
        for (float x = -32; x < -5; x += 3.4f) d.Line(V(x, 1.5f), V(x, h - 1.5f));
        return d.Line(1.5f, 0.5f, V(6, h * 0.5f), V(42, h * 0.5f));
    }

    // A clip point with saw teeth on the spine and a hole, a guard with a ring below, a ribbed grip.
    private static Silhouette M9Bayonet()
    {
        const float h = 14;
        var d = new Silhouette();
        d.Add(Poly(3, -2, 0.5f, -34, -0.5f, -38, 2, -38, h - 1, -34, h + 1, -2, h - 0.5f), Finish.Dark);
        d.Add(Poly(1.5f, -38, 1, -42, -1.5f, -44, h * 0.5f, -42, h + 1.5f, -38, h - 0.5f), Finish.Metal);
        var blade = KnifeBlades.Clip(56, h, clip: 0.22f);
        blade.AddEllipse(V(22, h * 0.32f), 3.2f, 2.2f);
        d.Add(blade, Finish.Skin, FillRule.EvenOdd);
        d.Add(KnifeBlades.Teeth(9, 30, 2.6f, 2.8f), Finish.Metal);
        d.Add(Box(-2.5f, -4, 3, h + 4, 1.2f), Finish.Metal);
        d.Add(Ring(V(0.3f, h + 7.5f), 4.5f, 2.4f), Finish.Metal, FillRule.EvenOdd);
        for (float x = -31; x < -5; x += 4) d.Line(V(x, 2), V(x + 2, h - 2));
        return d.Line(0.9f, 0.35f, V(6, h * 0.65f), V(38, h * 0.62f));
    }

    // A broad clip point with a swedge, an S-shaped brass guard, a full handle with a round pommel.
    private static Silhouette Bowie()
    {
        const float h = 18;
        var d = new Silhouette();
        d.Add(Poly(4, -1, 1, -38, -0.5f, -42, h * 0.5f, -38, h + 1.5f, -1, h - 1), Finish.SkinShade);
        d.Add(VectorPath.Circle(V(-43, h * 0.5f), h * 0.36f), Finish.Metal);
        d.Add(KnifeBlades.Clip(68, h, clip: 0.42f), Finish.Skin);
        d.Add(Rod(3.4f, 5, -9, 1, -5, 0.5f, h * 0.5f, 1, h + 5, -4, h + 9), Finish.Accent);
        d.Line(V(-34, h * 0.3f), V(-8, h * 0.3f)).Line(V(-34, h * 0.7f), V(-8, h * 0.7f));
        return d.Line(0.9f, 0.4f, V(38, 1.5f), V(60, h * 0.3f)).Line(0.9f, 0.35f, V(6, h * 0.66f), V(46, h * 0.64f));
    }

    // A blade whose tip rises above its spine, on a handle curved down like a pistol grip with a round pommel.
    private static Silhouette Falchion()
    {
        const float h = 14;
        var d = new Silhouette();
        d.Add(Band(Sample(10, t => V(-t * 36, h * 0.5f + t * t * 10)), h * 1.05f, 3), Finish.Dark);
        d.Add(VectorPath.Circle(V(-37, h * 0.5f + 10), h * 0.5f), Finish.Metal);
        d.Add(VectorPath.Circle(V(-2, h + 1.6f), 2.8f), Finish.Dark);
        d.Add(KnifeBlades.Rising(52, h), Finish.Skin);
        d.Add(VectorPath.Circle(V(-3, h * 0.45f), 2.4f), Finish.Metal);
        return d.Line(0.9f, 0.35f, V(6, h * 0.62f), V(30, h * 0.5f), V(44, h * 0.05f));
    }

    // A folding tanto with a flipper tab under the pivot and a lanyard hole at the end.
    private static Silhouette Flip()
    {
        const float h = 12;
        var d = new Silhouette();
        var handle = Poly(3, 1, 0, -40, 0.5f, -43, h * 0.5f, -40, h + 0.8f, 1, h);
        handle.AddCircle(V(-38.5f, h * 0.5f), 1.8f);
        d.Add(handle, Finish.Dark, FillRule.EvenOdd);
        d.Add(Box(-34, h * 0.28f, -7, h * 0.7f, 2), Finish.Accent);
        d.Add(Poly(1.5f, -3, h - 1, 4, h - 1, 6, h + 6, 1, h + 7), Finish.Metal);
        d.Add(KnifeBlades.Tanto(48, h), Finish.Skin);
        d.Add(VectorPath.Circle(V(-2, h * 0.42f), 2.6f), Finish.Metal);
        return d.Line(1, 0.45f, V(38, 0.8f), V(37, h - 0.8f)).Line(0.9f, 0.35f, V(5, h * 0.62f), V(36, h * 0.6f));
    }

    // A wide drop point with a gut hook cut into its spine, on a handle shaped for the fingers.
    private static Silhouette Gut()
    {
        const float h = 16;
        var d = new Silhouette();
        d.Add(Poly(3, 1, 0, -36, 0, -40, h * 0.45f, -37, h + 1, -29, h + 0.5f, -26, h + 3, -20, h + 0.5f, -16, h + 3,
            -10, h + 0.5f, 1, h), Finish.Dark);
        d.Add(Box(-33, h * 0.3f, -6, h * 0.55f, 2), Finish.Accent);
        d.Add(KnifeBlades.GutHook(50, h), Finish.Skin);
        d.Add(Box(-2, -2.5f, 2.5f, h + 2.5f, 1), Finish.Metal);
        return d.Line(0.9f, 0.35f, V(6, h * 0.66f), V(34, h * 0.68f));
    }

    // A clip point with saw teeth, a guard hooked forward below, a rubber grip with finger bumps.
    private static Silhouette Huntsman()
    {
        const float h = 16;
        var d = new Silhouette();
        d.Add(Poly(3, -1, 0.5f, -38, 0, -41, h * 0.5f, -38, h + 3, -31, h + 1.5f, -25, h + 4, -19, h + 1.5f, -13, h + 4,
            -7, h + 1.5f, -1, h - 0.5f), Finish.Dark);
        d.Add(Box(-44, -0.5f, -38, h + 2.5f, 2), Finish.Metal);
        d.Add(KnifeBlades.Clip(56, h, clip: 0.34f), Finish.Skin);
        d.Add(KnifeBlades.Teeth(8, 28, 2.8f, 3.2f), Finish.Metal);
        d.Add(Poly(1, -2, -3, 3, -3, 3, h + 4, 6, h + 9, 2, h + 10, -2, h + 5), Finish.Metal);
        return d.Line(0.9f, 0.35f, V(6, h * 0.66f), V(36, h * 0.64f));
    }

    // A long needle of a blade, a bolster with a small quillon, a slim handle with metal ends.
    private static Silhouette Stiletto()
    {
        const float h = 7;
        var d = new Silhouette();
        d.Add(Poly(2.5f, -4, 0.2f, -46, 0.6f, -49, h * 0.5f, -46, h - 0.2f, -4, h - 0.2f), Finish.Dark);
        d.Add(Box(-44, h * 0.32f, -8, h * 0.68f, 1), Finish.Accent);
        d.Add(Box(-53, -0.5f, -47, h + 0.5f, 1.5f), Finish.Metal);
        d.Add(KnifeBlades.Needle(64, h), Finish.Skin);
        d.Add(Box(-5, -1.2f, 1, h + 1.2f, 1), Finish.Metal);
        d.Add(Rod(1.8f, -2, h, 2, h + 7), Finish.Metal);
        return d.Line(0.9f, 0.4f, V(4, h * 0.5f), V(52, h * 0.5f));
    }

    // Two push daggers crossed: leaf blades standing out of T-shaped grips, one behind the other.
    private static Silhouette TwinDaggers()
    {
        var front = PushDagger().Transformed(Matrix3x2.CreateRotation(-0.8f));
        var back = PushDagger().Transformed(Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateRotation(0.8f) * Matrix3x2.CreateTranslation(26, 0));
        return front.AddBehind(back);
    }

    private static Silhouette PushDagger()
    {
        const float l = 40, w = 16;
        var d = new Silhouette();
        d.Add(Poly(4, -14, -17, -6, -14, -6, 14, -14, 17), Finish.Dark);
        d.Add(Box(-7, -3.5f, 1, 3.5f, 1), Finish.Metal);
        d.Add(new VectorPath().MoveTo(0, -w / 2).QuadTo(V(l * 0.55f, -w * 0.7f), V(l, 0)).QuadTo(V(l * 0.55f, w * 0.7f), V(0, w / 2)).Close(),
            Finish.Skin);
        return d.Line(1.2f, 0.5f, V(2, 0), V(l * 0.85f, 0));
    }

    // The plain knife: a drop point, a small guard, a straight handle with an inlay.
    private static Silhouette Classic()
    {
        const float h = 13;
        var d = new Silhouette();
        d.Add(Poly(3, 1, 0.6f, -21, 0, -42, -1.2f, -44, h * 0.5f, -42, h + 2.2f, -21, h + 1, 1, h - 0.6f), Finish.Dark);
        d.Add(Box(-38, h * 0.25f, -4, h * 0.72f, 2), Finish.Accent);
        d.Add(KnifeBlades.DropPoint(52, h), Finish.Skin);
        d.Add(Poly(1, -1.5f, -3.5f, 2, -3.5f, 2, h + 3.5f, -1.5f, h + 3.5f), Finish.Metal);
        return d.Line(0.9f, 0.35f, V(4, h * 0.62f), V(37, h * 0.6f));
    }

    private static VectorPath Ring(Vector2 centre, float outer, float inner)
    {
        var ring = VectorPath.Circle(centre, outer);
        ring.AddCircle(centre, inner);
        return ring;
    }
}
