using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>A large menu button: a raised card with a picture, a name and a one-line caption.</summary>
public static class MenuTile
{
    public static Button Build(GameObject parent, string name, string label, string caption, PixelImage? picture,
        Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var button = UiKit.CardButton(parent, name, anchor, size, position, onClick);
        var obj = button.GameObject;

        // The picture sits in the middle of what the two lines of text leave, with the card's padding around it.
        const float TextBlock = 112;
        var room = size.Y - TextBlock - Theme.Grid;
        var side = MathF.Min(size.X - 2 * Theme.Grid, room - Theme.Grid);
        UiKit.Picture(obj, "Picture", picture, UiKit.TopCentre, new Vector2(side, side), new Vector2(0, Theme.Grid + (room - Theme.Grid - side) / 2));
        UiKit.Label(obj, "Label", label, UiKit.BottomCentre, new Vector2(size.X - 2 * Theme.Grid, 48), new Vector2(0, -60),
            fontSize: Theme.HeadingSize, bold: true);
        UiKit.Label(obj, "Caption", caption, UiKit.BottomCentre, new Vector2(size.X - 2 * Theme.Grid, 30), new Vector2(0, -Theme.Grid),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        return button;
    }

    /// <summary>Centres of <paramref name="count"/> items of <paramref name="width"/> in a row centred on 0.</summary>
    public static float[] CentredRow(int count, float width, float gap)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var total = count * width + (count - 1) * gap;
        return Enumerable.Range(0, count).Select(i => -total / 2 + i * (width + gap) + width / 2).ToArray();
    }
}
