/*
 * Builds a pop-up that starts hidden, with no picture and blank texts, and hands back the parts a
 * screen needs to drive it. To show a skin, the caller fills in the picture, name and value, then
 * activates the root. The same parts can be refilled for the next skin.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Effects;

namespace Armory.Game.Widgets;

/// <summary>The parts of a skin's details pop-up; showing it is activating <see cref="Root"/>.</summary>
public sealed record SkinDetailsParts(GameObject Root, Image Picture, Text Name, Text Value);

/// <summary>A skin's details over the dimmed screen: its picture on a stage, its whole name, its value and an OK button.</summary>
public static class SkinDetails
{
    /// <summary>
    /// Nothing here hides the pop-up again: the OK button is only given onOk, so that callback has
    /// to deactivate the root.
    /// </summary>
    public static SkinDetailsParts Build(GameObject root, string name, Action onOk)
    {
        var cardSize = new Vector2(880, 800);
        var panel = UiKit.Stretched(root, name);
        panel.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder;
        panel.AddComponent<Image>().Color = Theme.Dim;
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, cardSize).GameObject;
        card.AddComponent<PopIn>();

        var inner = cardSize.X - 4 * Theme.Grid;
        var stage = UiKit.Panel(card, "Stage", UiKit.TopCentre, new Vector2(inner, 400), new Vector2(0, Theme.Grid * 2), raised: true);
        var picture = UiKit.Picture(stage.GameObject, "SkinImage", null, UiKit.Centre, new Vector2(512, 384));
        // Rows sit at fixed offsets from the card's top: the name's box runs from 472 to 568 and
        // the value starts at 580, so a box over 108 high would overlap it.
        var title = UiKit.Label(card, "SkinName", "", UiKit.TopCentre, new Vector2(inner, 96), new Vector2(0, 472),
            fontSize: Theme.HeadingSize, bold: true);
        title.Overflow = TextOverflow.Wrap;
        var value = UiKit.Label(card, "SkinValue", "", UiKit.TopCentre, new Vector2(inner, 48), new Vector2(0, 580),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true);
        UiKit.Button(card, "OKButton", "OK", UiKit.BottomCentre, new Vector2(280, 72), new Vector2(0, -Theme.Grid * 2), onOk, primary: true).IsCancel = true;
        panel.SetActive(false);
        return new SkinDetailsParts(panel, picture, title, value);
    }
}
