/*
 * Compares EdgeBleed.Copy with a slow, plain version of the same rule on random pictures. The
 * sizes include single pixels, rows and columns, where neighbours are missing, and the densities
 * run from nothing visible to everything visible. Both versions must agree on every channel of
 * every pixel.
 */
using Armory.Engine.Graphics;
using Armory.Engine.Raylib.Drawing;

namespace Armory.Desktop.Tests.Raylib;

public class EdgeBleedTests
{
    /// <summary>The rule itself, pixel by pixel: visible pixels stay, an invisible one takes its visible neighbours' mean colour.</summary>
    private static Color[] ByTheRule(Color[] source, int width, int height)
    {
        var target = new Color[source.Length];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var own = source[y * width + x];
                if (own.A != 0)
                {
                    target[y * width + x] = own;
                    continue;
                }
                // The 3×3 block is cut off at the picture's edges. It includes the pixel itself,
                // which the alpha test drops. Neighbours are read from source, not target, so
                // colour spreads by one pixel only.
                var visible = (from ny in Enumerable.Range(y - 1, 3)
                               from nx in Enumerable.Range(x - 1, 3)
                               where nx >= 0 && ny >= 0 && nx < width && ny < height && source[ny * width + nx].A != 0
                               select source[ny * width + nx]).ToList();
                // Integer division rounds the mean down: reds of 10 and 13 give 11. Alpha stays 0,
                // so the pixel remains invisible.
                target[y * width + x] = visible.Count == 0
                    ? Color.Transparent
                    : new Color((byte)(visible.Sum(p => p.R) / visible.Count), (byte)(visible.Sum(p => p.G) / visible.Count),
                        (byte)(visible.Sum(p => p.B) / visible.Count), 0);
            }
        return target;
    }

    [Theory]
    [InlineData(1, 1, 0.5)]
    [InlineData(1, 6, 0.5)]
    [InlineData(6, 1, 0.5)]
    [InlineData(2, 2, 0.3)]
    [InlineData(64, 48, 0)]
    [InlineData(64, 48, 0.02)]
    [InlineData(64, 48, 0.5)]
    [InlineData(64, 48, 1)]
    public void Bleeds_exactly_as_the_rule_says_for_any_size_and_density(int width, int height, double visible)
    {
        // Seeded from the size, so a failing case fails again with the same pixels.
        var random = new Random(width * 31 + height);
        var source = new Color[width * height];
        // Visible pixels get an alpha from 1 to 255; the rest keep the array's default, alpha 0.
        for (var i = 0; i < source.Length; i++)
            if (random.NextDouble() < visible)
                source[i] = new Color((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(1, 256));
        var target = new Color[source.Length];

        EdgeBleed.Copy(source, target, width, height);

        Assert.Equal(ByTheRule(source, width, height), target);
    }
}
