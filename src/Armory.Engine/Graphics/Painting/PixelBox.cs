/*
 * Carries the clipping arithmetic for masks and the rasterizer, where empty boxes must not disturb
 * a result.
 */
namespace Armory.Engine.Graphics.Painting;

/// <summary>A whole-pixel rectangle, right and bottom exclusive; painting loops stay inside one.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>
    /// An empty box is skipped, since its corner at 0,0 would otherwise stretch the union.
    /// </summary>
    public PixelBox Union(PixelBox o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelBox Intersect(PixelBox o)
    {
        var r = new PixelBox(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        // Disjoint boxes give crossed edges; returning Empty keeps widths from going negative.
        return r.IsEmpty ? Empty : r;
    }

    public PixelBox Inflate(int by) => IsEmpty ? Empty : new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    public PixelBox Offset(int dx, int dy) => IsEmpty ? Empty : new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);

    /// <summary>
    /// Rounds outwards: 1.2 to 3.5 becomes 1 to 4.
    /// </summary>
    public static PixelBox Of(RectF r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Right), (int)MathF.Ceiling(r.Bottom));
}
