/*
 * Turns a GloveShape into a Silhouette holding two gloves. Glove draws one hand around a fixed
 * origin near the knuckles, with fingers towards negative y and the cuff towards positive y, and
 * the shape's flags add or swap parts. Build draws that hand twice, mirrors one copy and puts it
 * behind the other.
 */
using System.Numerics;
using Armory.Engine.Graphics.Painting;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art.Shapes;

/// <summary>Draws a pair of gloves: the back of a right hand, fingers up, and its partner behind it.</summary>
internal static class GloveSilhouette
{
    private static readonly (float X, float Length, float Lean)[] Fingers =
        [(-10.5f, 25, -0.16f), (-3.5f, 30, -0.05f), (3.5f, 29, 0.05f), (10.5f, 23, 0.16f)];

    private const float FingerWidth = 6.8f;

    public static Silhouette Build(GloveShape g)
    {
        var front = Glove(g);
        // The matrices apply from left to right: mirror into the other hand, tilt, then move.
        // Moving before the mirror would send the glove to the opposite side.
        var back = Glove(g).Transformed(Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateRotation(-0.35f) * Matrix3x2.CreateTranslation(-26, 6));
        return front.Transformed(Matrix3x2.CreateRotation(0.22f) * Matrix3x2.CreateTranslation(12, 0)).AddBehind(back);
    }

    private static Silhouette Glove(GloveShape g)
    {
        var drawing = new Silhouette();
        var reach = g.Fingerless ? 0.5f : 1f;
        foreach (var (x, length, lean) in Fingers)
        {
            // Lean shifts the tip sideways in proportion to length. For the first finger cut
            // short, that gives x = -10.5 - 0.16 * 25 * 0.5 = -12.5 and y = -12.5.
            var tip = V(x + lean * length * reach, -length * reach);
            drawing.Add(Rod(FingerWidth, x, -2, tip.X, tip.Y), Finish.Skin);
            if (g.Fingerless) drawing.Add(Rod(FingerWidth + 0.6f, tip.X - lean * 3, tip.Y + 3, tip.X, tip.Y), Finish.Dark);
            else drawing.Line(V(x + lean * length * 0.45f - 2, -length * 0.45f), V(x + lean * length * 0.45f + 2, -length * 0.45f));
            if (g.FingerPads) drawing.Add(Box(x + lean * length * 0.55f - 2.6f, -length * 0.62f, x + lean * length * 0.55f + 2.6f, -length * 0.42f, 1.2f), Finish.Dark);
        }
        drawing.Add(Rod(7.2f, -15, 14, -23, 4, -26, -5), Finish.Skin);

        var hand = Poly(5, -15, -5, 15, -5, 16, 16, 11, 26, -11, 26, -17, 14);
        if (g.BackHole) hand.AddEllipse(V(0, 9), 6.5f, 4.5f);
        // Even-odd filling turns the ellipse inside the hand into an opening, whichever way it
        // winds.
        drawing.Add(hand, Finish.Skin, FillRule.EvenOdd);

        float end = 24 + g.CuffLength, flare = g.CuffFlare;
        drawing.Add(Poly(3, -12, 24, 12, 24, 13 + flare, end, -13 - flare, end), Finish.SkinShade);
        if (g.Strap) drawing.Add(Poly(2, -14, 21, 14.5f, 19, 15, 26, -14.5f, 28), Finish.Accent);
        if (g.Zip)
        {
            drawing.Add(Box(-1, 25, 1, end - 1, 0.8f), Finish.Metal);
            drawing.Add(Box(-2.4f, 27, 2.4f, 32, 1), Finish.Metal);
        }
        if (g.KnucklePlate)
        {
            drawing.Add(Box(-15.5f, -8, 15.5f, 0.5f, 3.5f), Finish.Dark);
            // Gives x = -10.5, -3.5, 3.5 and 10.5, one line per finger.
            for (float x = -10.5f; x < 11; x += 7) drawing.Line(V(x, -6.5f), V(x, -1));
        }
        if (g.Perforated)
            for (float y = 3; y < 17; y += 4.5f)
                for (float x = -9; x <= 9; x += 4.5f) drawing.Line(1.6f, 0.6f, V(x - 0.4f, y), V(x + 0.4f, y));
        if (!g.BackHole && !g.Perforated) drawing.Line(V(-9, 8), V(-4, 14)).Line(V(9, 8), V(4, 14));
        return drawing;
    }
}
