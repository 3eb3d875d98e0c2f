/*
 * Checks Mask, a grid of coverage from 0 to 1, through growing, blurring, combining, shifting and
 * seam finding. Most tests start from the same 10 by 10 square inside a 30 by 30 mask and read
 * cells whose value follows from simple distances. Square builds a new mask at each call, so no
 * test or operation depends on what another did to its mask.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Engine.Skia.Tests;

public class MaskTests
{
    /// <summary>
    /// Covers cells 10 to 19 both ways, with 10 free cells on every side for growth and blur.
    /// </summary>
    private static Mask Square() => Mask.FromPath(VectorPath.Rectangle(new RectF(10, 10, 10, 10)), 30, 30);

    [Fact]
    public void Dilation_grows_the_shape_by_its_radius()
    {
        var square = Square();
        var grown = square.Dilated(3);
        // Corners grow rounded: the diagonal reaches about as far as the sides do, not the square's 4.2 pixels.
        Assert.Equal(1f, grown[8, 8]);
        // Cell (7, 7) is 3 cells away both ways from the square's corner cell, about 4.2 in a
        // straight line and so beyond the radius; (8, 8) is about 2.8 away and is reached.
        Assert.Equal(0f, grown[7, 7]);

        Assert.Equal(1f, grown[7, 15]);
        Assert.Equal(0f, grown[6, 15]);
        Assert.Equal(1f, grown[15, 15]);
        // A radius of zero must leave the area as it was.
        Assert.Equal(square.Area, Square().Dilated(0).Area);
    }

    [Fact]
    public void Blur_spreads_coverage_without_losing_it()
    {
        var square = Square();
        var soft = square.Blurred(2);

        Assert.InRange(soft[8, 15], 0.01f, 0.5f);
        Assert.InRange(soft[15, 15], 0.9f, 1f);
        // The total survives because the free margin is wide enough to hold what the blur pushes
        // outwards.
        Assert.Equal(square.Area, soft.Area, 1);
    }

    [Fact]
    public void Set_operations_combine_coverage()
    {
        // Covers columns 0 to 14 and so overlaps the square in columns 10 to 14: column 12 is in
        // both, column 17 only in the square.
        var left = Mask.FromPath(VectorPath.Rectangle(new RectF(0, 0, 15, 30)), 30, 30);
        var union = Square().Add(left);
        var cut = Square().Subtract(left);
        var both = Square().Intersect(left);

        Assert.Equal(1f, union[2, 2]);
        Assert.Equal(0f, cut[12, 15]);
        Assert.Equal(1f, cut[17, 15]);
        Assert.Equal(1f, both[12, 15]);
        Assert.Equal(0f, both[17, 15]);
    }

    [Fact]
    public void Shift_moves_coverage_and_drops_what_leaves()
    {
        // The square moves to columns 25 to 34 and rows 13 to 22; columns 30 and up fall off the
        // mask.
        var moved = Square().Shifted(15, 3);

        Assert.Equal(1f, moved[26, 15]);
        Assert.Equal(0f, moved[12, 15]);
        Assert.Equal(0f, moved[15, 11]);
    }

    [Fact]
    public void Masks_of_different_sizes_do_not_combine()
    {
        Assert.Throws<ArgumentException>(() => Square().Add(new Mask(10, 10)));
    }

    [Fact]
    public void Path_outside_the_picture_leaves_the_mask_empty()
    {
        var mask = Mask.FromPath(VectorPath.Circle(new Vector2(-50, 80), 10), 30, 30);
        Assert.Equal(0f, mask.Area);
    }

    [Fact]
    public void Seams_run_where_one_layer_meets_another_only()
    {
        var left = Mask.FromPath(VectorPath.Rectangle(new RectF(0, 0, 15, 30)), 30, 30);
        var right = Mask.FromPath(VectorPath.Rectangle(new RectF(15, 0, 15, 30)), 30, 30);
        var seams = Mask.Seams([left, right]);

        // Column 14 is the left layer's last one, right at the border with the other layer.
        Assert.Equal(1f, seams[14, 10]);
        Assert.Equal(0f, seams[10, 10]);
        Assert.Equal(0f, seams[20, 10]);
        // A single layer has edges but no neighbour, so it yields no seam.
        Assert.Equal(0f, Mask.Seams([left]).Area);
    }
}
