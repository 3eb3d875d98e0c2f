using System.Numerics;
using SkiaSharp;

namespace Armory.Engine.Graphics.Painting;

/// <summary>
/// A coverage picture, 0 (outside) to 1 (inside) per pixel: the shape of a fill, a clip or a glow. Held as
/// one byte a pixel and drawn by Skia, read as alpha (paths, blur, cuts) or as grey (intersection as the
/// product). Taking the larger coverage (union, dilation) is a plain vector maximum, which Skia has no quick blend for.
/// </summary>
public sealed class Mask
{
    private readonly byte[] coverage;

    /// <summary>An empty mask for a picture of the given size.</summary>
    public Mask(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        coverage = new byte[width * height];
    }

    /// <summary>Width of the picture the mask covers.</summary>
    public int Width { get; }
    /// <summary>Height of the picture the mask covers.</summary>
    public int Height { get; }

    /// <summary>A box outside which every pixel is 0, so painting through the mask can stay inside it.</summary>
    internal SKRectI Box { get; private set; } = SKRectI.Empty;

    /// <summary>The shape this mask was made from, while nothing else has changed it: filling it is a plain path fill.</summary>
    internal (SKPoint[][] Contours, FillRule Rule)? Source { get; private set; }

    /// <summary>The bytes, row by row: 255 is full coverage.</summary>
    internal ReadOnlySpan<byte> Bytes => coverage;

    /// <summary>The coverage of a pixel; 0 outside the picture.</summary>
    public float this[int x, int y] => (uint)x < (uint)Width && (uint)y < (uint)Height ? coverage[y * Width + x] / 255f : 0f;

    /// <summary>The sum of all coverage: the covered area in pixels.</summary>
    public float Area
    {
        get
        {
            long sum = 0;
            foreach (byte b in coverage) sum += b;
            return sum / 255f;
        }
    }

    /// <summary>The coverage of <paramref name="path"/>.</summary>
    public static Mask FromPath(VectorPath path, int width, int height, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mask = new Mask(width, height);
        var contours = SkiaForms.ContoursOf(path);
        mask.Cover(contours, rule);
        mask.Source = (contours, rule);
        return mask;
    }

    /// <summary>Unites the shape of <paramref name="path"/> with this mask.</summary>
    public Mask Add(VectorPath path, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(path);
        Cover(SkiaForms.ContoursOf(path), rule);
        Source = null;
        return this;
    }

    private void Cover(SKPoint[][] contours, FillRule rule)
    {
        using var shape = SkiaForms.PathOf(contours, rule);
        var box = Within(Inflate(SKRectI.Ceiling(shape.Bounds), 1));
        if (box.IsEmpty) return;
        Draw(grey: false, null, box, (canvas, _) =>
        {
            var ink = SkiaForms.Paint();
            ink.IsAntialias = true;
            canvas.DrawPath(shape, ink);
        });
        Box = Union(Box, box);
    }

    /// <summary>Unites <paramref name="other"/> with this mask (the larger coverage wins).</summary>
    public Mask Add(Mask other)
    {
        RequireSameSize(other);
        Box = Union(Box, other.Box);
        RaiseTo(other, 0, 0);
        Source = null;
        return this;
    }

    /// <summary>Keeps only what <paramref name="other"/> also covers.</summary>
    public Mask Intersect(Mask other)
    {
        RequireSameSize(other);
        var kept = SKRectI.Intersect(Box, other.Box);
        Draw(grey: true, other, Box, (canvas, image) =>
        {
            canvas.Save();
            canvas.ClipRect(kept, SKClipOperation.Difference);
            canvas.Clear();
            canvas.Restore();
            canvas.ClipRect(kept);
            var paint = SkiaForms.Paint();
            paint.BlendMode = SKBlendMode.Multiply;
            canvas.DrawImage(image, 0, 0, paint);
        });
        Box = kept;
        Source = null;
        return this;
    }

    /// <summary>Cuts away what <paramref name="other"/> covers.</summary>
    public Mask Subtract(Mask other)
    {
        RequireSameSize(other);
        Draw(grey: false, other, SKRectI.Intersect(Box, other.Box), (canvas, image) =>
        {
            var cut = SkiaForms.Paint();
            cut.BlendMode = SKBlendMode.DstOut;
            canvas.DrawImage(image, 0, 0, cut);
        });
        Source = null;
        return this;
    }

