/*
 * Checks the colour and noise helpers: HSV conversion there and back, hue rotation, and seeded
 * value noise. The expected values follow from the colour wheel or from comparing two noise
 * objects.
 */
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Engine.Tests.Painting;

public class ColourHelpersTests
{
    [Theory]
    [InlineData("eb4b4b")]
    [InlineData("08d133")]
    [InlineData("4b69ff")]
    [InlineData("b0c3d9")]
    [InlineData("000000")]
    public void Hsv_round_trip_keeps_the_colour(string hex)
    {
        var colour = Color.FromHex(hex);
        var back = HsvColor.From(colour).ToColor();
        // Sums the error of the three channels, so rounding may cost about one level in each.
        // Black is the edge case, having no hue or saturation to recover.
        Assert.InRange(Math.Abs(back.R - colour.R) + Math.Abs(back.G - colour.G) + Math.Abs(back.B - colour.B), 0, 3);
    }

    [Fact]
    public void Hue_rotation_wraps_around()
    {
        // 300 + 90 = 390, which wraps to 30.
        Assert.Equal(30f, new HsvColor(300, 1, 1).Rotate(90).H, 3);
        Assert.Equal(Color.FromHex("00ff00"), new HsvColor(0, 1, 1).Rotate(120).ToColor());
    }

    [Fact]
    public void Noise_is_seeded_smooth_and_in_range()
    {
        var a = new ValueNoise(7);
        var samples = Enumerable.Range(0, 200).Select(i => a.Fractal(i * 0.37f, i * 0.11f, 4)).ToArray();

        // A fresh object for each sample gives the same series, so a value depends on seed and
        // position and not on earlier calls.
        Assert.Equal(samples, Enumerable.Range(0, 200).Select(i => new ValueNoise(7).Fractal(i * 0.37f, i * 0.11f, 4)));
        Assert.NotEqual(samples, Enumerable.Range(0, 200).Select(i => new ValueNoise(8).Fractal(i * 0.37f, i * 0.11f, 4)));
        Assert.All(samples, s => Assert.InRange(s, 0f, 1f));
        // Two points 0.001 apart must differ by no more than 0.01, which rules out jumps.
        Assert.InRange(Math.Abs(a.Sample(3.5f, 2.25f) - a.Sample(3.501f, 2.25f)), 0f, 0.01f);
    }
}
