/*
 * Builds the notice as a stretched root with its own canvas, holding one card with a fixed title
 * and a message that starts empty. Build hands the card and the message to the SaveNoticeScript it
 * returns, through which the notice is shown and worded.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Screens.Menus;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The save notice: a card along the bottom edge, above every screen and advert, that lets every click through.</summary>
public static class SaveNoticeDesign
{
    public const string ObjectName = "SaveNotice";

    /// <summary>Above the adverts' overlay: the player must see it whatever is showing.</summary>
    public const int SortOrder = AdvertsDesign.OverlaySortOrder + 100;

    private static readonly Vector2 CardSize = new(1400, 150);

    public static SaveNoticeScript Build(GameObject parent)
    {
        var root = UiKit.Stretched(parent, ObjectName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // The script sits on the root, not on the card, so it stays active while the card is
        // hidden.
        var notice = root.AddComponent<SaveNoticeScript>();

        var card = UiKit.Panel(root, "Card", UiKit.BottomCentre, CardSize, new Vector2(0, -Theme.Grid));
        card.BorderColor = Theme.Failure;
        card.RaycastTarget = false;
        // The title takes 16 to 56 from the card's top and the message 60 to 140, within the
        // card's 150.
        UiKit.Label(card.GameObject, "Title", SaveNoticeScript.Title, UiKit.TopLeft, new Vector2(CardSize.X - 2 * Theme.Grid, 40),
            new Vector2(Theme.Grid, 16), fontSize: Theme.BodySize, color: Theme.Failure, bold: true, align: HorizontalAlignment.Left);
        var message = UiKit.Label(card.GameObject, "Message", "", UiKit.TopLeft, new Vector2(CardSize.X - 2 * Theme.Grid, 80),
            new Vector2(Theme.Grid, 60), fontSize: Theme.SmallSize, color: Theme.Text, align: HorizontalAlignment.Left);
        message.Overflow = TextOverflow.Wrap;

        card.GameObject.SetActive(false);
        notice.Panel = card.GameObject;
        notice.Message = message;
        return notice;
    }
}
