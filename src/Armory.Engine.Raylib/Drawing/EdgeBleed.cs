using Armory.Engine.Graphics;

namespace Armory.Engine.Raylib.Drawing;

/// <summary>
/// Gives each invisible pixel beside visible ones the average colour of those neighbours, keeping it
/// invisible. Bilinear filtering blends a picture's edge with the pixels just outside it; were those
/// transparent black, every silhouette would get a dark rim.
/// </summary>
internal static class EdgeBleed
{
    public static void Copy(ReadOnlySpan<Color> source, Span<Color> target, int width, int height)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = y * width + x;
                target[i] = source[i].A != 0 ? source[i] : NeighbourColour(source, width, height, x, y);
            }
    }

    private static Color NeighbourColour(ReadOnlySpan<Color> source, int width, int height, int x, int y)
    {
        int r = 0, g = 0, b = 0, count = 0;
        for (var ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
            for (var nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
            {
                var p = source[ny * width + nx];
                if (p.A == 0) continue;
                r += p.R;
                g += p.G;
                b += p.B;
                count++;
            }
        return count == 0 ? Color.Transparent : new Color((byte)(r / count), (byte)(g / count), (byte)(b / count), 0);
    }
}
