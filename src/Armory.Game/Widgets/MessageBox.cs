using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>One button of a message box; <paramref name="Cancel"/> marks the one the back key presses (a lone button always is).</summary>
public sealed record MessageBoxButton(string Label, Action OnClick, bool Primary = false, bool Cancel = false);

/// <summary>What a message box is made of, for screens that add to it.</summary>
public sealed record MessageBoxParts(GameObject Root, GameObject Card, Text Title, Text Body);

/// <summary>
/// A centred card over the dimmed screen, with a title, a text, an optional picture and a row of buttons.
/// It starts hidden; showing it is activating <see cref="MessageBoxParts.Root"/>.
/// </summary>
public static class MessageBox
{
    /// <summary>Above the screen's own content; the dim takes every press meant for what is beneath. Boxes open at once stack by it.</summary>
    public const int SortOrder = 100;

    private static readonly Vector2 ButtonSize = new(280, 72);

    public static MessageBoxParts Build(GameObject parent, string name, string title, string body,
        IReadOnlyList<MessageBoxButton> buttons, PixelImage? picture = null, Vector2? size = null, int sortOrder = SortOrder)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        var cardSize = size ?? new Vector2(960, picture is null ? 380 : 600);
        var root = UiKit.Stretched(parent, name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<Image>().Color = Theme.Dim;

        var card = UiKit.Panel(root, "Card", UiKit.Centre, cardSize).GameObject;
        var titleText = UiKit.Label(card, "Title", title, UiKit.TopCentre, new Vector2(cardSize.X - 2 * Theme.Grid * 2, 64),
            new Vector2(0, Theme.Grid * 2), fontSize: Theme.TitleSize * 0.8f, color: Theme.Primary, bold: true);

        var top = Theme.Grid * 2 + 64 + Theme.Grid;
        if (picture is not null)
        {
            UiKit.Picture(card, "Picture", picture, UiKit.TopCentre, new Vector2(256, 180), new Vector2(0, top));
            top += 180 + Theme.Grid;
        }
        var bottom = Theme.Grid * 2 + ButtonSize.Y + Theme.Grid;
        var bodyText = UiKit.Label(card, "Body", body, UiKit.TopCentre, new Vector2(cardSize.X - 4 * Theme.Grid, cardSize.Y - top - bottom),
            new Vector2(0, top), fontSize: Theme.BodySize, color: Theme.Text);
        bodyText.Overflow = TextOverflow.Wrap;
        bodyText.VerticalAlignment = VerticalAlignment.Top;

        var xs = MenuTile.CentredRow(Math.Max(buttons.Count, 1), ButtonSize.X, Theme.Grid);
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var button = UiKit.Button(card, "Button" + i, b.Label, UiKit.BottomCentre, ButtonSize, new Vector2(xs[i], -Theme.Grid * 2), b.OnClick, b.Primary);
            button.IsCancel = b.Cancel || buttons.Count == 1;
        }
        root.SetActive(false);
        return new MessageBoxParts(root, card, titleText, bodyText);
    }
}
