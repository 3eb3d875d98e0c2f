/*
 * Builds the chat screen as a tree of UI objects and hands the pieces that change at run time to a
 * ChatScript. Build creates the script first, since the steps after it fill its fields or wire its
 * methods. The connecting note, the chat panel and the reconnecting strip share one area; the last
 * two start inactive, so the note is what shows at first. Lines returns an inactive template row
 * and its scroll view, while Side and Input store their controls on the script directly.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// The chat: the player's card with the idle countdown and the two toggles on the left, the room's lines
/// with the input and send button on the right (a connecting note in their place until the server answers).
/// </summary>
public static class ChatDesign
{
    public const string SceneName = SceneNames.Chat;
    public const int MessageLimit = 200;

    /// <summary>
    /// Shared by the input row, the reconnecting strip laid over it and the gap left under the
    /// scroll view, so the three stay aligned when it changes.
    /// </summary>
    private const float InputHeight = 80;
    private const float LineHeight = 112;
    /// <summary>
    /// Its width is also taken off the text width of a line, so a wider card narrows the names and
    /// messages.
    /// </summary>
    private static readonly Vector2 PrizeCard = new(120, 104);
    private const float Avatar = 80;

    public static void Build(GameObject root, GameSettings settings)
    {
        var chat = OnlineScreenFrame.Build<ChatScript>(root, "Chat", settings, new OnlineLink(ConnectionObjects.Default, OnlineEndpoints.Chat));
        chat.UimaskDark = Theme.Background;
        chat.UimaskLight = Theme.Raised;
        Side(root, chat);

        var area = UiKit.Placed(root, "ChatArea", UiKit.TopLeft, Theme.Columns.MainSize, Theme.Columns.MainPosition);
        // Built while active and switched off once its lines and input are in place; the
        // connecting note below fills the same rectangle.
        var panel = UiKit.Panel(area, "ChatPanel", UiKit.TopLeft, Theme.Columns.MainSize).GameObject;
        (chat.ChatObject, chat.scroll) = Lines(panel);
        Input(panel, chat);
        panel.SetActive(false);
        chat.ChatPanel = panel;

        var waiting = UiKit.Panel(area, "Waiting", UiKit.TopLeft, Theme.Columns.MainSize).GameObject;
        ConnectingNote.Build(waiting, "Connecting");
        chat.loading_image = waiting;

        // Over the input row, which cannot send while the link is down, so the room's lines stay readable.
        var lost = UiKit.Panel(area, "Reconnecting", UiKit.BottomCentre, new Vector2(Theme.Columns.MainWidth - Theme.Grid * 2, InputHeight),
            new Vector2(0, -Theme.Grid), raised: true).GameObject;
        var lostLine = UiKit.Label(lost, "Text", ConnectingNote.Text, UiKit.Centre, new Vector2(Theme.Columns.MainWidth - Theme.Grid * 4, 40),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        // The strip has a label but no spinning ring, hence the null. It is hooked up before being
        // hidden on the next line.
        ConnectingNote.FollowServer(lost, lostLine, ring: null);
        lost.SetActive(false);
        chat.reconnecting = lost;
        OnlineConnection.Notice(root);
    }

    private static void Side(GameObject root, ChatScript chat)
    {
        var side = UiKit.Panel(root, "PlayerPanel", UiKit.TopLeft, Theme.Columns.SideSize, Theme.Columns.SidePosition).GameObject;
        (chat.avatar, chat.nick) = PlayerCard.Build(side);

        UiKit.Label(side, "IdleHeading", "Next idle prize in", UiKit.TopCentre, new Vector2(Theme.Columns.SideInner, 36), new Vector2(0, 352),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        // The text here is a starting value; the label is kept on the script so that the countdown
        // can be written into it.
        chat.timer_text = UiKit.Label(side, "IdleTimer", "30.00s", UiKit.TopCentre, new Vector2(Theme.Columns.SideInner, 72), new Vector2(0, 392),
            fontSize: Theme.TitleSize, color: Theme.Money, bold: true);
        UiKit.Label(side, "IdleHint", "Stay in the chat: every 30 seconds wins a random skin.", UiKit.TopCentre,
            new Vector2(Theme.Columns.SideInner, 64), new Vector2(0, 476), fontSize: Theme.SmallSize, color: Theme.TextSecondary).Overflow = TextOverflow.Wrap;

        chat.toggle = CheckToggle.Build(side, "AutoScroll", "Follow new lines", UiKit.BottomCentre, new Vector2(Theme.Columns.SideInner, 56),
            new Vector2(0, -104), isOn: true);
        chat.toggle_idle = CheckToggle.Build(side, "OnlyMyPrizes", "Only my idle prizes", UiKit.BottomCentre, new Vector2(Theme.Columns.SideInner, 56),
            new Vector2(0, -Theme.Grid), isOn: false);
    }

    // The scroll view of lines, with the inactive line template as the first child of its content.
    private static (GameObject Template, ScrollView Scroll) Lines(GameObject panel)
    {
        var host = panel.Host;
        var viewport = UiKit.Stretched(panel, "ScrollView");
        // The last inset keeps the lines clear of the input row: 80 for the row, one Grid below it
        // and one Grid between the row and the lines.
        viewport.Transform.Stretch(Theme.Grid / 2, Theme.Grid / 2, Theme.Grid / 2, InputHeight + Theme.Grid * 2);
        var scroll = viewport.AddComponent<ScrollView>();

        var content = host.CreateObject("Content", viewport);
        // The anchors span the viewport's width and no height, and the size adds nothing to them.
        // Width therefore follows the viewport, while the height is left to the layout and the
        // ContentSizeFitter.
        content.Transform.AnchorMin = Vector2.Zero;
        content.Transform.AnchorMax = new Vector2(1, 0);
        content.Transform.Pivot = Vector2.Zero;
        content.Transform.Size = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = true;
        layout.Spacing = 4;
        content.AddComponent<ContentSizeFitter>();
        scroll.Content = content;

        // The children get fixed names and a fixed order here, and copies of the row inherit both,
        // so renaming or reordering them affects whatever looks them up.
        var line = UiKit.Placed(content, "ChatLine", UiKit.TopLeft, new Vector2(Theme.Columns.MainWidth - Theme.Grid, LineHeight));
        var background = UiKit.Stretched(line, "Background").AddComponent<Image>();
        background.CornerRadius = 12;
        background.RaycastTarget = false;
        var frame = UiKit.Placed(line, "AvatarFrame", new Vector2(0, 0.5f), new Vector2(Avatar + 8, Avatar + 8), new Vector2(Theme.Grid, 0))
            .AddComponent<Image>();
        frame.Color = Theme.PanelBorder;
        // Half the side length turns the square into a circle: 88 across gives a radius of 44. The
        // avatar inside is 8 smaller, which leaves a 4 wide rim of the border colour.
        frame.CornerRadius = (Avatar + 8) / 2;
        frame.RaycastTarget = false;
        UiKit.Picture(frame.GameObject, "Avatar", null, UiKit.Centre, new Vector2(Avatar, Avatar));

        // One Grid before the avatar frame, the 88 of the frame itself, then one more Grid before
        // the text.
        var textX = Theme.Grid * 2 + Avatar + 8;
        // Kept free on the right are 160 for the time column, 120 for the prize card and one Grid
        // between card and text. The space is reserved on lines without a prize too, so messages
        // wrap at the same width everywhere.
        var textWidth = Theme.Columns.MainWidth - textX - 160 - PrizeCard.X - Theme.Grid;
        UiKit.Label(line, "Name", "", UiKit.TopLeft, new Vector2(textWidth, 36), new Vector2(textX, 12),
            fontSize: Theme.BodySize, color: Theme.Primary, bold: true, align: HorizontalAlignment.Left);
        var message = UiKit.Label(line, "Message", "", UiKit.TopLeft, new Vector2(textWidth, 56), new Vector2(textX, 48),
            fontSize: Theme.SmallSize + 2, align: HorizontalAlignment.Left);
        message.Overflow = TextOverflow.Wrap;
        message.VerticalAlignment = VerticalAlignment.Top;
        UiKit.Label(line, "Time", "", UiKit.TopRight, new Vector2(120, 36), new Vector2(-Theme.Grid, 12),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Right);
        // Last, so the line's own pictures and texts keep their places; only prize lines show it.
        var card = SkinCell.Build(line, "Prize", PrizeCard, withName: false, withPrice: true).Root;
        // Anchor and pivot are both the middle of the right edge, so the offset measures to the
        // card's own right edge. The card covers 160 to 280 from the right, clear of the time
        // label, which ends at 120 plus one Grid.
        card.Transform.Place(new Vector2(1, 0.5f), PrizeCard, new Vector2(-160, 0));
        card.Transform.Pivot = new Vector2(1, 0.5f);
        card.SetActive(false);
        // The row is a template, so it stays inactive and takes no part in the list itself; a copy
        // has to be activated to be seen.
        line.SetActive(false);
        return (line, scroll);
    }

    private static void Input(GameObject panel, ChatScript chat)
    {
        var row = UiKit.Placed(panel, "InputRow", UiKit.BottomCentre, new Vector2(Theme.Columns.MainWidth - Theme.Grid * 2, InputHeight), new Vector2(0, -Theme.Grid));
        // The row is two Grids narrower than the column. Taking off a third Grid and the button's
        // 240 leaves exactly one Grid between the field and the button.
        var input = InputBox.Build(row, "ChatInput", UiKit.TopLeft, new Vector2(Theme.Columns.MainWidth - Theme.Grid * 3 - 240, InputHeight), Vector2.Zero,
            "Say something", MessageLimit);
        chat.inputfieldchat = input;
        // Enter sends and the field stays ready for the next line.
        input.KeepsFocusOnSubmit = true;
        // Enter and the button end in the same method. The submitted text is dropped here because
        // SendButton takes no argument.
        input.OnSubmit.AddListener(_ => chat.SendButton());
        chat.SendBtn = UiKit.Button(row, "SendButton", ChatScript.SendText, UiKit.TopRight, new Vector2(240, InputHeight), Vector2.Zero, chat.SendButton, primary: true);
        // The label is fetched from inside the button so its caption can be changed later;
        // inactive children are searched as well.
        chat.SendLabel = chat.SendBtn.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
    }
}
