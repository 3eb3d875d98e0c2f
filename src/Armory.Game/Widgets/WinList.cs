using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;
using Armory.Game.Catalogue;
using Armory.Game.Effects;

namespace Armory.Game.Widgets;

/// <summary>
/// What a win list is made of: the overlay, the cells' holder (its first child the template), the template,
/// the total, the sentence under the title, and what <see cref="Open"/> sizes and tints.
/// </summary>
public sealed record WinListParts(GameObject Root, GameObject Content, GameObject Template, Text Total, Text Sentence,
    GameObject Card, GameObject Viewport, Colorizer Light)
{
    /// <summary>Shows <paramref name="prizes"/> as cells in place of the last ones, dearest first (it sorts the list), and their worth.</summary>
    public void Show(List<Item> prizes)
    {
        ArgumentNullException.ThrowIfNull(prizes);
        Clear();
        DearestFirst.Sort(prizes);
        ulong total = 0;
        foreach (var prize in prizes)
        {
            var cell = Root.Host.Instantiate(Template, Content);
            cell.SetActive(true);
            cell.RequireComponent<SkinCellView>().Show(prize);
            total += prize.value;
        }
        Total.Content = "Worth " + Money.Format(total);
    }

    /// <summary>Takes the cells away, keeping the template, and scrolls back to the top.</summary>
    public void Clear()
    {
        Content.Transform.LocalPosition = Vector2.Zero;
        var children = Content.Children;
        for (var i = 1; i < children.Count; i++) Root.Host.Destroy(children[i]);
    }

    /// <summary>Sizes the card to the rows of <paramref name="prizes"/> (dearest first), tints the light by the dearest, and opens it.</summary>
    public void Open(IReadOnlyList<Item> prizes, string sentence)
    {
        ArgumentNullException.ThrowIfNull(prizes);
        Sentence.Content = sentence;
        WinList.Fit(this, prizes.Count);
        if (prizes.Count > 0 && HtmlColour.TryParse("#" + prizes[0].quality_color, out var colour)) Light.TintColor = colour;
        Root.SetActive(true);
    }
}

/// <summary>
/// The list of skins a game pays, over the dimmed screen, in the case's win look: the light behind, "You won!",
/// a sentence, the prizes in as many rows as they fill (two at most, then it scrolls), the total and a collect
/// button. It starts hidden.
/// </summary>
public static class WinList
{
    private const float CardWidth = 1280;
    private static readonly Vector2 CellSize = new(216, 189);
    private const int Columns = 5;
    private const int RowsInView = 2;
    private const float ViewportTop = 172;
    // Under the prizes: a gap, the total, a gap, the button and the card's edge.
    private const float BelowViewport = Theme.Grid + 48 + Theme.Grid + 80 + 2 * Theme.Grid;

    public static WinListParts Build(GameObject root, string name, Action onCollect)
    {
        var panel = UiKit.Stretched(root, name);
        panel.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder;
        panel.AddComponent<Image>().Color = Theme.Dim;
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, new Vector2(CardWidth, ViewportTop + CellSize.Y + BelowViewport)).GameObject;
        card.AddComponent<RectMask>();
        card.AddComponent<PopIn>();
        var light = ResultBurst.Build(card, "Burst", new Vector2(0, -20), 820).RequireComponent<Colorizer>();
        UiKit.Label(card, "Title", "You won!", UiKit.TopCentre, new Vector2(CardWidth - 96, 64), new Vector2(0, 32),
            fontSize: Theme.TitleSize, color: Theme.Primary, bold: true);
        var sentence = UiKit.Label(card, "Sentence", "", UiKit.TopCentre, new Vector2(CardWidth - 96, 40), new Vector2(0, 108),
            fontSize: Theme.BodySize, color: Theme.TextSecondary);

        var gridWidth = Columns * CellSize.X + (Columns - 1) * PagedGrid.Spacing;
        var viewport = UiKit.Placed(card, "Viewport", UiKit.TopCentre, new Vector2(gridWidth + 2 * Theme.Grid, CellSize.Y), new Vector2(0, ViewportTop));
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
        var bounce = template.AddComponent<PopIn>();
        bounce.Duration = 0.45f;
        bounce.FromScale = 0.6f;
        bounce.Overshoot = 1.7f;
        bounce.StaggerPerSibling = 0.04f;
        template.SetActive(false);
        var total = UiKit.Label(card, "WinTotal", "", UiKit.BottomCentre, new Vector2(CardWidth - 96, 48),
            new Vector2(0, -(BelowViewport - Theme.Grid - 48)), fontSize: Theme.HeadingSize, color: Theme.Money, bold: true);
        UiKit.Button(card, "CollectButton", "Collect", UiKit.BottomCentre, new Vector2(320, 80), new Vector2(0, -Theme.Grid * 2),
            onCollect, primary: true);
        panel.SetActive(false);
        return new WinListParts(panel, content, template, total, sentence, card, viewport, light);
    }

    /// <summary>The card holds as many rows as <paramref name="count"/> prizes fill, up to two; more scroll.</summary>
    internal static void Fit(WinListParts parts, int count)
    {
        var rows = Math.Clamp((count + Columns - 1) / Columns, 1, RowsInView);
        var height = rows * CellSize.Y + (rows - 1) * PagedGrid.Spacing;
        parts.Viewport.Transform.Size = parts.Viewport.Transform.Size with { Y = height };
        parts.Card.Transform.Size = parts.Card.Transform.Size with { Y = ViewportTop + height + BelowViewport };
    }
}
