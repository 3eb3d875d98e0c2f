/*
 * Checks that the icon comes out square at the size asked for, with two opposite corners fully
 * transparent and an opaque middle.
 */
using Armory.Game.Art;

namespace Armory.Game.Tests.Art;

public class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(GameIcon.LargestSize)]
    public void Is_a_square_tile_with_clear_corners_and_a_solid_middle(int size)
    {
        var icon = GameIcon.Paint(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, icon[0, 0].A);
        Assert.Equal(0, icon[size - 1, size - 1].A);
        // Samples slightly below the centre: at size 16 this is the pixel (8, 10).
        Assert.Equal(255, icon[size / 2, size * 5 / 8].A);
    }
}
