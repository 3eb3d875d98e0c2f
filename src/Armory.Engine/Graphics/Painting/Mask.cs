namespace Armory.Engine.Graphics.Painting;

/// <summary>
/// A coverage picture, 0 (outside) to 1 (inside) per pixel: the shape of a fill, a clip or a glow.
/// It remembers the box that may be non-zero so that work stays near the shape.
/// </summary>
public sealed class Mask
{
    public Mask(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Alpha = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major coverage, top row first.</summary>
    public float[] Alpha { get; }

    internal PixelBox Box { get; private set; } = PixelBox.Empty;

    private PixelBox Full => new(0, 0, Width, Height);

    public float this[int x, int y] => Alpha[y * Width + x];

    /// <summary>The coverage of <paramref name="path"/>.</summary>
    public static Mask FromPath(VectorPath path, int width, int height, FillRule rule = FillRule.NonZero) =>
        new Mask(width, height).Add(path, rule);

    /// <summary>A mask that covers everything.</summary>
    public static Mask Filled(int width, int height)
    {
        var mask = new Mask(width, height);
        Array.Fill(mask.Alpha, 1f);
        mask.Box = mask.Full;
        return mask;
    }

    /// <summary>Unites the shape of <paramref name="path"/> with this mask.</summary>
    public Mask Add(VectorPath path, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(path);
        Rasterizer.Fill(path, rule, this);
        return this;
    }

    /// <summary>Unites <paramref name="other"/> with this mask (the larger coverage wins).</summary>
    public Mask Add(Mask other)
    {
        RequireSameSize(other);
        ForEach(other.Box, i => Alpha[i] = MathF.Max(Alpha[i], other.Alpha[i]));
        Box = Box.Union(other.Box);
        return this;
    }

    /// <summary>Keeps only what <paramref name="other"/> also covers.</summary>
    public Mask Intersect(Mask other)
    {
        RequireSameSize(other);
        ForEach(Box, i => Alpha[i] *= other.Alpha[i]);
        Box = Box.Intersect(other.Box);
        return this;
    }

    /// <summary>Cuts away what <paramref name="other"/> covers.</summary>
    public Mask Subtract(Mask other)
    {
        RequireSameSize(other);
        ForEach(Box.Intersect(other.Box), i => Alpha[i] *= 1f - other.Alpha[i]);
        return this;
    }

    /// <summary>Multiplies every coverage by <paramref name="factor"/>.</summary>
    public Mask Scale(float factor)
    {
        ForEach(Box, i => Alpha[i] = Math.Clamp(Alpha[i] * factor, 0f, 1f));
        return this;
    }

    public Mask Clone()
    {
        var copy = new Mask(Width, Height);
        Array.Copy(Alpha, copy.Alpha, Alpha.Length);
        copy.Box = Box;
        return copy;
    }

    /// <summary>A copy moved by whole pixels; what leaves the picture is lost.</summary>
    public Mask Shifted(int dx, int dy)
    {
        var copy = new Mask(Width, Height);
        var box = Box.Offset(dx, dy).Intersect(Full);
        for (int y = box.Y0; y < box.Y1; y++)
            Array.Copy(Alpha, (y - dy) * Width + box.X0 - dx, copy.Alpha, y * Width + box.X0, box.X1 - box.X0);
        copy.Box = box;
        return copy;
    }

    /// <summary>A copy grown outwards by <paramref name="radius"/> pixels, keeping soft edges.</summary>
    public Mask Dilated(float radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        int reach = (int)MathF.Ceiling(radius + 0.5f);
        var kernel = new List<(int Dx, int Dy, float Weight)>();
        for (int dy = -reach; dy <= reach; dy++)
        for (int dx = -reach; dx <= reach; dx++)
        {
            float w = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            if (w > 0) kernel.Add((dx, dy, w));
        }

        var copy = new Mask(Width, Height);
        var box = Box.Inflate(reach).Intersect(Full);
        for (int y = box.Y0; y < box.Y1; y++)
        for (int x = box.X0; x < box.X1; x++)
        {
            float best = 0;
            foreach (var (dx, dy, w) in kernel)
            {
                int sx = x + dx, sy = y + dy;
                if ((uint)sx >= (uint)Width || (uint)sy >= (uint)Height) continue;
                float v = Alpha[sy * Width + sx] * w;
                if (v > best) best = v;
            }
            copy.Alpha[y * Width + x] = best;
        }
        copy.Box = box;
        return copy;
    }

    /// <summary>A softened copy: three box blurs of <paramref name="radius"/>, close to a Gaussian.</summary>
    public Mask Blurred(int radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        var copy = Clone();
        if (radius == 0 || Box.IsEmpty) return copy;
        var box = Box.Inflate(3 * radius).Intersect(Full);
        var line = new float[Math.Max(Width, Height)];
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = box.Y0; y < box.Y1; y++) BoxBlur(copy.Alpha, y * Width + box.X0, 1, box.X1 - box.X0, radius, line);
            for (int x = box.X0; x < box.X1; x++) BoxBlur(copy.Alpha, box.Y0 * Width + x, Width, box.Y1 - box.Y0, radius, line);
        }
        copy.Box = box;
        return copy;
    }

    internal void Grow(PixelBox box) => Box = Box.Union(box);

    // A running mean over one row or column; outside the picture counts as empty.
    private static void BoxBlur(float[] data, int start, int stride, int count, int radius, float[] line)
    {
        for (int i = 0; i < count; i++) line[i] = data[start + i * stride];
        float sum = 0, scale = 1f / (2 * radius + 1);
        for (int i = 0; i < Math.Min(radius, count); i++) sum += line[i];
        for (int i = 0; i < count; i++)
        {
            if (i + radius < count) sum += line[i + radius];
            if (i - radius - 1 >= 0) sum -= line[i - radius - 1];
            data[start + i * stride] = sum * scale;
        }
    }

    private void ForEach(PixelBox box, Action<int> action)
    {
        for (int y = box.Y0; y < box.Y1; y++)
        {
            int row = y * Width;
            for (int x = box.X0; x < box.X1; x++) action(row + x);
        }
    }

    private void RequireSameSize(Mask other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Width != Width || other.Height != Height)
            throw new ArgumentException($"Masks differ in size: {Width}x{Height} and {other.Width}x{other.Height}.", nameof(other));
    }
}