    /// <summary>An independent copy.</summary>
    public Mask Clone()
    {
        var copy = new Mask(Width, Height) { Box = Box, Source = Source };
        coverage.CopyTo(copy.coverage, 0);
        return copy;
    }

    /// <summary>A copy moved by whole pixels; what leaves the picture is lost.</summary>
    public Mask Shifted(int dx, int dy)
    {
        var moved = new Mask(Width, Height) { Box = Within(Offset(Box, dx, dy)) };
        // Onto an empty mask the larger coverage is a plain copy.
        moved.RaiseTo(this, dx, dy);
        return moved;
    }

    /// <summary>A copy grown outwards by about <paramref name="radius"/> pixels (rounded to whole pixels) with round corners, keeping soft edges.</summary>
    public Mask Dilated(float radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        int reach = (int)MathF.Round(radius);
        if (reach == 0 || Box.IsEmpty) return Clone();
        var grown = new Mask(Width, Height) { Box = Within(Inflate(Box, reach)) };
        // The largest coverage within a disc: the mask laid at every whole offset inside it. Skia's own
        // dilation is square and, on masks this small, some forty times slower.
        for (int dy = -reach; dy <= reach; dy++)
        {
            int half = (int)MathF.Round(MathF.Sqrt(reach * reach - dy * dy));
            for (int dx = -half; dx <= half; dx++) grown.RaiseTo(this, dx, dy);
        }
        return grown;
    }

    /// <summary>A softened copy: a Gaussian blur as wide as three box blurs of <paramref name="radius"/>.</summary>
    public Mask Blurred(int radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        if (radius == 0 || Box.IsEmpty) return Clone();
        // Three box blurs of radius r add up to a variance of r(r+1).
        float sigma = MathF.Sqrt(radius * (radius + 1f));
        var soft = new Mask(Width, Height) { Box = Within(Inflate(Box, (int)MathF.Ceiling(3 * sigma))) };
        soft.Draw(grey: false, this, soft.Box, (canvas, image) =>
        {
            using var blur = SKImageFilter.CreateBlur(sigma, sigma);
            var paint = SkiaForms.Paint();
            paint.ImageFilter = blur;
            canvas.DrawImage(image, 0, 0, paint);
        });
        return soft;
    }

