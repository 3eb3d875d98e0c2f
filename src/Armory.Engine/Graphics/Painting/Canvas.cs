using System.Numerics;

namespace Armory.Engine.Graphics.Painting;

/// <summary>Paints anti-aliased shapes, strokes, glows and pictures onto a <see cref="PixelImage"/>, inside an optional clip.</summary>
public sealed class Canvas
{
    private readonly Stack<Mask> clips = new();

    /// <summary>Paints onto an existing picture.</summary>
    public Canvas(PixelImage target)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
    }

    /// <summary>A fresh transparent picture to paint on.</summary>
    public Canvas(int width, int height)
        : this(new PixelImage(width, height))
    {
    }

    /// <summary>The picture being painted.</summary>
    public PixelImage Target { get; }
    /// <summary>Width of the picture in pixels.</summary>
    public int Width => Target.Width;
    /// <summary>Height of the picture in pixels.</summary>
    public int Height => Target.Height;

    /// <summary>The coverage of <paramref name="path"/> at this canvas's size.</summary>
    public Mask MaskOf(VectorPath path, FillRule rule = FillRule.NonZero) => Mask.FromPath(path, Width, Height, rule);

    /// <summary>Restricts painting to <paramref name="clip"/> (within any clip already pushed) until <see cref="PopClip"/>.</summary>
    public void PushClip(Mask clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Width != Width || clip.Height != Height)
            throw new ArgumentException("A clip must have the canvas's size.", nameof(clip));
        clips.Push(clips.Count == 0 ? clip.Clone() : clip.Clone().Intersect(clips.Peek()));
    }

    /// <summary>Restricts painting to the inside of <paramref name="shape"/>.</summary>
    public void PushClip(VectorPath shape, FillRule rule = FillRule.NonZero) => PushClip(MaskOf(shape, rule));

    /// <summary>Removes the clip pushed last.</summary>
    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("No clip to pop.");
        clips.Pop();
    }

    /// <summary>Paints the inside of <paramref name="path"/> with <paramref name="brush"/>.</summary>
    public void Fill(VectorPath path, Brush brush, FillRule rule = FillRule.NonZero, float opacity = 1f) =>
        Fill(MaskOf(path, rule), brush, opacity);

    /// <summary>Paints <paramref name="brush"/> wherever <paramref name="coverage"/> covers, scaled by <paramref name="opacity"/>.</summary>
    public void Fill(Mask coverage, Brush brush, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(coverage);
        ArgumentNullException.ThrowIfNull(brush);
        if (coverage.Width != Width || coverage.Height != Height)
            throw new ArgumentException("A mask must have the canvas's size.", nameof(coverage));
        Paint(coverage.Box, brush, coverage, opacity);
    }

    /// <summary>Paints <paramref name="brush"/> over the whole picture (within the clip).</summary>
    public void FillAll(Brush brush, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(brush);
        Paint(new PixelBox(0, 0, Width, Height), brush, null, opacity);
    }

    /// <summary>A line of the given width through the points, with round ends and joins.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float width, Brush brush, bool closed = false, float opacity = 1f) =>
        Fill(Stroker.Polyline(points, width, closed), brush, FillRule.NonZero, opacity);

    /// <summary>Strokes every contour of <paramref name="path"/>, centred on its edge.</summary>
    public void StrokeOutline(VectorPath path, float width, Brush brush, float opacity = 1f) =>
        Fill(Stroker.Outline(path, width), brush, FillRule.NonZero, opacity);

    /// <summary>A soft halo of <paramref name="colour"/> around <paramref name="shape"/>, spreading about <paramref name="radius"/> pixels.</summary>
    public void Glow(Mask shape, Color colour, int radius, float strength = 1f) =>
        Fill(shape.Blurred(Math.Max(1, radius / 2)), colour, strength);

    /// <summary>Draws <paramref name="source"/> scaled into <paramref name="destination"/>, filtered so shrinking stays smooth.</summary>
    public void DrawImage(PixelImage source, RectF destination, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(source);
        var sampler = new ImageSampler(source, destination);
        Paint(PixelBox.Of(destination), new PatternBrush(sampler.At), null, opacity);
    }

    // The one painting loop: coverage times clip times opacity, blended over what is there.
    private void Paint(PixelBox box, Brush brush, Mask? coverage, float opacity)
    {
        var clip = clips.Count > 0 ? clips.Peek() : null;
        box = box.Intersect(new PixelBox(0, 0, Width, Height));
        if (clip != null) box = box.Intersect(clip.Box);
        bool perRow = brush.IsConstantAlongRows;
        var pixels = Target.Pixels;
        for (int y = box.Y0; y < box.Y1; y++)
        {
            int row = y * Width;
            Color? rowColour = perRow ? brush.At(box.X0 + 0.5f, y + 0.5f) : null;
            for (int x = box.X0; x < box.X1; x++)
            {
                float c = opacity;
                if (coverage != null) c *= coverage.At(x, y);
                if (clip != null) c *= clip.At(x, y);
                if (c <= 0f) continue;
                var colour = rowColour ?? brush.At(x + 0.5f, y + 0.5f);
                pixels[row + x] = c >= 1f && colour.A == 255 ? colour : Blend.Over(pixels[row + x], colour, c);
            }
        }
        Target.MarkChanged();
    }
}
