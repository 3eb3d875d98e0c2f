using Armory.Engine.Graphics;

namespace Armory.Game.Art;

/// <summary>
/// A smooth function of the position, worked out only on a coarse grid over an area (each grid point
/// the first time it is needed) and blended between. Patterns threshold noise at full resolution, so
/// their edges stay crisp while the costly noise is computed a few times less often.
/// </summary>
internal sealed class SampledField
{
    private readonly Func<float, float, float> function;
    private readonly float left;
    private readonly float top;
    private readonly float step;
    private readonly int columns;
    private readonly int rows;
    private readonly float[] values;

    public SampledField(RectF area, float step, Func<float, float, float> function)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        this.function = function;
        this.step = step;
        left = area.X - step;
        top = area.Y - step;
        columns = (int)MathF.Ceiling(area.Width / step) + 3;
        rows = (int)MathF.Ceiling(area.Height / step) + 3;
        values = new float[columns * rows];
        Array.Fill(values, float.NaN);
    }

    public float At(float x, float y)
    {
        float gx = (x - left) / step, gy = (y - top) / step;
        // Outside the area the function is asked directly.
        if (gx < 0 || gy < 0 || gx >= columns - 1 || gy >= rows - 1) return function(x, y);
        int i = (int)gx, j = (int)gy;
        float fx = gx - i, fy = gy - j;
        float a = Value(i, j), b = Value(i + 1, j), c = Value(i, j + 1), d = Value(i + 1, j + 1);
        return (a + (b - a) * fx) * (1 - fy) + (c + (d - c) * fx) * fy;
    }

    private float Value(int i, int j)
    {
        ref float v = ref values[j * columns + i];
        if (float.IsNaN(v)) v = function(left + i * step, top + j * step);
        return v;
    }
}
