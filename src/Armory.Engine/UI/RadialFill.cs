using Armory.Engine.Graphics;

namespace Armory.Engine.UI;

/// <summary>
/// Makes the swept part of a picture for a radial fill, since a painter draws only rectangles: a copy of
/// the picture (or of a white square for a plain panel) with the pixels past the sweep made transparent.
/// It is redone only when the fill or the picture changes.
/// </summary>
internal sealed class RadialFill
{
    // Enough for a smooth sweep; the painter stretches it to the rectangle.
    private const int MaxPlainSize = 128;

    private PixelImage? result;
    private PixelImage? sprite;
    private int spriteVersion;
    private RectF source;
    private int step = -1;

    public PixelImage Get(PixelImage? picture, RectF sourceRect, RectF dest, float fill)
    {
        // A sweep in steps of a quarter degree looks continuous and spares work on tiny changes.
        var newStep = (int)MathF.Round(fill * 1440f);
        var width = picture == null ? Math.Clamp((int)dest.Width, 1, MaxPlainSize) : Math.Max(1, (int)sourceRect.Width);
        var height = picture == null ? Math.Clamp((int)dest.Height, 1, MaxPlainSize) : Math.Max(1, (int)sourceRect.Height);
        if (result != null && newStep == step && picture == sprite && (picture == null || picture.Version == spriteVersion)
            && sourceRect == source && result.Width == width && result.Height == height)
            return result;

        if (result == null || result.Width != width || result.Height != height) result = new PixelImage(width, height);
        sprite = picture;
        spriteVersion = picture?.Version ?? 0;
        source = sourceRect;
        step = newStep;
        Paint(result, picture, sourceRect, newStep / 1440f);
        result.MarkChanged();
        return result;
    }

    private static void Paint(PixelImage into, PixelImage? picture, RectF sourceRect, float fill)
    {
        var limit = fill * MathF.Tau;
        float cx = into.Width / 2f, cy = into.Height / 2f;
        for (var y = 0; y < into.Height; y++)
        {
            for (var x = 0; x < into.Width; x++)
            {
                // Angle clockwise from straight up, 0 to 2 pi.
                var angle = MathF.Atan2(x + 0.5f - cx, cy - (y + 0.5f));
                if (angle < 0) angle += MathF.Tau;
                into[x, y] = angle > limit ? Color.Transparent : picture == null ? Color.White : Sample(picture, sourceRect, x, y);
            }
        }
    }

    private static Color Sample(PixelImage picture, RectF source, int x, int y)
    {
        var px = Math.Clamp((int)source.X + x, 0, picture.Width - 1);
        var py = Math.Clamp((int)source.Y + y, 0, picture.Height - 1);
        return picture[px, py];
    }
}