    /// <summary>
    /// One-pixel lines where stacked layers meet: pixels whose right or lower neighbour has a different
    /// layer on top (a layer is on top where it covers at least half and no later layer does).
    /// </summary>
    public static Mask Seams(IReadOnlyList<Mask> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Count == 0) throw new ArgumentException("Seams need at least one layer.", nameof(layers));
        if (layers.Count > byte.MaxValue) throw new ArgumentException($"Seams take at most {byte.MaxValue} layers.", nameof(layers));
        int width = layers[0].Width, height = layers[0].Height;
        // Which layer is on top of each pixel, 1 up; Skia has nothing like it, so it is worked out a vector at a time.
        var top = new byte[width * height];
        var seams = new Mask(width, height);
        var half = new Vector<byte>(128);
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            layer.RequireSameSize(layers[0]);
            var b = layer.Box;
            seams.Box = Union(seams.Box, b);
            var index = new Vector<byte>((byte)(i + 1));
            for (int y = b.Top; y < b.Bottom; y++)
            {
                var covered = layer.coverage.AsSpan(y * width + b.Left, b.Width);
                var onTop = top.AsSpan(y * width + b.Left, b.Width);
                int x = 0;
                for (; x <= covered.Length - Vector<byte>.Count; x += Vector<byte>.Count)
                    Vector.ConditionalSelect(Vector.GreaterThanOrEqual(new Vector<byte>(covered[x..]), half), index, new Vector<byte>(onTop[x..])).CopyTo(onTop[x..]);
                for (; x < covered.Length; x++)
                    if (covered[x] >= 128) onTop[x] = (byte)(i + 1);
            }
        }

        var box = seams.Box;
        int right = Math.Min(box.Right, width - 1);
        for (int y = box.Top; y < Math.Min(box.Bottom, height - 1) && box.Left < right; y++)
        {
            int row = y * width, x = box.Left;
            for (; x <= right - Vector<byte>.Count; x += Vector<byte>.Count)
            {
                var here = new Vector<byte>(top.AsSpan(row + x));
                var next = new Vector<byte>(top.AsSpan(row + x + 1));
                var below = new Vector<byte>(top.AsSpan(row + width + x));
                var differs = Vector.AndNot(~Vector.Equals(next, here), Vector.Equals(next, Vector<byte>.Zero))
                    | Vector.AndNot(~Vector.Equals(below, here), Vector.Equals(below, Vector<byte>.Zero));
                Vector.AndNot(differs, Vector.Equals(here, Vector<byte>.Zero)).CopyTo(seams.coverage.AsSpan(row + x));
            }
            for (; x < right; x++)
            {
                int here = top[row + x], next = top[row + x + 1], below = top[row + width + x];
                if (here != 0 && ((next != 0 && next != here) || (below != 0 && below != here))) seams.coverage[row + x] = 255;
            }
        }
        return seams;
    }

    /// <summary>Lends the mask to Skia as an alpha picture for the length of <paramref name="use"/>.</summary>
    internal unsafe void WithImage(Action<SKImage> use)
    {
        fixed (byte* bytes = coverage)
        {
            using var image = SKImage.FromPixels(Info(grey: false), (IntPtr)bytes, Width);
            use(image);
        }
    }

    // Raises every pixel to the coverage of the pixel (dx, dy) away from it in source, a row at a time.
    private void RaiseTo(Mask source, int dx, int dy)
    {
        var from = source.Box;
        int x0 = Math.Max(Box.Left, from.Left + dx), x1 = Math.Min(Box.Right, from.Right + dx);
        int y0 = Math.Max(Box.Top, from.Top + dy), y1 = Math.Min(Box.Bottom, from.Bottom + dy);
        if (x1 <= x0) return;
        for (int y = y0; y < y1; y++)
        {
            var into = coverage.AsSpan(y * Width + x0, x1 - x0);
            var over = source.coverage.AsSpan((y - dy) * Width + x0 - dx, x1 - x0);
            int i = 0;
            for (; i <= into.Length - Vector<byte>.Count; i += Vector<byte>.Count)
                Vector.Max(new Vector<byte>(into[i..]), new Vector<byte>(over[i..])).CopyTo(into[i..]);
            for (; i < into.Length; i++) into[i] = Math.Max(into[i], over[i]);
        }
    }

    // Lends this mask to Skia as a drawing surface clipped to box, and optionally another mask as a picture, read the same way.
    private unsafe void Draw(bool grey, Mask? source, SKRectI box, Action<SKCanvas, SKImage?> draw)
    {
        if (box.IsEmpty) return;
        fixed (byte* target = coverage)
        fixed (byte* from = source?.coverage)
        {
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(Info(grey), (IntPtr)target, Width);
            using var canvas = new SKCanvas(bitmap);
            canvas.ClipRect(box);
            using var image = source == null ? null : SKImage.FromPixels(Info(grey), (IntPtr)from, Width);
            draw(canvas, image);
        }
    }

    private SKImageInfo Info(bool grey) =>
        grey ? new SKImageInfo(Width, Height, SKColorType.Gray8, SKAlphaType.Opaque) : new SKImageInfo(Width, Height, SKColorType.Alpha8, SKAlphaType.Premul);

    private SKRectI Within(SKRectI box) => SKRectI.Intersect(box, new SKRectI(0, 0, Width, Height));

    private static SKRectI Inflate(SKRectI box, int by) => box.IsEmpty ? box : new SKRectI(box.Left - by, box.Top - by, box.Right + by, box.Bottom + by);

    private static SKRectI Offset(SKRectI box, int dx, int dy) => box.IsEmpty ? box : new SKRectI(box.Left + dx, box.Top + dy, box.Right + dx, box.Bottom + dy);

    private static SKRectI Union(SKRectI a, SKRectI b) => a.IsEmpty ? b : b.IsEmpty ? a : SKRectI.Union(a, b);

    private void RequireSameSize(Mask other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Width != Width || other.Height != Height)
            throw new ArgumentException($"Masks differ in size: {Width}x{Height} and {other.Width}x{other.Height}.", nameof(other));
    }
}
