namespace Armory.Engine.Graphics.Painting;

/// <summary>
/// A coverage picture, 0 (outside) to 1 (inside) per pixel: the shape of a fill, a clip or a glow.
/// Only the box around the covered pixels is stored, so masks of small parts stay small.
/// </summary>
public sealed class Mask
{
    private float[] data = [];

    /// <summary>An empty mask for a picture of the given size.</summary>
    public Mask(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// <summary>Width of the picture the mask covers.</summary>
    public int Width { get; }
    /// <summary>Height of the picture the mask covers.</summary>
    public int Height { get; }

    /// <summary>The stored box; everything outside it is 0.</summary>
    internal PixelBox Box { get; private set; } = PixelBox.Empty;

    private PixelBox Full => new(0, 0, Width, Height);
    private int Stride => Box.X1 - Box.X0;

    /// <summary>The coverage of a pixel; 0 outside the picture.</summary>
    public float this[int x, int y] =>
        x >= Box.X0 && x < Box.X1 && y >= Box.Y0 && y < Box.Y1 ? data[Index(x, y)] : 0f;

    /// <summary>The sum of all coverage: the covered area in pixels.</summary>
    public float Area => data.Sum();

    /// <summary>The coverage of <paramref name="path"/>.</summary>
    public static Mask FromPath(VectorPath path, int width, int height, FillRule rule = FillRule.NonZero) =>
        new Mask(width, height).Add(path, rule);

    /// <summary>Unites the shape of <paramref name="path"/> with this mask.</summary>
    public Mask Add(VectorPath path, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(path);
        var box = PixelBox.Of(path.Bounds).Inflate(1).Intersect(Full);
        if (box.IsEmpty) return this;
        Cover(box);
        Rasterizer.Fill(path, rule, this);
        return this;
    }

    /// <summary>Unites <paramref name="other"/> with this mask (the larger coverage wins).</summary>
    public Mask Add(Mask other)
    {
        RequireSameSize(other);
        Cover(other.Box);
        var b = other.Box;
        for (int y = b.Y0; y < b.Y1; y++)
        {
            int i = Index(b.X0, y), j = other.Index(b.X0, y);
            for (int x = b.X0; x < b.X1; x++, i++, j++) data[i] = MathF.Max(data[i], other.data[j]);
        }
        return this;
    }

    /// <summary>Keeps only what <paramref name="other"/> also covers.</summary>
    public Mask Intersect(Mask other)
    {
        RequireSameSize(other);
        var kept = new Mask(Width, Height);
        kept.Cover(Box.Intersect(other.Box));
        var b = kept.Box;
        for (int y = b.Y0; y < b.Y1; y++)
        {
            int i = Index(b.X0, y), j = other.Index(b.X0, y), k = kept.Index(b.X0, y);
            for (int x = b.X0; x < b.X1; x++) kept.data[k++] = data[i++] * other.data[j++];
        }
        (data, Box) = (kept.data, kept.Box);
        return this;
    }

    /// <summary>Cuts away what <paramref name="other"/> covers.</summary>
    public Mask Subtract(Mask other)
    {
        RequireSameSize(other);
        var b = Box.Intersect(other.Box);
        for (int y = b.Y0; y < b.Y1; y++)
        {
            int i = Index(b.X0, y), j = other.Index(b.X0, y);
            for (int x = b.X0; x < b.X1; x++) data[i++] *= 1f - other.data[j++];
        }
        return this;
    }

    /// <summary>An independent copy.</summary>
    public Mask Clone()
    {
        var copy = new Mask(Width, Height) { Box = Box, data = (float[])data.Clone() };
        return copy;
    }

    /// <summary>A copy moved by whole pixels; what leaves the picture is lost.</summary>
    public Mask Shifted(int dx, int dy)
    {
        var copy = new Mask(Width, Height);
        copy.Cover(Box.Offset(dx, dy).Intersect(Full));
        var b = copy.Box;
        for (int y = b.Y0; y < b.Y1; y++)
            Array.Copy(data, Index(b.X0 - dx, y - dy), copy.data, copy.Index(b.X0, y), b.X1 - b.X0);
        return copy;
    }

    /// <summary>A copy grown outwards by about <paramref name="radius"/> pixels (rounded to whole steps), keeping soft edges.</summary>
    public Mask Dilated(float radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        var grown = Clone();
        for (int step = 0; step < (int)MathF.Round(radius); step++) grown = grown.GrownByOne();
        return grown;
    }

    /// <summary>A softened copy: three box blurs of <paramref name="radius"/>, close to a Gaussian.</summary>
    public Mask Blurred(int radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        if (radius == 0 || Box.IsEmpty) return Clone();
        var copy = new Mask(Width, Height);
        copy.Cover(Box.Inflate(3 * radius).Intersect(Full));
        copy.Add(this);
        var b = copy.Box;
        int w = b.X1 - b.X0, h = b.Y1 - b.Y0;
        var line = new float[Math.Max(w, h)];
        var sums = new float[w];
        var column = new float[w * h];
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < h; y++) BoxBlurRow(copy.data.AsSpan(y * w, w), radius, line);
            BoxBlurColumns(copy.data, column, sums, w, h, radius);
        }
        return copy;
    }

    /// <summary>
    /// One-pixel lines where stacked layers meet: pixels whose right or lower neighbour has a different
    /// layer on top (a layer is on top where it covers at least half and no later layer does).
    /// </summary>
    public static Mask Seams(IReadOnlyList<Mask> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Count == 0) throw new ArgumentException("Seams need at least one layer.", nameof(layers));
        int width = layers[0].Width, height = layers[0].Height;
        var top = new int[width * height];
        var box = PixelBox.Empty;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            layer.RequireSameSize(layers[0]);
            var b = layer.Box;
            box = box.Union(b);
            for (int y = b.Y0; y < b.Y1; y++)
            for (int x = b.X0; x < b.X1; x++)
                if (layer.At(x, y) >= 0.5f) top[y * width + x] = i + 1;
        }

        var seams = new Mask(width, height);
        seams.Cover(box);
        for (int y = box.Y0; y < Math.Min(box.Y1, height - 1); y++)
        for (int x = box.X0; x < Math.Min(box.X1, width - 1); x++)
        {
            int here = top[y * width + x], right = top[y * width + x + 1], below = top[(y + 1) * width + x];
            if (here != 0 && ((right != 0 && right != here) || (below != 0 && below != here))) seams.data[seams.Index(x, y)] = 1f;
        }
        return seams;
    }

    /// <summary>Grows the stored box to hold <paramref name="box"/> as well, keeping the coverage.</summary>
    internal void Cover(PixelBox box)
    {
        var wanted = Box.Union(box.Intersect(Full));
        if (wanted == Box) return;
        var grown = new float[(wanted.X1 - wanted.X0) * (wanted.Y1 - wanted.Y0)];
        int stride = wanted.X1 - wanted.X0;
        for (int y = Box.Y0; y < Box.Y1; y++)
            Array.Copy(data, Index(Box.X0, y), grown, (y - wanted.Y0) * stride + Box.X0 - wanted.X0, Stride);
        (data, Box) = (grown, wanted);
    }

    /// <summary>Raises a stored row's coverage to at least <paramref name="coverage"/>, from <paramref name="x0"/> on.</summary>
    internal void RaiseRow(int y, int x0, ReadOnlySpan<float> coverage)
    {
        int i = Index(x0, y);
        for (int k = 0; k < coverage.Length; k++, i++)
            if (coverage[k] > data[i]) data[i] = coverage[k];
    }

    /// <summary>The stored coverage of a pixel inside <see cref="Box"/>.</summary>
    internal float At(int x, int y) => data[Index(x, y)];

    private int Index(int x, int y) => (y - Box.Y0) * Stride + x - Box.X0;

    // One step of growth: each pixel takes the strongest of its neighbours, diagonals a little weaker
    // so that repeated steps round the corners. The source is read through a zero border.
    private Mask GrownByOne()
    {
        const float Diagonal = 0.6f;
        int w = Stride, h = Box.Y1 - Box.Y0, pw = w + 4;
        var padded = new float[pw * (h + 4)];
        for (int y = 0; y < h; y++) Array.Copy(data, y * w, padded, (y + 2) * pw + 2, w);

        var grown = new Mask(Width, Height);
        grown.Cover(Box.Inflate(1).Intersect(Full));
        var b = grown.Box;
        for (int y = b.Y0; y < b.Y1; y++)
        {
            int o = grown.Index(b.X0, y);
            int p = (y - Box.Y0 + 2) * pw + (b.X0 - Box.X0 + 2);
            for (int x = b.X0; x < b.X1; x++, o++, p++)
            {
                float straight = MathF.Max(MathF.Max(padded[p], padded[p - 1]), MathF.Max(padded[p + 1], MathF.Max(padded[p - pw], padded[p + pw])));
                float diagonal = MathF.Max(MathF.Max(padded[p - pw - 1], padded[p - pw + 1]), MathF.Max(padded[p + pw - 1], padded[p + pw + 1]));
                grown.data[o] = MathF.Max(straight, diagonal * Diagonal);
            }
        }
        return grown;
    }

    // A running mean along a row; outside the box counts as empty.
    private static void BoxBlurRow(Span<float> values, int radius, float[] line)
    {
        int count = values.Length;
        values.CopyTo(line);
        float sum = 0, scale = 1f / (2 * radius + 1);
        for (int i = 0; i < Math.Min(radius, count); i++) sum += line[i];
        for (int i = 0; i < count; i++)
        {
            if (i + radius < count) sum += line[i + radius];
            if (i - radius - 1 >= 0) sum -= line[i - radius - 1];
            values[i] = sum * scale;
        }
    }

    // The same down every column at once, row by row, which keeps memory access in order.
    private static void BoxBlurColumns(float[] values, float[] source, float[] sums, int w, int h, int radius)
    {
        Array.Copy(values, source, w * h);
        Array.Clear(sums);
        float scale = 1f / (2 * radius + 1);
        for (int y = 0; y < Math.Min(radius, h); y++)
            for (int x = 0; x < w; x++) sums[x] += source[y * w + x];
        for (int y = 0; y < h; y++)
        {
            int add = y + radius, remove = y - radius - 1;
            if (add < h)
            {
                var entering = source.AsSpan(add * w, w);
                for (int x = 0; x < w; x++) sums[x] += entering[x];
            }
            if (remove >= 0)
            {
                var leaving = source.AsSpan(remove * w, w);
                for (int x = 0; x < w; x++) sums[x] -= leaving[x];
            }
            var output = values.AsSpan(y * w, w);
            for (int x = 0; x < w; x++) output[x] = sums[x] * scale;
        }
    }

    private void RequireSameSize(Mask other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Width != Width || other.Height != Height)
            throw new ArgumentException($"Masks differ in size: {Width}x{Height} and {other.Width}x{other.Height}.", nameof(other));
    }
}
