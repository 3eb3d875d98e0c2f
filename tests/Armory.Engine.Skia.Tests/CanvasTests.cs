/*
 * Checks what Canvas leaves in its pixels after fills, strokes, clips, gradients, patterns and
 * image drawing. A typical test makes a small canvas, paints shapes at known coordinates, then
 * reads single pixels of Target whose coverage can be worked out by hand. The gradient brushes are
 * also sampled directly through At, and one theory ties the two together by comparing painted
 * pixels with the brush's own answers. Clips have an order to keep: what is pushed must be popped
 * before Target can be read.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Engine.Skia.Tests;

public class CanvasTests
{
    private static readonly Color Red = new(255, 0, 0);

    [Fact]
    public void Filled_circle_covers_its_centre_but_not_the_corner()
    {
        var canvas = new Canvas(40, 40);
        // The circle reaches 15 from (20, 20). The corner pixel's centre, (1.5, 1.5), is about 26
        // away, so it must stay untouched.
        canvas.Fill(VectorPath.Circle(new Vector2(20, 20), 15), Red);

        Assert.Equal(Red, canvas.Target[20, 20]);
        Assert.Equal(Color.Transparent, canvas.Target[1, 1]);
    }

    [Fact]
    public void Edge_through_a_pixel_gives_it_partial_coverage()
    {
        var canvas = new Canvas(20, 20);
        // The rectangle spans x from 2 to 12.5: column 11 is full, column 12 is half covered
        // (about 127 of 255) and column 13 gets nothing.
        canvas.Fill(VectorPath.Rectangle(new RectF(2, 2, 10.5f, 10)), Red);

        Assert.Equal(255, canvas.Target[11, 5].A);
        Assert.InRange(canvas.Target[12, 5].A, 120, 135);
        Assert.Equal(0, canvas.Target[13, 5].A);
    }

    [Fact]
    public void Diagonal_edge_is_smoothed_not_stepped()
    {
        var canvas = new Canvas(32, 32);
        canvas.Fill(VectorPath.Polygon(new(0, 0), new(32, 0), new(0, 32)), Red);

        // The slanted edge is the line x + y = 32. It runs corner to corner through each pixel [x,
        // 31 - x] and leaves half of it covered, so an edge without smoothing would give 0 or 255
        // here.
        var partial = Enumerable.Range(0, 32).Select(x => canvas.Target[x, 31 - x].A).ToArray();
        Assert.All(partial, a => Assert.InRange(a, 100, 155));
    }

    [Fact]
    public void Inner_contour_is_a_hole_under_even_odd_but_filled_under_non_zero()
    {
        // Both circles are added the same way, so the middle lies inside two contours: an even
        // count, hence a hole under even-odd, but still filled under non-zero.
        var ring = new VectorPath().AddCircle(new Vector2(20, 20), 15).AddCircle(new Vector2(20, 20), 6);

        var evenOdd = new Canvas(40, 40);
        evenOdd.Fill(ring, Red, FillRule.EvenOdd);
        var nonZero = new Canvas(40, 40);
        nonZero.Fill(ring, Red);

        Assert.Equal(0, evenOdd.Target[20, 20].A);
        // This pixel is about 10.5 from the centre, between the radii 6 and 15, so only the outer
        // circle holds it.
        Assert.Equal(255, evenOdd.Target[20, 9].A);
        Assert.Equal(255, nonZero.Target[20, 20].A);
    }

    [Fact]
    public void Clip_keeps_paint_inside_the_shape_until_popped()
    {
        var canvas = new Canvas(40, 40);
        canvas.PushClip(VectorPath.Rectangle(new RectF(0, 0, 20, 40)));
        canvas.FillAll(Red);
        canvas.PopClip();

        Assert.Equal(255, canvas.Target[10, 10].A);
        Assert.Equal(0, canvas.Target[30, 10].A);
        // The one clip is already popped, and popping with none left must throw rather than pass
        // silently.
        Assert.Throws<InvalidOperationException>(canvas.PopClip);
    }

    [Fact]
    public void Half_coverage_over_opaque_mixes_the_colours()
    {
        var canvas = new Canvas(4, 4);
        canvas.FillAll(Color.White);
        // Half black over white gives 255 * 0.5, about 127, in each colour channel, while alpha
        // stays full because the backdrop was opaque.
        canvas.FillAll(Color.Black, opacity: 0.5f);

        var c = canvas.Target[1, 1];
        Assert.Equal(255, c.A);
        Assert.InRange((int)c.R, 126, 129);
    }

    [Fact]
    public void Stroke_covers_the_line_and_its_round_ends_only()
    {
        var canvas = new Canvas(40, 20);
        // Width 4 means 2 to each side of y = 10, so paint ends at y = 12. The round ends reach 2
        // past the end points, to x = 3 and x = 37, which fills pixel 4 and leaves pixel 38 clear.
        canvas.Stroke([new Vector2(5, 10), new Vector2(35, 10)], 4, Red);

        Assert.Equal(255, canvas.Target[20, 10].A);
        Assert.Equal(255, canvas.Target[4, 10].A);
        Assert.Equal(0, canvas.Target[20, 14].A);
        Assert.Equal(0, canvas.Target[38, 10].A);
    }

    [Fact]
    public void Linear_gradient_runs_between_its_points()
    {
        var brush = new LinearGradientBrush(new Vector2(0, 0), new Vector2(100, 0), GradientStops.Even(Color.Black, Color.White));

        // Points before the start or past the end take the nearest end colour; the gradient
        // neither repeats nor extrapolates.
        Assert.Equal(Color.Black, brush.At(-10, 5));
        Assert.InRange((int)brush.At(50, 5).R, 126, 129);
        Assert.Equal(Color.White, brush.At(120, 5));
    }

    [Fact]
    public void Radial_gradient_fades_outwards_from_its_centre()
    {
        var brush = new RadialGradientBrush(new Vector2(50, 50), 40, GradientStops.Even(Red, Red.WithAlpha(0)));

        Assert.Equal(255, brush.At(50, 50).A);
        // The point is 20 from the centre, half the radius of 40, so alpha has dropped to about
        // 127. The next check is 50 away, beyond the radius, and gets the last stop.
        Assert.InRange((int)brush.At(70, 50).A, 125, 130);
        Assert.Equal(0, brush.At(100, 50).A);
    }

    [Fact]
    public void Draw_image_shrinks_a_picture_to_its_destination()
    {
        var source = new Canvas(64, 64);
        // Only the left half is red. Shrinking 64 pixels to 16 puts the colour boundary at x = 2 +
        // 32 / 4 = 10, between the two pixels checked in row 10.
        source.Fill(VectorPath.Rectangle(new RectF(0, 0, 32, 64)), Red);
        var canvas = new Canvas(20, 20);
        canvas.DrawImage(source.Target, new RectF(2, 2, 16, 16));

        Assert.Equal(Red, canvas.Target[4, 10]);
        Assert.Equal(0, canvas.Target[14, 10].A);
        Assert.Equal(0, canvas.Target[1, 1].A);
    }

    [Fact]
    public void Painting_bumps_the_version_of_the_picture()
    {
        var canvas = new Canvas(8, 8);
        int before = canvas.Target.Version;
        canvas.FillAll(Red);
        // Only growth is required, so the test does not fix how far one paint call moves the
        // version.
        Assert.True(canvas.Target.Version > before);
    }

    /// <summary>
    /// The last name has no arm of its own in the switch below and reaches its brush through the
    /// default arm, as a newly added name would too.
    /// </summary>
    public static TheoryData<string> Gradients => ["linear", "radial", "fade to clear"];

    [Theory]
    [MemberData(nameof(Gradients))]
    public void Gradients_paint_what_their_brush_gives(string kind)
    {
        var clearBlue = new Color(0, 0, 255, 0);
        Brush brush = kind switch
        {
            "linear" => new LinearGradientBrush(new Vector2(4, 0), new Vector2(60, 0), GradientStops.Even(Color.Black, Red, Color.White)),
            "radial" => new RadialGradientBrush(new Vector2(32, 16), new Vector2(28, 12), GradientStops.Even(Color.White, Red)),
            // Blended premultiplied: the red fades out without turning purple on the way.
            _ => new LinearGradientBrush(new Vector2(0, 0), new Vector2(64, 0), GradientStops.Even(Red, clearBlue)),
        };
        var canvas = new Canvas(64, 32);
        canvas.FillAll(brush);

        // The first and last points lie outside the 4 to 60 span of the linear gradient, and the
        // last one also outside the ellipse, so the clamped ends are compared as well.
        foreach (var (x, y) in new[] { (2, 3), (20, 16), (33, 10), (47, 30), (63, 0) })
        {
            // A pixel's colour is that of its centre, hence the half pixel added to each index.
            var want = brush.At(x + 0.5f, y + 0.5f);
            var got = canvas.Target[x, y];
            // Byte arithmetic widens to int, so the bounds may pass 0 or 255 without wrapping.
            Assert.InRange(got.A, want.A - 3, want.A + 3);
            // With little alpha, a colour recovered from premultiplied bytes is coarse: at alpha
            // 40 one step is 255 / 40, about 6 levels. This skips the last point of the fade,
            // where alpha is only about 2.
            if (want.A < 40) continue;
            Assert.InRange(got.R, want.R - 4, want.R + 4);
            Assert.InRange(got.G, want.G - 4, want.G + 4);
            Assert.InRange(got.B, want.B - 4, want.B + 4);
        }
    }

    [Fact]
    public void A_pattern_is_asked_once_a_pixel_however_its_fills_overlap()
    {
        int asked = 0;
        var pattern = new PatternBrush((x, y) =>
        {
            asked++;
            // Coordinates arrive as pixel centres below 32, so the largest product is 31.5 * 8 =
            // 252 and the byte casts do not wrap.
            return new Color((byte)(x * 8), (byte)(y * 8), 0);
        });
        var canvas = new Canvas(32, 32);
        var left = canvas.MaskOf(VectorPath.Rectangle(new RectF(0, 0, 20, 32)));
        var right = canvas.MaskOf(VectorPath.Rectangle(new RectF(12, 0, 20, 32)));
        canvas.Fill(left, pattern);
        // The cut takes columns 28 to 31 off the right rectangle, leaving 12 to 27. Columns 12 to
        // 19 are then covered by both fills.
        canvas.Fill(right.Clone().Subtract(canvas.MaskOf(VectorPath.Rectangle(new RectF(28, 0, 4, 32)))), pattern);

        // The two fills cover 20 and 16 columns, but their union is 28. Asking again in the
        // overlap would count 36 * 32. The count is read before Target, so the fills themselves
        // must have done the asking.
        Assert.Equal(28 * 32, asked);
        // Pixel 10 is asked at 10.5, and 10.5 * 8 = 84; row 5 gives 5.5 * 8 = 44.
        Assert.Equal(new Color(84, 44, 0), canvas.Target[10, 5]);
        Assert.Equal(new Color(204, 44, 0), canvas.Target[25, 5]);
        Assert.Equal(0, canvas.Target[30, 5].A);
    }

    [Fact]
    public void Nested_clips_let_paint_through_only_where_both_do()
    {
        var canvas = new Canvas(40, 40);
        canvas.PushClip(VectorPath.Rectangle(new RectF(0, 0, 25, 40)));
        // The first clip ends at x = 25 and this one starts at 15, so only columns 15 to 24 take
        // paint.
        canvas.PushClip(VectorPath.Rectangle(new RectF(15, 0, 25, 40)));
        canvas.FillAll(Red);
        canvas.Fill(VectorPath.Circle(new Vector2(20, 20), 10), new PatternBrush((_, _) => Color.White));
        // Reading the picture while clips are still open throws; both pops below are needed before
        // the pixel checks.
        Assert.Throws<InvalidOperationException>(() => canvas.Target);
        canvas.PopClip();
        canvas.PopClip();

        Assert.Equal(Color.White, canvas.Target[20, 20]);
        // Row 35 lies below the circle, which ends at y = 30, so the red from the earlier fill
        // still shows.
        Assert.Equal(Red, canvas.Target[20, 35]);
        Assert.Equal(0, canvas.Target[10, 20].A);
        Assert.Equal(0, canvas.Target[30, 20].A);
    }

    [Fact]
    public void Painting_onto_a_picture_keeps_its_see_through_pixels()
    {
        var picture = new PixelImage(8, 8);
        picture[1, 1] = new Color(200, 100, 50, 128);
        var canvas = new Canvas(picture);
        canvas.Fill(VectorPath.Rectangle(new RectF(4, 4, 4, 4)), Red);

        // The canvas paints into the very image it was given, so the caller's reference sees the
        // result.
        Assert.Same(picture, canvas.Target);
        // Colour may move by 2 because a half-clear pixel loses a little when it is multiplied by
        // its alpha and divided back; alpha itself must be exact.
        Assert.InRange(picture[1, 1].R, 198, 202);
        Assert.InRange(picture[1, 1].G, 98, 102);
        Assert.Equal(128, picture[1, 1].A);
        Assert.Equal(Red, picture[5, 5]);
    }

    [Fact]
    public void Painting_goes_on_after_the_picture_is_read_and_other_canvases_do_not_share_its_pixels()
    {
        var canvas = new Canvas(20, 10);
        canvas.Fill(VectorPath.Rectangle(new RectF(0, 0, 10, 10)), Red);
        var first = canvas.Target;
        // A canvas of the same size, made and painted between two uses of the first, would show up
        // in the checks below if the two shared pixels.
        var other = new Canvas(20, 10);
        other.FillAll(Color.White);
        canvas.Fill(VectorPath.Rectangle(new RectF(10, 0, 10, 10)), Color.Black.WithAlpha(0.5f));

        // A picture handed out earlier stays the canvas's picture, so paint added afterwards
        // appears in it as well.
        Assert.Same(first, canvas.Target);
        Assert.Equal(Red, first[5, 5]);
        Assert.Equal(new Color(0, 0, 0, 128), first[15, 5]);
        Assert.Equal(Color.White, other.Target[5, 5]);
    }

    [Fact]
    public void A_stroked_shape_fills_where_the_stroke_paints()
    {
        Vector2[] line = [new(5, 5), new(30, 25), new(35, 5)];
        var stroked = new Canvas(40, 30);
        stroked.Stroke(line, 4, Red);
        var filled = new Canvas(40, 30);
        // The same line takes the other route here: it is turned into an outline path first and
        // then filled like any shape.
        filled.Fill(Stroker.Polyline(line, 4), Red);

        // Edge pixels may differ by up to 40 in alpha because the two routes need not measure
        // partial coverage alike. A pixel full in one and empty in the other fails.
        for (int y = 0; y < 30; y++)
        for (int x = 0; x < 40; x++)
            Assert.InRange(filled.Target[x, y].A - stroked.Target[x, y].A, -40, 40);
        // Two blank canvases would pass the loop, so a pixel at the bend must be fully painted.
        Assert.Equal(255, filled.Target[30, 24].A);
    }
}
