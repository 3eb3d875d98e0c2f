using System.Numerics;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art.Shapes;

/// <summary>Draws a pair of gloves: the back of a right hand, fingers up, and its partner behind it.</summary>
internal static class GloveSilhouette
{
    private static readonly (float X, float Length, float Lean)[] Fingers =
        [(-10.5f, 25, -0.16f), (-3.5f, 30, -0.05f), (3.5f, 29, 0.05f), (10.5f, 23, 0.16f)];

    public static Silhouette Build(GloveShape g)
    {
        var front = Glove(g);
        var back = Glove(g).Transformed(Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateRotation(-0.35f) * Matrix3x2.CreateTranslation(-26, 6));
        return front.Transformed(Matrix3x2.CreateRotation(0.22f) * Matrix3x2.CreateTranslation(12, 0)).AddBehind(back);
    }

    private static Silhouette Glove(GloveShape g)
    {
        var drawing = new Silhouette();
        float fingerWidth = g.Wraps ? 6.2f : 6.8f;
        foreach (var (x, length, lean) in Fingers)
        {
            var tip = V(x + lean * length, -length);
            drawing.Add(Rod(fingerWidth, x, -2, tip.X, tip.Y), Finish.Skin);
            drawing.Line(V(x + lean * length * 0.45f - 2, -length * 0.45f), V(x + lean * length * 0.45f + 2, -length * 0.45f));
        }
        drawing.Add(Rod(7.2f, -15, 14, -23, 4, -26, -5), Finish.Skin);
        drawing.Add(Poly(5, -15, -5, 15, -5, 16, 16, 11, 26, -11, 26, -17, 14), Finish.Skin);
        drawing.Add(Poly(3, -12, 24, 12, 24, 13, 24 + g.CuffLength, -13, 24 + g.CuffLength), Finish.SkinShade);
        if (g.Strap) drawing.Add(Poly(2, -14, 21, 14.5f, 19, 15, 26, -14.5f, 28), Finish.Accent);
        if (g.KnucklePads)
            foreach (var (x, _, _) in Fingers) drawing.Add(Box(x - 3, -6, x + 3, -1, 1.6f), Finish.Dark);
        if (g.Wraps)
            for (float y = -2; y < 22 + g.CuffLength; y += 5) drawing.Line(1.2f, 0.5f, V(-16, y + 3), V(16, y - 2));
        else
            drawing.Line(V(-9, 8), V(-4, 14)).Line(V(9, 8), V(4, 14));
        return drawing;
    }
}
