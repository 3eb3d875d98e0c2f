using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Shell;

namespace Armory.Game.Scenes.Ui;

/// <summary>
/// The bar across the top of every screen: back button and title on the left, the player's avatar,
/// nickname, rank badge with level bar and inventory value on the right.
/// </summary>
public static class TopBar
{
    private static readonly Vector2 MiddleLeft = new(0, 0.5f);
    private static readonly Vector2 MiddleRight = new(1, 0.5f);

    /// <summary>Builds the bar; <paramref name="onBack"/> null leaves the back button out (the main menu).</summary>
    public static TopBarScript Build(GameObject root, string title, Action? onBack)
    {
        var bar = UiKit.Placed(root, "TopBar", UiKit.TopCentre, new Vector2(0, Theme.TopBarHeight));
        bar.Transform.AnchorMin = Vector2.Zero;
        bar.Transform.AnchorMax = new Vector2(1, 0);
        bar.Transform.Pivot = new Vector2(0.5f, 0);
        var background = bar.AddComponent<Image>();
        background.Color = Theme.Panel;
        background.BorderColor = Theme.PanelBorder;

        var script = bar.AddComponent<TopBarScript>();
        var titleX = Theme.Grid;
        if (onBack is not null)
        {
            script.BackButton = UiKit.Button(bar, "BackButton", "← Back", MiddleLeft, new Vector2(180, 72), new Vector2(Theme.Grid, 0), onBack);
            titleX += 180 + Theme.Grid;
        }
        UiKit.Label(bar, "Title", title, MiddleLeft, new Vector2(700, 72), new Vector2(titleX, 0),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);

        // Right side, from the edge inwards: value, rank block, nickname, avatar.
        script.ValueText = UiKit.Label(bar, "InventoryValue", "", MiddleRight, new Vector2(260, 48), new Vector2(-Theme.Grid, 0),
            fontSize: Theme.BodySize, color: Theme.Money, bold: true, align: HorizontalAlignment.Right);
        script.RankImage = UiKit.Picture(bar, "RankBadge", null, MiddleRight, new Vector2(96, 72), new Vector2(-300, 0));
        script.RankText = UiKit.Label(bar, "RankName", "", MiddleRight, new Vector2(300, 30), new Vector2(-420, -18),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Right);
        script.LevelBar = UiKit.ProgressBar(bar, "LevelBar", MiddleRight, new Vector2(240, 12), new Vector2(-420, 18), Theme.Primary);
        script.NickText = UiKit.Label(bar, "Nickname", "", MiddleRight, new Vector2(300, 40), new Vector2(-744, 0),
            fontSize: Theme.BodySize, bold: true, align: HorizontalAlignment.Left);
        script.AvatarImage = UiKit.Picture(bar, "Avatar", null, MiddleRight, new Vector2(80, 80), new Vector2(-1064, 0));
        return script;
    }
}
