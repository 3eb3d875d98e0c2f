using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>The player's avatar and nickname at the top of a side panel; the screen fills them in.</summary>
public static class PlayerCard
{
    public static (Image Avatar, Text Nick) Build(GameObject side)
    {
        var avatar = UiKit.Picture(side, "Avatar", null, UiKit.TopCentre, new Vector2(200, 200), new Vector2(0, 40));
        var nick = UiKit.Label(side, "Nickname", "", UiKit.TopCentre, new Vector2(Theme.Columns.SideInner, 48), new Vector2(0, 256),
            fontSize: Theme.HeadingSize, bold: true);
        return (avatar, nick);
    }
}
