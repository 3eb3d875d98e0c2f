using System.Numerics;
using Armory.Engine.Graphics;

namespace Armory.Engine.UI;

/// <summary>
/// A resolved rectangle on the canvas: where an object's pivot lies, its unscaled size and the scale that
/// maps its local units to canvas units.
/// </summary>
public readonly record struct UiFrame(Vector2 PivotPoint, Vector2 Size, Vector2 Pivot, Vector2 Scale)
{
    /// <summary>The frame of the canvas itself, which parents every root.</summary>
    public static UiFrame Canvas => new(Vector2.Zero, new Vector2(VirtualCanvas.Width, VirtualCanvas.Height), Vector2.Zero, Vector2.One);

    /// <summary>The rectangle in canvas units.</summary>
    public RectF Rect
    {
        get
        {
            var scaled = Size * Scale;
            var min = PivotPoint - scaled * Pivot;
            // A negative scale mirrors the rectangle; keep it well-formed.
            return new RectF(MathF.Min(min.X, min.X + scaled.X), MathF.Min(min.Y, min.Y + scaled.Y), MathF.Abs(scaled.X), MathF.Abs(scaled.Y));
        }
    }
}
