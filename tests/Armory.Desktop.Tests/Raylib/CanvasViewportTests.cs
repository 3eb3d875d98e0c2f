/*
 * Checks CanvasViewport.Fit and the mappings built on it, using window sizes whose scale and bars
 * are easy to work out by hand. The expected values imply a canvas of 1920 by 1080 units.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Raylib;

namespace Armory.Desktop.Tests.Raylib;

/// <summary>The letterbox that maps the canvas into the window, for drawing, clipping and the pointer.</summary>
public class CanvasViewportTests
{
    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 2f / 3f, 0f, 0f)]
    [InlineData(1280, 1024, 2f / 3f, 0f, 152f)] // taller than 16:9: bars above and below
    [InlineData(2560, 1080, 1f, 320f, 0f)] // wider: bars left and right
    public void Fits_the_canvas_centred_with_uniform_scale(int width, int height, float scale, float offsetX, float offsetY)
    {
        // The smaller of the two ratios wins. For 1280×1024 these are 0.667 and 0.948, so the
        // canvas is drawn 720 high and (1024 − 720) / 2 leaves 152 above and below.
        var viewport = CanvasViewport.Fit(width, height);

        Assert.Equal(scale, viewport.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), viewport.Offset);
        var area = viewport.CanvasArea;
        Assert.Equal(width - 2 * offsetX, area.Width, 2);
        Assert.Equal(height - 2 * offsetY, area.Height, 2);
    }

    [Fact]
    public void Pointer_maps_back_to_canvas_units_and_bars_lie_outside()
    {
        var viewport = CanvasViewport.Fit(2560, 1080);

        Assert.Equal(new Vector2(960, 540), viewport.ToCanvas(new Vector2(1280, 540)));
        Assert.Equal(new Vector2(0, 0), viewport.ToCanvas(new Vector2(320, 0)));
        // The left bar is 320 wide, so x = 100 maps to −220: positions in the bars are not clamped
        // to the canvas edge.
        Assert.True(viewport.ToCanvas(new Vector2(100, 540)).X < 0);
        Assert.Equal(new RectF(320 + 100, 50, 200, 40), viewport.ToScreen(new RectF(100, 50, 200, 40)));
    }
}
