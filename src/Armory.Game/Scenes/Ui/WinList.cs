using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;
using Armory.Game.Effects;

namespace Armory.Game.Scenes.Ui;

/// <summary>What a win list is made of: the overlay, the cells' holder (its first child the template), the template and the total.</summary>
public sealed record WinListParts(GameObject Root, GameObject Content, GameObject Template, Text Total);

/// <summary>
/// The list of skins a game pays, over the dimmed screen: a scrolling grid of skin cells with their prices,
/// the total and a collect button. It starts hidden.
/// </summary>
public static class WinList
{
    private static readonly Vector2 CardSize = new(1280, 820);
    private static readonly Vector2 CellSize = new(216, 189);
    private const int Columns = 5;

    public static WinListParts Build(GameObject root, string name, Action onCollect)
    {
        var panel = UiKit.Stretched(root, name);
        panel.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder;
        panel.AddComponent<Image>().Color = Theme.Dim;
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, CardSize).GameObject;
        card.AddComponent<PopIn>();
        UiKit.Label(card, "Title", "You won!", UiKit.TopCentre, new Vector2(CardSize.X - 96, 64), new Vector2(0, 32),
            fontSize: Theme.TitleSize, color: Theme.Primary, bold: true);

        var gridWidth = Columns * CellSize.X + (Columns - 1) * PagedGrid.Spacing;
        var viewport = UiKit.Placed(card, "Viewport", UiKit.TopCentre, new Vector2(gridWidth + 2 * Theme.Grid, 460), new Vector2(0, 120));
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollView>();
        var content = panel.Host.CreateObject("Content", viewport);
        content.Transform.AnchorMin = Vector2.Zero;
        content.Transform.AnchorMax = new Vector2(1, 0);
        content.Transform.Pivot = Vector2.Zero;
        content.Transform.Size = Vector2.Zero;
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(PagedGrid.Spacing);
        grid.Columns = Columns;
        grid.ChildAlignment = Alignment.UpperCenter;
        content.AddComponent<ContentSizeFitter>().FitHeight = true;
        scroll.Content = content;

        var template = SkinCell.Build(content, "Image", CellSize, withName: true, withPrice: true).Root;
        template.SetActive(false);
        var total = UiKit.Label(card, "WinTotal", "", UiKit.TopCentre, new Vector2(CardSize.X - 96, 48), new Vector2(0, 600),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true);
        UiKit.Button(card, "CollectButton", "Collect", UiKit.BottomCentre, new Vector2(320, 80), new Vector2(0, -Theme.Grid * 2),
            onCollect, primary: true);
        panel.SetActive(false);
        return new WinListParts(panel, content, template, total);
    }
}
