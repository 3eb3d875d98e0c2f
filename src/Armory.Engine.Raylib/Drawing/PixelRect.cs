using Armory.Engine.Graphics;

namespace Armory.Engine.Raylib.Drawing;

/// <summary>A rectangle of whole target pixels, as scissor clipping takes it.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>Rounds each edge to the nearest pixel, so clips that share an edge share it exactly.</summary>
    public static PixelRect From(RectF r)
    {
        int left = (int)MathF.Round(r.X), top = (int)MathF.Round(r.Y);
        int right = (int)MathF.Round(r.Right), bottom = (int)MathF.Round(r.Bottom);
        return new PixelRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    public PixelRect Intersect(PixelRect o)
    {
        int left = Math.Max(X, o.X), top = Math.Max(Y, o.Y);
        int right = Math.Min(X + Width, o.X + o.Width), bottom = Math.Min(Y + Height, o.Y + o.Height);
        return new PixelRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
