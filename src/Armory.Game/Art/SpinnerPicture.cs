using Armory.Engine.Graphics;

namespace Armory.Game.Art;

/// <summary>The "please wait" ring: three quarters of a circle in one colour, fading out towards its tail.</summary>
public static class SpinnerPicture
{
    public const int Size = 96;

    private const float Thickness = 10;

    public static PixelImage Paint(Color colour)
    {
        var image = new PixelImage(Size, Size);
        var centre = Size / 2f;
        var outer = centre - 1;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var dx = x + 0.5f - centre;
            var dy = y + 0.5f - centre;
            var distance = MathF.Sqrt(dx * dx + dy * dy);
            // Coverage of the ring's band, smoothed over one pixel at both edges.
            var cover = Math.Clamp(outer - distance, 0, 1) * Math.Clamp(distance - (outer - Thickness), 0, 1);
            var turn = (MathF.Atan2(dy, dx) / (2 * MathF.PI) + 1) % 1;
            var tail = Math.Clamp((turn - 0.25f) / 0.75f, 0, 1);
            image[x, y] = colour.WithAlpha(cover * tail);
        }
        image.MarkChanged();
        return image;
    }
}
