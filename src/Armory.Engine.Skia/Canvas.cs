using System.Numerics;
using SkiaSharp;

namespace Armory.Engine.Graphics.Painting;

/// <summary>
/// Paints anti-aliased shapes, strokes, glows and pictures onto a <see cref="PixelImage"/>, inside an optional
/// clip. Skia paints into premultiplied pixels of the canvas's own; reading <see cref="Target"/> brings the
/// picture up to date and lets go of Skia's surface and those pixels until the next paint.
/// </summary>
public sealed class Canvas
{
    private readonly PixelImage target;
    // Pinned so that Skia's surface may outlive any one call; held from the first paint until the picture is read.
    private uint[]? premultiplied;
    // Whether the picture holds pixels the next paint must start from.
    private bool started;
    // Each clip is a layer, cut by its own mask when popped; the box is where all open clips let paint through.
    private readonly Stack<(Mask Shape, SKRectI Open)> clips = new();
    private readonly Dictionary<PatternBrush, PatternSamples> patterns = new(ReferenceEqualityComparer.Instance);
    // A mask is often filled several times (its finish, its shading): its path is made for Skia once.
    private readonly Dictionary<SKPoint[][], SKPath> paths = new(ReferenceEqualityComparer.Instance);
    private SKBitmap? bitmap;
    private SKCanvas? surface;

    /// <summary>Paints onto an existing picture.</summary>
    public Canvas(PixelImage target)
        : this(target ?? throw new ArgumentNullException(nameof(target)), blank: false)
    {
    }

    /// <summary>A fresh transparent picture to paint on.</summary>
    public Canvas(int width, int height)
        : this(new PixelImage(width, height), blank: true)
    {
    }

    private Canvas(PixelImage target, bool blank)
    {
        this.target = target;
        started = !blank;
    }

    /// <summary>The picture being painted, with everything painted so far.</summary>
    public PixelImage Target
    {
        get
        {
            if (clips.Count > 0) throw new InvalidOperationException("Pop every clip before reading the picture.");
            Flush();
            return target;
        }
    }

    /// <summary>Width of the picture in pixels.</summary>
    public int Width => target.Width;
    /// <summary>Height of the picture in pixels.</summary>
    public int Height => target.Height;

    private SKRectI Whole => new(0, 0, Width, Height);

    private SKRectI Open => clips.Count > 0 ? clips.Peek().Open : Whole;

    /// <summary>The coverage of <paramref name="path"/> at this canvas's size.</summary>
    public Mask MaskOf(VectorPath path, FillRule rule = FillRule.NonZero) => Mask.FromPath(path, Width, Height, rule);

