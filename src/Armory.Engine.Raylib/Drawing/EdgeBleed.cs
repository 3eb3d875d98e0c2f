using Armory.Engine.Graphics;

namespace Armory.Engine.Raylib.Drawing;

/// <summary>
/// Gives each invisible pixel beside visible ones the average colour of those neighbours, keeping it
/// invisible. Bilinear filtering blends a picture's edge with the pixels just outside it; were those
/// transparent black, every silhouette would get a dark rim.
/// </summary>
public static class EdgeBleed
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="target"/> with the invisible edge pixels bled.</summary>
    public static void Copy(ReadOnlySpan<Color> source, Span<Color> target, int width, int height)
    {
        // Most of a picture is clear space away from anything visible (all of a picture still being painted).
        // A running count of visible pixels in the three rows around each column tells those apart without
        // visiting their neighbours one by one; only the pixels at an edge are averaged.
        Span<int> near = width <= 1024 ? stackalloc int[width] : new int[width];
        near.Clear();
        Count(source, near, width, 0, 1);
        if (height > 1) Count(source, near, width, 1, 1);
        for (var y = 0; y < height; y++)
        {
            if (y >= 2) Count(source, near, width, y - 2, -1);
            if (y >= 1 && y + 1 < height) Count(source, near, width, y + 1, 1);
            var row = y * width;
            for (var x = 0; x < width; x++)
            {
                var i = row + x;
                if (source[i].A != 0)
                {
                    target[i] = source[i];
                    continue;
                }
                var around = near[x] + (x > 0 ? near[x - 1] : 0) + (x + 1 < width ? near[x + 1] : 0);
                target[i] = around == 0 ? Color.Transparent : NeighbourColour(source, width, height, x, y);
            }
        }
    }

    /// <summary>Adds (or with <paramref name="sign"/> −1 removes) the visible pixels of row <paramref name="y"/> to the column counts.</summary>
    private static void Count(ReadOnlySpan<Color> source, Span<int> near, int width, int y, int sign)
    {
        var row = source.Slice(y * width, width);
        for (var x = 0; x < width; x++)
            if (row[x].A != 0) near[x] += sign;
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
