using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;

namespace Armory.Game.Widgets;

/// <summary>
/// The bar across the top of every screen: back button and title on the left, the player's avatar,
/// nickname, rank badge with level bar and inventory value on the right.
/// </summary>
public static class TopBar
{
    private static readonly Vector2 MiddleLeft = new(0, 0.5f);
    private static readonly Vector2 MiddleRight = new(1, 0.5f);
    private const float PlayerColumnWidth = 260;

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

        // Right side, packed against the edge: avatar, nickname over rank and level bar, badge, value.
        var cluster = UiKit.Placed(bar, "Player", MiddleRight, new Vector2(1100, Theme.TopBarHeight), new Vector2(-Theme.Grid, 0));
        var row = cluster.AddComponent<HorizontalLayout>();
        row.ChildAlignment = Alignment.MiddleRight;
        row.Spacing = 16;
        script.AvatarImage = UiKit.Picture(cluster, "Avatar", null, UiKit.TopLeft, new Vector2(80, 80));

        var column = UiKit.Placed(cluster, "Rank", UiKit.TopLeft, new Vector2(PlayerColumnWidth, 96));
        var lines = column.AddComponent<VerticalLayout>();
        lines.ChildAlignment = Alignment.MiddleLeft;
        lines.Spacing = 4;
        script.NickText = UiKit.Label(column, "Nickname", "", UiKit.TopLeft, new Vector2(PlayerColumnWidth, 36),
            fontSize: Theme.BodySize, bold: true, align: HorizontalAlignment.Left);
        script.HideEmptyNick = true;
        script.RankText = UiKit.Label(column, "RankName", "", UiKit.TopLeft, new Vector2(PlayerColumnWidth, 26),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        script.LevelBar = UiKit.ProgressBar(column, "LevelBar", UiKit.TopLeft, new Vector2(PlayerColumnWidth, 14), Vector2.Zero, Theme.Primary);
        // The track must read against the bar's own panel colour.
        var track = script.LevelBar.GameObject.Parent!.RequireComponent<Image>();
        track.Color = Theme.Secondary;
        track.BorderColor = Theme.PanelBorder;
        track.BorderThickness = 1;

        script.RankImage = UiKit.Picture(cluster, "RankBadge", null, UiKit.TopLeft, new Vector2(96, 72));
        script.ValueText = UiKit.Label(cluster, "InventoryValue", "", UiKit.TopLeft, new Vector2(120, 48),
            fontSize: Theme.BodySize, color: Theme.Money, bold: true, align: HorizontalAlignment.Right);
        var fit = script.ValueText.GameObject.AddComponent<TextWidthFitter>();
        fit.Text = script.ValueText;
        fit.MinWidth = 96;
        // The bar's parts pack against the value: a box as wide as a seven-figure sum keeps them from sliding as it changes.
        fit.MinWidthSample = "$0000000.00";
        return script;
    }
}
