using System.Numerics;
using Armory.Engine.Graphics.Painting;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art.Shapes;

/// <summary>Draws a knife from its <see cref="KnifeShape"/>: handle to the left of x = 0, blade to the right, spine at y = 0.</summary>
internal static class KnifeSilhouette
{
    public static Silhouette Build(KnifeShape k)
    {
        var drawing = new Silhouette();
        AddHandle(drawing, k);
        drawing.Add(Blade(k), Finish.Skin, FillRule.EvenOdd);
        float l = k.BladeLength, h = k.BladeHeight;
        if (k.Blade != BladeKind.Claw)
            drawing.Line(0.9f, 0.35f, V(4, h * 0.62f), V(l * 0.72f, h * 0.6f));
        if (k.Guard) drawing.Add(Poly(1, -1.5f, -3.5f, 2, -3.5f, 2, h + 3.5f, -1.5f, h + 3.5f), Finish.Metal);
        if (k.SawBack)
            for (float x = l * 0.2f; x < l * 0.55f; x += 2.6f) drawing.Line(V(x, 0.2f), V(x + 1.3f, 1.6f));
        return drawing;
    }

    private static VectorPath Blade(KnifeShape k)
    {
        float l = k.BladeLength, h = k.BladeHeight;
        var p = new VectorPath();
        switch (k.Blade)
        {
            case BladeKind.DropPoint:
                p.MoveTo(0, 0).LineTo(l * 0.62f, 0).QuadTo(V(l * 0.9f, 0), V(l, h * 0.42f))
                    .QuadTo(V(l * 0.8f, h * 1.02f), V(l * 0.5f, h)).LineTo(0, h);
                break;
            case BladeKind.Clip:
                p.MoveTo(0, 0).LineTo(l * 0.58f, 0).QuadTo(V(l * 0.8f, h * 0.02f), V(l, h * 0.3f))
                    .QuadTo(V(l * 0.78f, h * 1.05f), V(l * 0.45f, h)).LineTo(0, h);
                break;
            case BladeKind.Tanto:
                p.MoveTo(0, 0).LineTo(l * 0.86f, 0).LineTo(l, h * 0.32f).LineTo(l * 0.8f, h).LineTo(0, h);
                break;
            case BladeKind.Recurve:
                p.MoveTo(0, 0).LineTo(l * 0.55f, -0.5f).QuadTo(V(l * 0.92f, -1), V(l, h * 0.3f))
                    .QuadTo(V(l * 0.86f, h * 0.95f), V(l * 0.6f, h * 0.86f)).QuadTo(V(l * 0.3f, h * 0.8f), V(0, h));
                break;
            case BladeKind.Dagger:
                p.MoveTo(0, 0).QuadTo(V(l * 0.6f, h * 0.05f), V(l, h * 0.5f)).QuadTo(V(l * 0.6f, h * 0.95f), V(0, h));
                break;
            case BladeKind.Claw:
                // A hooked blade: the spine and the edge both bend down towards the tip.
                p.MoveTo(0, 0).QuadTo(V(l * 0.75f, -h * 0.25f), V(l, h * 1.5f))
                    .QuadTo(V(l * 0.72f, h * 0.6f), V(0, h));
                break;
        }
        p.Close();
        if (k.GutHook) p.AddEllipse(V(l * 0.42f, 0.3f), l * 0.07f, h * 0.26f);
        return p;
    }

    private static void AddHandle(Silhouette drawing, KnifeShape k)
    {
        float l = k.HandleLength, h = k.BladeHeight;
        switch (k.Handle)
        {
            case HandleKind.Straight:
            case HandleKind.Wrapped:
                drawing.Add(Poly(3, 1, 0.6f, -l * 0.5f, 0, -l, -1.2f, -l - 2, h * 0.5f, -l, h + 2.2f, -l * 0.5f, h + 1, 1, h - 0.6f),
                    k.Handle == HandleKind.Wrapped ? Finish.Accent : Finish.Dark);
                if (k.Handle == HandleKind.Wrapped)
                    for (float x = -l + 3; x < -2; x += 3.2f) drawing.Line(1.2f, 0.6f, V(x, 0), V(x + 2.2f, h + 1));
                else
                    drawing.Add(Box(-l + 2, h * 0.25f, -4, h * 0.72f, 2), Finish.Accent);
                break;
            case HandleKind.Split:
                drawing.Add(Poly(2, 1, 0, -l, -0.5f, -l, h * 0.45f, 1, h * 0.42f), Finish.Dark);
                drawing.Add(Poly(2, 1, h * 0.58f, -l, h * 0.55f, -l, h + 0.5f, 1, h), Finish.Accent);
                drawing.Add(VectorPath.Circle(V(-2.5f, h * 0.5f), 2.2f), Finish.Metal);
                drawing.Add(VectorPath.Circle(V(-l + 2.5f, h * 0.5f), 1.8f), Finish.Metal);
                break;
            case HandleKind.Ring:
                var handle = Poly(3, 1, 0, -l * 0.6f, 1.5f, -l, h * 0.9f, -l * 0.9f, h + 3, -l * 0.5f, h + 1.5f, 1, h);
                drawing.Add(handle, Finish.Dark);
                var ring = VectorPath.Circle(V(-l - 2, h + 3), h * 0.62f);
                ring.AddCircle(V(-l - 2, h + 3), h * 0.36f);
                drawing.Add(ring, Finish.Metal, FillRule.EvenOdd);
                break;
            case HandleKind.Knuckle:
                drawing.Add(Box(-5, -h * 0.25f, 1.5f, h * 1.25f, 2.5f), Finish.Metal);
                drawing.Add(Poly(3, -5, h * 0.2f, -l, -h * 0.15f, -l, h * 1.15f, -5, h * 0.8f), Finish.Dark);
                break;
        }
    }
}