    /// <summary>Restricts painting to <paramref name="clip"/> (within any clip already pushed) until <see cref="PopClip"/>.</summary>
    public void PushClip(Mask clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Width != Width || clip.Height != Height)
            throw new ArgumentException("A clip must have the canvas's size.", nameof(clip));
        var open = SKRectI.Intersect(clip.Box, Open);
        Surface().SaveLayer(open, null);
        clips.Push((clip.Clone(), open));
    }

    /// <summary>Restricts painting to the inside of <paramref name="shape"/>.</summary>
    public void PushClip(VectorPath shape, FillRule rule = FillRule.NonZero) => PushClip(MaskOf(shape, rule));

    /// <summary>Removes the clip pushed last.</summary>
    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("No clip to pop.");
        var canvas = Surface();
        var (clip, open) = clips.Pop();
        var box = SKRect.Create(open.Left, open.Top, open.Width, open.Height);
        clip.WithImage(shape =>
        {
            var cut = SkiaForms.Paint();
            cut.BlendMode = SKBlendMode.DstIn;
            canvas.DrawImage(shape, box, box, cut);
        });
        canvas.Restore();
    }

    /// <summary>Paints the inside of <paramref name="path"/> with <paramref name="brush"/>.</summary>
    public void Fill(VectorPath path, Brush brush, FillRule rule = FillRule.NonZero, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(brush);
        if (brush is PatternBrush)
        {
            Fill(MaskOf(path, rule), brush, opacity);
            return;
        }
        using var shape = SkiaForms.PathOf(path, rule);
        var paint = PaintOf(brush, opacity);
        Clipped(SKRectI.Ceiling(shape.Bounds), canvas => canvas.DrawPath(shape, paint));
    }

    /// <summary>Paints <paramref name="brush"/> wherever <paramref name="coverage"/> covers, scaled by <paramref name="opacity"/>.</summary>
    public void Fill(Mask coverage, Brush brush, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(coverage);
        ArgumentNullException.ThrowIfNull(brush);
        if (coverage.Width != Width || coverage.Height != Height)
            throw new ArgumentException("A mask must have the canvas's size.", nameof(coverage));
        if (brush is PatternBrush pattern)
        {
            PaintPattern(pattern, coverage.Box, coverage, opacity);
            return;
        }
        var paint = PaintOf(brush, opacity);
        if (coverage.Source is var (contours, rule))
        {
            // The same coverage as the mask's own, drawn straight from its path: far cheaper than the picture.
            var shape = PathOf(contours, rule);
            Clipped(coverage.Box, canvas => canvas.DrawPath(shape, paint));
            return;
        }
        var box = SKRect.Create(coverage.Box.Left, coverage.Box.Top, coverage.Box.Width, coverage.Box.Height);
        coverage.WithImage(shape => Clipped(coverage.Box, canvas => canvas.DrawImage(shape, box, box, paint)));
    }

    /// <summary>Paints <paramref name="brush"/> over the whole picture (within the clip).</summary>
    public void FillAll(Brush brush, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(brush);
        if (brush is PatternBrush pattern)
        {
            PaintPattern(pattern, Whole, null, opacity);
            return;
        }
        var paint = PaintOf(brush, opacity);
        Clipped(Whole, canvas => canvas.DrawPaint(paint));
    }

    /// <summary>A line of the given width through the points, with round ends and joins.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float width, Brush brush, bool closed = false, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        using var line = SkiaForms.Polyline(points, closed);
        Stroke(line, width, brush, opacity);
    }

    /// <summary>Strokes every contour of <paramref name="path"/>, centred on its edge.</summary>
    public void StrokeOutline(VectorPath path, float width, Brush brush, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        using var contours = SkiaForms.PathOf(path, FillRule.NonZero);
        Stroke(contours, width, brush, opacity);
    }

    /// <summary>A soft halo of <paramref name="colour"/> around <paramref name="shape"/>, spreading about <paramref name="radius"/> pixels.</summary>
    public void Glow(Mask shape, Color colour, int radius, float strength = 1f) =>
        Fill(shape.Blurred(Math.Max(1, radius / 2)), colour, strength);

    /// <summary>Draws <paramref name="source"/> scaled into <paramref name="destination"/>, filtered so shrinking stays smooth.</summary>
    public unsafe void DrawImage(PixelImage source, RectF destination, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (destination.Width <= 0 || destination.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(destination), "The destination must have an area.");
        var into = new SKRect(destination.X, destination.Y, destination.Right, destination.Bottom);
        fixed (Color* pixels = source.Pixels)
        {
            var info = new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var picture = SKImage.FromPixels(info, (IntPtr)pixels, info.RowBytes);
            var paint = SkiaForms.Paint();
            paint.Color = SKColors.White.WithAlpha(Alpha(opacity));
            var smooth = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            Clipped(SKRectI.Ceiling(into), canvas => canvas.DrawImage(picture, into, smooth, paint));
        }
    }

    private void Stroke(SKPath line, float width, Brush brush, float opacity)
    {
        ArgumentNullException.ThrowIfNull(brush);
        using var pen = SkiaForms.Pen(width);
        if (brush is PatternBrush)
        {
            using var outline = new SKPath();
            pen.GetFillPath(line, outline);
            Fill(SkiaForms.ToVectorPath(outline), brush, FillRule.NonZero, opacity);
            return;
        }
        Ink(pen, brush, opacity);
        var bounds = SKRectI.Ceiling(line.Bounds);
        int reach = (int)MathF.Ceiling(width / 2) + 1;
        Clipped(new SKRectI(bounds.Left - reach, bounds.Top - reach, bounds.Right + reach, bounds.Bottom + reach), canvas => canvas.DrawPath(line, pen));
    }

    // A pattern is worked out where this fill shows it and drawn from those samples, through the mask's path when it has one.
    private void PaintPattern(PatternBrush pattern, SKRectI box, Mask? coverage, float opacity)
    {
        box = SKRectI.Intersect(box, Open);
        if (box.IsEmpty || opacity <= 0) return;
        if (!patterns.TryGetValue(pattern, out var samples)) patterns[pattern] = samples = new PatternSamples(pattern, Width, Height);
        samples.Cover(box, coverage);
        var paint = SkiaForms.Paint();
        paint.IsAntialias = true;
        paint.Shader = samples.Shader;
        paint.Color = SKColors.White.WithAlpha(Alpha(opacity));
        var canvas = Surface();
        if (coverage == null)
        {
            canvas.DrawPaint(paint);
        }
        else if (coverage.Source is var (contours, rule))
        {
            canvas.DrawPath(PathOf(contours, rule), paint);
        }
        else
        {
            var area = SKRect.Create(box.Left, box.Top, box.Width, box.Height);
            coverage.WithImage(mask => canvas.DrawImage(mask, area, area, paint));
        }
        // The paint is the thread's to reuse; the shader must not outlive the samples in it.
        paint.Shader = null;
    }

    // Every paint lands here, on the surface or in the layer of the innermost clip.
    private void Clipped(SKRectI box, Action<SKCanvas> paint)
    {
        if (!SKRectI.Intersect(box, Open).IsEmpty) paint(Surface());
    }

    private unsafe SKCanvas Surface()
    {
        if (surface != null) return surface;
        premultiplied = PixelBuffers.Rent(Width * Height);
        var address = PixelBuffers.AddressOf(premultiplied);
        if (started)
        {
            fixed (Color* pixels = target.Pixels)
            {
                using var straight = new SKPixmap(Info(SKAlphaType.Unpremul), (IntPtr)pixels, Width * 4);
                straight.ReadPixels(Info(SKAlphaType.Premul), address, Width * 4);
            }
        }
        bitmap = new SKBitmap();
        bitmap.InstallPixels(Info(SKAlphaType.Premul), address, Width * 4);
        surface = new SKCanvas(bitmap);
        return surface;
    }

    // Hands the painted pixels to the picture, straight alpha as the engine keeps them, and frees Skia's surface.
    private unsafe void Flush()
    {
        foreach (var samples in patterns.Values) samples.Dispose();
        patterns.Clear();
        foreach (var path in paths.Values) path.Dispose();
        paths.Clear();
        if (surface == null) return;
        surface.Dispose();
        surface = null;
        fixed (Color* pixels = target.Pixels)
        {
            using var painted = bitmap!.PeekPixels();
            painted.ReadPixels(Info(SKAlphaType.Unpremul), (IntPtr)pixels, Width * 4);
        }
        bitmap.Dispose();
        bitmap = null;
        PixelBuffers.Return(premultiplied!);
        premultiplied = null;
        started = true;
        target.MarkChanged();
    }

    private SKPath PathOf(SKPoint[][] contours, FillRule rule)
    {
        if (!paths.TryGetValue(contours, out var shape)) paths[contours] = shape = SkiaForms.PathOf(contours, rule);
        return shape;
    }

    private static SKPaint PaintOf(Brush brush, float opacity)
    {
        var paint = SkiaForms.Paint();
        paint.IsAntialias = true;
        return Ink(paint, brush, opacity);
    }

    // The paint holds its own reference to the shader, so ours goes at once.
    private static SKPaint Ink(SKPaint paint, Brush brush, float opacity)
    {
        if (brush is SolidBrush solid)
        {
            paint.Color = SkiaForms.ColourOf(solid.Colour.WithAlpha(Math.Clamp(opacity, 0f, 1f)));
            return paint;
        }
        using var shader = SkiaForms.ShaderOf(brush) ?? throw new ArgumentException($"No painter for a {brush.GetType().Name}.", nameof(brush));
        paint.Shader = shader;
        paint.Color = SKColors.White.WithAlpha(Alpha(opacity));
        return paint;
    }

    private static byte Alpha(float opacity) => (byte)MathF.Round(Math.Clamp(opacity, 0f, 1f) * 255f);

    private SKImageInfo Info(SKAlphaType alpha) => new(Width, Height, SKColorType.Rgba8888, alpha);
}
