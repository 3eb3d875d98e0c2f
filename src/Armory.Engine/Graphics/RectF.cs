using System.Numerics;

namespace Armory.Engine.Graphics;

/// <summary>An axis-aligned rectangle; X and Y are the top-left corner, Y grows downwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }

    public RectF Inflate(float by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);

    /// <summary>The largest rectangle of width over height <paramref name="aspect"/> centred inside this one; itself for no aspect.</summary>
    public RectF FitAspect(float aspect)
    {
        if (!(aspect > 0)) return this;
        var width = MathF.Min(Width, Height * aspect);
        var height = width / aspect;
        return new RectF(X + (Width - width) / 2f, Y + (Height - height) / 2f, width, height);
    }
}
