/*
 * Maps a destination pixel back into the source picture and averages what lies under it. The
 * constructor fixes the scale and the tap count per axis; At spreads its taps over the pixel, and
 * Bilinear adds each one to shared running sums, which At finally divides out. No bounds test is
 * made against the destination: positions beyond it repeat the source's edge pixels.
 */
namespace Armory.Engine.Graphics.Painting;

/// <summary>Reads a picture placed into a rectangle: bilinear, with several taps per pixel when shrinking.</summary>
internal sealed class ImageSampler
{
    private readonly PixelImage source;
    private readonly RectF destination;
    private readonly float scaleX;
    private readonly float scaleY;
    private readonly int tapsX;
    private readonly int tapsY;

    public ImageSampler(PixelImage source, RectF destination)
    {
        if (destination.Width <= 0 || destination.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(destination), "The destination must have an area.");
        this.source = source;
        this.destination = destination;
        scaleX = source.Width / destination.Width;
        scaleY = source.Height / destination.Height;
        // Source pixels per destination pixel, rounded up: 300 pixels drawn 100 wide take 3 taps,
        // and enlarging takes 1.
        tapsX = Math.Max(1, (int)MathF.Ceiling(scaleX));
        tapsY = Math.Max(1, (int)MathF.Ceiling(scaleY));
    }

    /// <summary>
    /// Expects the pixel's centre, so the taps cover x - 0.5 to x + 0.5.
    /// </summary>
    public Color At(float x, float y)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int ty = 0; ty < tapsY; ty++)
        for (int tx = 0; tx < tapsX; tx++)
        {
            float sx = (x - 0.5f + (tx + 0.5f) / tapsX - destination.X) * scaleX;
            float sy = (y - 0.5f + (ty + 0.5f) / tapsY - destination.Y) * scaleY;
            // Source pixel centres lie at half coordinates; the shift makes whole numbers hit them
            // exactly.
            Bilinear(sx - 0.5f, sy - 0.5f, ref r, ref g, ref b, ref a);
        }
        // Fully clear taps leave nothing to divide by.
        if (a <= 0) return Color.Transparent;
        int taps = tapsX * tapsY;
        // Colours were summed times alpha, so they divide by summed alpha; each tap's weights
        // total 1, so alpha divides by the tap count.
        return new Color((byte)(r / a + 0.5f), (byte)(g / a + 0.5f), (byte)(b / a + 0.5f), (byte)(a / taps + 0.5f));
    }

    // Accumulates alpha-weighted channels so clear neighbours do not darken the edges.
    private void Bilinear(float x, float y, ref float r, ref float g, ref float b, ref float a)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        for (int j = 0; j < 2; j++)
        for (int i = 0; i < 2; i++)
        {
            float w = (i == 0 ? 1 - fx : fx) * (j == 0 ? 1 - fy : fy);
            if (w <= 0) continue;
            var c = source[Math.Clamp(x0 + i, 0, source.Width - 1), Math.Clamp(y0 + j, 0, source.Height - 1)];
            float wa = w * c.A;
            r += c.R * wa;
            g += c.G * wa;
            b += c.B * wa;
            a += wa;
        }
    }
}
