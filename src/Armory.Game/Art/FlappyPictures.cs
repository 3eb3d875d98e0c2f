/*
 * Paints the pictures of the flappy level in code, with no image files behind them. Each property
 * reads a lazy value whose factory is the matching paint method, so the first read does the
 * painting on the calling thread and later reads return the same PixelImage. That instance is
 * shared, so a change to its pixels shows wherever the picture is used. The painters share no
 * state and can run in any order. Each works in absolute pixels on its own canvas, with y growing
 * downwards, so resizing a canvas means reworking the coordinates in that method too.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The flappy level's pictures: the bird, a pipe, the ground strip and the background layers, painted once.</summary>
public static class FlappyPictures
{
    /// <summary>
    /// Lazy with only a factory lets one thread paint while others asking for the same picture
    /// wait. If the painter throws, that exception is kept and thrown again on later reads, so
    /// there is no second attempt.
    /// </summary>
    private static readonly Lazy<PixelImage> bird = new(PaintBird);
    private static readonly Lazy<PixelImage> pipe = new(PaintPipe);
    private static readonly Lazy<PixelImage> ground = new(PaintGround);
    private static readonly Lazy<PixelImage> sky = new(PaintSky);
    private static readonly Lazy<PixelImage> hills = new(PaintHills);
    private static readonly Lazy<PixelImage> city = new(PaintCity);
    private static readonly Lazy<PixelImage> halo = new(PaintHalo);
    private static readonly Lazy<PixelImage> spinner = new(PaintSpinner);
    private static readonly Lazy<PixelImage> trophy = new(PaintTrophy);

    /// <summary>The bird facing right, 120 x 96.</summary>
    public static PixelImage Bird => bird.Value;

    /// <summary>A pipe with its cap at the top, 128 x 1024; turned half a circle it hangs from above.</summary>
    public static PixelImage Pipe => pipe.Value;

    /// <summary>A tile of the ground strip that repeats sideways, 256 x 160.</summary>
    public static PixelImage Ground => ground.Value;

    /// <summary>The sky from top to bottom, 16 x 512.</summary>
    public static PixelImage Sky => sky.Value;

    /// <summary>Far hills that repeat sideways, 1024 x 256.</summary>
    public static PixelImage Hills => hills.Value;

    /// <summary>A skyline nearer than the hills that repeats sideways, 1024 x 256.</summary>
    public static PixelImage City => city.Value;

    /// <summary>A soft golden glow behind an offered skin, 128 x 128.</summary>
    public static PixelImage Halo => halo.Value;

    /// <summary>A ring fading round its turn, to spin while the top ten is on its way, 128 x 128.</summary>
    public static PixelImage Spinner => spinner.Value;

    /// <summary>A golden cup for the top ten, 160 x 160.</summary>
    public static PixelImage Trophy => trophy.Value;

    /// <summary>
    /// Layers go from back to front, so the order of the fills matters: shadow, body, belly, wing,
    /// eye, and last the beak, whose left side covers the body's outline. Most parts are placed
    /// relative to the body's centre, but the beak has absolute points, so moving the body leaves
    /// it behind.
    /// </summary>
    private static PixelImage PaintBird()
    {
        var canvas = new Canvas(120, 96);
        var body = new Vector2(58, 50);
        canvas.Fill(VectorPath.Ellipse(body + new Vector2(0, 5), 44, 34), Color.Black, FillRule.NonZero, 0.25f);
        // The gradient's centre sits up and left of the body's, which puts the light on the bird's
        // back and the darkest tone at the lower right.
        canvas.Fill(VectorPath.Ellipse(body, 44, 34), new RadialGradientBrush(body - new Vector2(12, 14), 56,
            GradientStops.Even(Color.FromHex("FFE27A"), Color.FromHex("F5A623"), Color.FromHex("C2710C"))));
        canvas.StrokeOutline(VectorPath.Ellipse(body, 44, 34), 4, Color.FromHex("3A2208"));
        // Belly, wing, eye and beak.
        canvas.Fill(VectorPath.Ellipse(body + new Vector2(4, 16), 26, 13), Color.FromHex("FFF3C4"), FillRule.NonZero, 0.85f);
        var wing = VectorPath.Ellipse(body + new Vector2(-16, 4), 20, 13);
        canvas.Fill(wing, Color.FromHex("FFF8E1"));
        canvas.StrokeOutline(wing, 3, Color.FromHex("3A2208"));
        var eye = body + new Vector2(22, -12);
        canvas.Fill(VectorPath.Circle(eye, 13), Color.White);
        canvas.StrokeOutline(VectorPath.Circle(eye, 13), 3, Color.FromHex("3A2208"));
        canvas.Fill(VectorPath.Circle(eye + new Vector2(4, 1), 6), Color.FromHex("11131A"));
        var beak = VectorPath.RoundedPolygon(4, new Vector2(86, 50), new Vector2(117, 57), new Vector2(86, 68));
        canvas.Fill(beak, Color.FromHex("FF5C5C"));
        canvas.StrokeOutline(beak, 3, Color.FromHex("3A2208"));
        return canvas.Target;
    }

    private static PixelImage PaintPipe()
    {
        var canvas = new Canvas(128, 1024);
        // Shaft and cap use the same stops, each stretched over its own width, so the highlight
        // falls at the same share of both.
        var shade = GradientStops.Even(Color.FromHex("2F8F4E"), Color.FromHex("7EE0A0"), Color.FromHex("3DDC84"), Color.FromHex("1E6B3A"));
        // Runs from y = 40 to the bottom edge at 1024. The cap ends at y = 62, so it must be
        // painted afterwards to hide the shaft's top outline.
        var shaft = new RectF(10, 40, 108, 984);
        canvas.Fill(VectorPath.Rectangle(shaft), new LinearGradientBrush(new Vector2(10, 0), new Vector2(118, 0), shade));
        canvas.StrokeOutline(VectorPath.Rectangle(shaft), 4, Color.FromHex("123D22"));
        var cap = new RectF(2, 2, 124, 60);
        canvas.Fill(VectorPath.RoundedRectangle(cap, 8), new LinearGradientBrush(new Vector2(2, 0), new Vector2(126, 0), shade));
        canvas.StrokeOutline(VectorPath.RoundedRectangle(cap, 8), 4, Color.FromHex("123D22"));
        canvas.Fill(VectorPath.Rectangle(new RectF(24, 10, 10, 44)), Color.White, FillRule.NonZero, 0.35f);
        return canvas.Target;
    }

    /// <summary>
    /// The gradients vary only from top to bottom, so just the stripes have to match at the sides.
    /// They stand 64 apart, which divides 256 evenly: the stripe from x = 192 leans out over the
    /// right edge, and the one from x = -64 is the same stripe a tile earlier, filling in the left.
    /// Another spacing must also divide the width.
    /// </summary>
    private static PixelImage PaintGround()
    {
        var canvas = new Canvas(256, 160);
        canvas.FillAll(new LinearGradientBrush(Vector2.Zero, new Vector2(0, 160),
            GradientStops.Even(Color.FromHex("8A6A3E"), Color.FromHex("5E4426"), Color.FromHex("3E2C18"))));
        canvas.Fill(VectorPath.Rectangle(new RectF(0, 0, 256, 26)), new LinearGradientBrush(Vector2.Zero, new Vector2(0, 26),
            GradientStops.Even(Color.FromHex("9BE37A"), Color.FromHex("4FA83A"))));
        canvas.Fill(VectorPath.Rectangle(new RectF(0, 26, 256, 5)), Color.FromHex("2B5A1F"));
        // Slanted stripes that meet across the tile's edges.
        for (var x = -64; x < 256; x += 64)
            canvas.Fill(VectorPath.Polygon(new(x, 160), new(x + 28, 160), new(x + 92, 31), new(x + 64, 31)), Color.Black, FillRule.NonZero, 0.1f);
        return canvas.Target;
    }

    private static PixelImage PaintSky()
    {
        var canvas = new Canvas(16, 512);
        canvas.FillAll(new LinearGradientBrush(Vector2.Zero, new Vector2(0, 512),
            GradientStops.Even(Color.FromHex("11131A"), Color.FromHex("1E2A4A"), Color.FromHex("3B4F86"), Color.FromHex("E8917A"))));
        return canvas.Target;
    }

    /// <summary>
    /// The ridge adds two sines with 2 and 5 whole waves over 1024 pixels, so it has the same
    /// height at both ends, about 129.8 at x = 0 and x = 1024, and the tile repeats without a step.
    /// Amplitudes 46 and 24 keep it between y = 80 and 220. A fractional wave count would break the
    /// seam.
    /// </summary>
    private static PixelImage PaintHills()
    {
        var canvas = new Canvas(1024, 256);
        var path = new VectorPath().MoveTo(0, 256);
        for (var x = 0; x <= 1024; x += 16)
            path.LineTo(x, 150 - 46 * MathF.Sin(x / 1024f * 2 * MathF.PI * 2) - 24 * MathF.Sin(x / 1024f * 2 * MathF.PI * 5 + 1));
        path.LineTo(1024, 256).Close();
        canvas.Fill(path, new LinearGradientBrush(new Vector2(0, 60), new Vector2(0, 256),
            GradientStops.Even(Color.FromHex("4B5B8C"), Color.FromHex("2A3356"))));
        return canvas.Target;
    }

    private static PixelImage PaintCity()
    {
        var canvas = new Canvas(1024, 256);
        // The fixed seed makes the skyline repeatable. Width, top and each window place draw from
        // the one sequence, so an added or removed draw changes everything after it.
        var random = new Random(7);
        var windows = new VectorPath();
        for (var x = 0; x < 1024;)
        {
            var width = random.Next(56, 110);
            var top = random.Next(60, 190);
            // The last building is cut at the tile's edge. The 6 pixels taken off leave a gap
            // before the next one.
            canvas.Fill(VectorPath.Rectangle(new RectF(x, top, Math.Min(width, 1024 - x) - 6, 256 - top)), Color.FromHex("1A2036"));
            // Each place has a one in three chance of a lit window. A building 56 wide offers two
            // columns, at x + 10 and x + 32, since the next would pass the limit of x + 36.
            for (var wy = top + 14; wy < 240; wy += 26)
                for (var wx = x + 10; wx < x + width - 20; wx += 22)
                    if (random.Next(3) == 0) windows.AddRectangle(new RectF(wx, wy, 8, 12));
            x += width;
        }
        canvas.Fill(windows, Color.FromHex("FFD166"), FillRule.NonZero, 0.55f);
        return canvas.Target;
    }

    private static PixelImage PaintHalo()
    {
        var canvas = new Canvas(128, 128);
        // The circle touches the canvas edges, and the last stop is transparent there, so no rim
        // shows.
        canvas.Fill(VectorPath.Circle(new Vector2(64), 64), new RadialGradientBrush(new Vector2(64), 64,
            new GradientStops((0f, Color.FromHex("FFD166").WithAlpha(0.9f)), (0.55f, Color.FromHex("F5A623").WithAlpha(0.45f)), (1f, Color.Transparent))));
        return canvas.Target;
    }

    /// <summary>
    /// Dots grow from radius 4 to 9.5 and from opacity 0.2 to about 0.93 as the angle runs
    /// clockwise, so turning the picture clockwise makes the brightest dot lead its tail.
    /// </summary>
    private static PixelImage PaintSpinner()
    {
        var canvas = new Canvas(128, 128);
        const int Dots = 12;
        for (var i = 0; i < Dots; i++)
        {
            var angle = i / (float)Dots * 2 * MathF.PI;
            var centre = new Vector2(64) + 48 * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            canvas.Fill(VectorPath.Circle(centre, 4 + 6 * i / (float)Dots), Color.FromHex("F5A623"), FillRule.NonZero, 0.2f + 0.8f * i / Dots);
        }
        return canvas.Target;
    }

    private static PixelImage PaintTrophy()
    {
        var canvas = new Canvas(160, 160);
        // One brush in canvas coordinates serves cup, stand and foot, so their bands of light line
        // up.
        var gold = new LinearGradientBrush(new Vector2(30, 0), new Vector2(130, 0),
            GradientStops.Even(Color.FromHex("C2710C"), Color.FromHex("FFE27A"), Color.FromHex("F5A623"), Color.FromHex("9A5A08")));
        var outline = Color.FromHex("3A2208");
        var handles = new VectorPath().AddEllipse(new Vector2(40, 52), 22, 20).AddEllipse(new Vector2(120, 52), 22, 20);
        // The wide dark stroke goes under the narrower gold one, leaving a dark edge on both sides
        // of the handle.
        canvas.StrokeOutline(handles, 8, outline);
        canvas.StrokeOutline(handles, 4, Color.FromHex("F5A623"));
        var cup = new VectorPath().MoveTo(36, 22).LineTo(124, 22).CubicTo(new Vector2(124, 80), new Vector2(104, 100), new Vector2(80, 102))
            .CubicTo(new Vector2(56, 100), new Vector2(36, 80), new Vector2(36, 22)).Close();
        var stand = VectorPath.Polygon(new(72, 100), new(88, 100), new(92, 124), new(68, 124));
        var foot = VectorPath.RoundedRectangle(new RectF(48, 122, 64, 22), 6);
        // The cup comes last to cover the stand's top edge and the inner parts of the handles; the
        // foot likewise covers the stand's lower edge.
        foreach (var part in new[] { stand, foot, cup })
        {
            canvas.Fill(part, gold);
            canvas.StrokeOutline(part, 4, outline);
        }
        canvas.Fill(new VectorPath().AddStar(new Vector2(80, 56), 20, 9, 5, -MathF.PI / 2), Color.FromHex("FFF8E1"));
        return canvas.Target;
    }
}
