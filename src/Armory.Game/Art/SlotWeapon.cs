using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>A category symbol of the machine: the skin art's own weapon in steel greys, across the plate.</summary>
internal static class SlotWeapon
{
    private const int Size = 160;
    private const float Margin = 16;

    public static void Paint(Canvas canvas, string name)
    {
        // The picture of a made-up skin of that weapon, grey so its chrome takes no rarity colour.
        var picture = SkinArt.Paint(new Item(0, name, "", "c8d2e4", 0));
        var box = new RectF(Margin, Margin, Size - 2 * Margin, Size - 2 * Margin).FitAspect(picture.Width / (float)picture.Height);
        canvas.DrawImage(picture, box);
    }
}
