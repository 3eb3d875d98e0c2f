using Armory.Engine.Graphics.Painting;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art.Shapes;

/// <summary>Knife blades of length l and height h, from the spine at y = 0 at the handle (x = 0) to the tip.</summary>
internal static class KnifeBlades
{
    public static VectorPath DropPoint(float l, float h) => new VectorPath().MoveTo(0, 0).LineTo(l * 0.62f, 0)
        .QuadTo(V(l * 0.9f, 0), V(l, h * 0.42f)).QuadTo(V(l * 0.8f, h * 1.02f), V(l * 0.5f, h)).LineTo(0, h).Close();

    /// <summary>The spine dips in a concave clip for the last <paramref name="clip"/> of the length.</summary>
    public static VectorPath Clip(float l, float h, float clip) => new VectorPath().MoveTo(0, 0).LineTo(l * (1 - clip - 0.05f), 0)
        .QuadTo(V(l * (1 - clip * 0.45f), h * 0.32f), V(l, h * 0.3f)).QuadTo(V(l * 0.84f, h * 1.05f), V(l * 0.42f, h)).LineTo(0, h).Close();

    public static VectorPath Tanto(float l, float h) => new VectorPath().MoveTo(0, 0).LineTo(l * 0.8f, 0).LineTo(l, h * 0.3f)
        .LineTo(l * 0.78f, h).LineTo(0, h).Close();

    /// <summary>Double-edged and even, point on the middle line.</summary>
    public static VectorPath Spear(float l, float h) => new VectorPath().MoveTo(0, 0).LineTo(l * 0.62f, 0)
        .QuadTo(V(l * 0.9f, h * 0.12f), V(l, h * 0.5f)).QuadTo(V(l * 0.9f, h * 0.88f), V(l * 0.62f, h)).LineTo(0, h).Close();

    public static VectorPath Needle(float l, float h) => new VectorPath().MoveTo(0, 0).LineTo(l * 0.7f, 0.4f)
        .QuadTo(V(l * 0.93f, h * 0.3f), V(l, h * 0.5f)).QuadTo(V(l * 0.93f, h * 0.72f), V(l * 0.7f, h)).LineTo(0, h).Close();

    /// <summary>Spine and edge bend down together; the tip ends <paramref name="hook"/> blade heights below the spine.</summary>
    public static VectorPath Claw(float l, float h, float hook) => new VectorPath().MoveTo(0, 0)
        .QuadTo(V(l * 0.72f, -h * 0.35f), V(l, h * hook)).QuadTo(V(l * 0.7f, h * 0.62f), V(0, h)).Close();

    /// <summary>The spine runs level, then the blade sweeps up to a tip above it.</summary>
    public static VectorPath Rising(float l, float h) => new VectorPath().MoveTo(0, 0).QuadTo(V(l * 0.6f, 0.6f), V(l, -h * 0.45f))
        .QuadTo(V(l * 0.78f, h * 1.05f), V(l * 0.3f, h)).QuadTo(V(l * 0.1f, h * 0.95f), V(0, h)).Close();

    /// <summary>A drop point with a hook cut into the spine near the tip.</summary>
    public static VectorPath GutHook(float l, float h) => new VectorPath().MoveTo(0, 0).LineTo(l * 0.5f, 0)
        .QuadTo(V(l * 0.56f, h * 0.42f), V(l * 0.62f, h * 0.28f)).QuadTo(V(l * 0.66f, h * 0.05f), V(l * 0.68f, -1.2f))
        .LineTo(l * 0.8f, -0.3f).QuadTo(V(l * 0.97f, 0.2f), V(l, h * 0.5f)).QuadTo(V(l * 0.86f, h * 1.12f), V(l * 0.45f, h * 1.04f))
        .LineTo(0, h).Close();

    /// <summary>Saw teeth standing on the spine from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static VectorPath Teeth(float from, float to, float pitch, float height)
    {
        var p = new VectorPath().MoveTo(from, 0.8f);
        for (float x = from; x + pitch <= to; x += pitch) p.LineTo(x + pitch * 0.35f, -height).LineTo(x + pitch, 0.2f);
        return p.LineTo(to, 0.8f).Close();
    }
}
