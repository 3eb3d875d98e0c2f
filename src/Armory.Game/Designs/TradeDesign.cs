/*
 * Lays out the trade screen and wires it to one TradeScript. Build creates that script first,
 * because the later steps pass its methods as button handlers and store the objects they make in
 * its fields. The side card and the trade list lie on the screen itself, while the form, room,
 * picker, confirmation and end panel are overlays stacked by their Layer number. Room makes both
 * stakes with SideColumn and End makes both result lists with EndList, so a change in either
 * helper shows on both halves.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// Trade: the player's card and the new-trade button on the left, other players' trades on the right; the
/// trade itself, the picker, the final confirmation and the end panel open over them in that order.
/// </summary>
public static class TradeDesign
{
    public const string SceneName = SceneNames.Trade;
    public const int TitleLimit = 24;

    // A side holds its stake as cards, five to a row; their lines are a size down from the usual, so a
    // six-figure price fits a card whole.
    private const float StakeTextSize = 18;
    /// <summary>
    /// Sets both the slot width and the wrapping in SideColumn. Ten cards at four to a row would
    /// need a third row, from 496 to 676, outside a column 600 high.
    /// </summary>
    private const int SlotsPerRow = 5;
    private const float SlotGap = 12;
    /// <summary>
    /// The width is two sides and three margins: 40 + 860 + 40 + 860 + 40 = 1840. A wider side
    /// needs a wider room, or the two columns meet.
    /// </summary>
    private static readonly Vector2 RoomSize = new(1840, 900);
    private const float StakeSideWidth = 860;
    private const float SideHeight = 600;
    /// <summary>
    /// The width is what a margin at each end and the four gaps leave of the column, split by five,
    /// so a row fills the column whatever Theme.Grid is.
    /// </summary>
    private static readonly Vector2 Slot = new((StakeSideWidth - 2 * Theme.Grid - (SlotsPerRow - 1) * SlotGap) / SlotsPerRow, 180);
    /// <summary>
    /// Used by both the cell template and the grids of the end lists. Four cells and three gaps
    /// take 4 * 160 + 3 * 12 = 676 of a list 740 wide.
    /// </summary>
    private static readonly Vector2 EndCell = new(160, 176);

    /// <summary>
    /// Cast to int and handed over as the stacking number. The picker opens from a button in the
    /// room, so Picker must stay above Room.
    /// </summary>
    private enum Layer
    {
        Room = 50,
        Form = 55,
        Picker = 60,
        Confirmation = 70,
        End = 80,
    }

    public static void Build(GameObject root, GameSettings settings)
    {
        var trade = OnlineScreenFrame.Build<TradeScript>(root, "Trade", settings,
            new OnlineLink(ConnectionObjects.Default, OnlineEndpoints.Trade, ConnectsByItself: true));
        Side(root, trade);
        List(root, trade);
        NewTradeForm(root, trade);
        Room(root, trade);
        Picker(root, trade);
        Confirmation(root, trade);
        End(root, trade);
        // Stay is marked as the cancel button, so backing out of the question keeps the trade
        // open.
        var exit = MessageBox.Build(root, "ExitPanel", "Leave the trade?", "The trade closes for both of you; nothing changes hands.",
            [new MessageBoxButton("Stay", trade.CloseExitPanel, Cancel: true), new MessageBoxButton("Leave", trade.ExitTrade, Primary: true)]);
        trade.ExitPanel = exit.Root;
        // The body is empty because one box serves different messages, so its text is kept in
        // MessageText. The exit box has fixed words and keeps just its root.
        var box = MessageBox.Build(root, "MessagePanel", "Trade", "", [new MessageBoxButton("OK", trade.CloseMessage, Primary: true)]);
        trade.MessagePanel = box.Root;
        trade.MessageText = box.Body;
        OnlineConnection.Notice(root);
    }

    private static void Side(GameObject root, TradeScript trade)
    {
        var side = UiKit.Panel(root, "PlayerPanel", UiKit.TopLeft, Theme.Columns.SideSize, Theme.Columns.SidePosition).GameObject;
        (trade.avatar, trade.nick) = PlayerCard.Build(side);
        UiKit.Label(side, "Hint", "Open a trade and wait inside, or tap a trade on the right to join it. Both sides accept twice before skins change hands.",
            UiKit.TopCentre, new Vector2(Theme.Columns.SideInner, 140), new Vector2(0, 336), fontSize: Theme.SmallSize, color: Theme.TextSecondary)
            .Overflow = TextOverflow.Wrap;
        trade.CreateButton = UiKit.Button(side, "CreateButton", "New trade", UiKit.BottomCentre, new Vector2(Theme.Columns.SideInner, 80),
            new Vector2(0, -Theme.Grid), trade.CreateTradeButton, primary: true);
        // Starts unpressable, and nothing in the building of the screen changes that.
        trade.CreateButton.Interactable = false;
    }

    private static void List(GameObject root, TradeScript trade)
    {
        var panel = UiKit.Panel(root, "ListPanel", UiKit.TopLeft, Theme.Columns.MainSize, Theme.Columns.MainPosition).GameObject;
        var content = ScrollList.Build(panel, "TradeScroll");
        var layout = content.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = true;
        layout.Spacing = 12;
        trade.RoomScrollview = content;

        // The row that serves as the pattern for the list. Its name comes from TradeScript's own
        // constant, so script and object stay in step.
        var entry = UiKit.Placed(content, TradeScript.ListTemplateName, UiKit.TopLeft, new Vector2(Theme.Columns.MainWidth - 48, 112));
        var cell = entry.AddComponent<TradeButton>();
        cell.TradeScript = trade;
        // The stretch replaces the fixed size, so the pressable area follows the row when the
        // vertical layout, which controls child width, resizes it.
        UiKit.CardButton(entry, "Card", UiKit.TopLeft, new Vector2(Theme.Columns.MainWidth - 48, 112), Vector2.Zero, cell.Button_Click).GameObject.Transform.Stretch();
        var middleLeft = new Vector2(0, 0.5f);
        var middleRight = new Vector2(1, 0.5f);
        cell.TradeRoomAvatar = UiKit.Picture(entry, "Avatar", null, middleLeft, new Vector2(80, 80), new Vector2(Theme.Grid, 0));
        cell.TradeRoomName = UiKit.Label(entry, "Name", "", UiKit.TopLeft, new Vector2(Theme.Columns.MainWidth - 620, 48), new Vector2(128, 14),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        cell.TradeRoomCreator = UiKit.Label(entry, "Creator", "", UiKit.TopLeft, new Vector2(Theme.Columns.MainWidth - 620, 32), new Vector2(128, 64),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        // From a right-hand anchor a negative x counts inwards: the value ends 200 short of the
        // row's edge, which leaves that strip to the Join label.
        cell.TradeRoomValue = UiKit.Label(entry, "Value", "", UiKit.TopRight, new Vector2(300, 44), new Vector2(-200, 16),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true, align: HorizontalAlignment.Right);
        UiKit.Label(entry, "ValueCaption", "their collection", UiKit.TopRight, new Vector2(300, 28), new Vector2(-200, 64),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Right);
        UiKit.Label(entry, "Join", "Join →", middleRight, new Vector2(140, 48), new Vector2(-Theme.Grid * 2, 0),
            fontSize: Theme.BodySize, color: Theme.Primary, bold: true, align: HorizontalAlignment.Right);
        // Hidden once its parts are wired, so the pattern does not show up as a blank trade.
        entry.SetActive(false);
        trade.TradeBtn = entry;
        // Must come before the empty note, which takes this ring as an argument.
        trade.loading_image = ConnectingNote.Build(panel, "Connecting");
        EmptyListNote.Build(panel, "No trades are open right now. Open one and wait inside for a trader!", content, trade.loading_image);
    }

    private static void NewTradeForm(GameObject root, TradeScript trade)
    {
        var (form, card) = Overlay.Build(root, "CreateNewTradePanel", new Vector2(900, 560), (int)Layer.Form);
        trade.CreateNewTradePanel = form;
        UiKit.Label(card, "Heading", "New trade", UiKit.TopCentre, new Vector2(800, 56), new Vector2(0, 40), fontSize: Theme.HeadingSize, bold: true);
        trade.InputField = InputBox.Build(card, "TitleInput", UiKit.TopCentre, new Vector2(780, 80), new Vector2(0, 128), "Title of the trade", TitleLimit);
        // Empty is a valid answer here and means everyone, as the prompt says. The limit is the
        // profile screen's, so a nickname that fits there fits here.
        trade.InputFieldName = InputBox.Build(card, "NicknameInput", UiKit.TopCentre, new Vector2(780, 80), new Vector2(0, 232),
            "Only for this nickname (empty: everyone)", ProfileDesign.NicknameLimit);
        UiKit.Button(card, "CancelButton", "Cancel", UiKit.BottomCentre, new Vector2(280, 80), new Vector2(-160, -40), trade.CloseNewTradePanel).IsCancel = true;
        UiKit.Button(card, "OpenTradeButton", "Open trade", UiKit.BottomCentre, new Vector2(280, 80), new Vector2(160, -40), trade.NewTradeButton, primary: true);
    }

    private static void Room(GameObject root, TradeScript trade)
    {
        var (room, card) = Overlay.Build(root, "RoomPanel", RoomSize, (int)Layer.Room);
        trade.RoomPanel = room;
        // The title's box ends at 40 + 1540 = 1580, clear of the Leave button, which starts at
        // 1840 - 40 - 160 = 1640.
        trade.RoomTitle = UiKit.Label(card, "Title", "", UiKit.TopLeft, new Vector2(RoomSize.X - 300, 56), new Vector2(40, 32),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        UiKit.Button(card, "LeaveButton", "Leave", UiKit.TopRight, new Vector2(160, 64), new Vector2(-40, 28), trade.BackButton);
        trade.YourSide = SideColumn(card, "YourSide", 40, trade);
        trade.PartnerSide = SideColumn(card, "PartnerSide", RoomSize.X - 40 - StakeSideWidth, trade);
        // SideColumn wires AddItemsToTrade into both columns, so the partner's copy is hidden;
        // otherwise the player would see the same action twice. The creator and opponent fields
        // set next refer to the same objects as the two sides, card arrays included, so a change
        // made through one name shows through the other.
        trade.PartnerSide.AddButton.SetActive(false);
        (trade.CreatorSkins, trade.CreatorAllSkinsValue, trade.CreatorText, trade.CreatorSkinsButton) =
            (trade.YourSide.Cards, trade.YourSide.Total, trade.YourSide.Caption, trade.YourSide.AddButton);
        (trade.OpponentSkins, trade.OpponentAllSkinsValue, trade.OpponentText, trade.OpponentSkinsButton) =
            (trade.PartnerSide.Cards, trade.PartnerSide.Total, trade.PartnerSide.Caption, trade.PartnerSide.AddButton);

        // Holds colours, and their position counts: neutral, creator accepted, opponent accepted,
        // success. Reordering them changes which colour an index gives.
        trade.AcceptButtonSprites = [Theme.Secondary, CreatorAccepted, OpponentAccepted, Theme.Success];
        trade.AcceptButton = UiKit.Button(card, "AcceptButton", "Accept", UiKit.BottomCentre, new Vector2(360, 80), new Vector2(0, -32), trade.AcceptTradeButton);
        // Spans 736 to 772, between the columns, which end at 112 + 600 = 712, and the button,
        // which starts at 900 - 32 - 80 = 788.
        trade.AcceptStatus = UiKit.Label(card, "AcceptStatus", "", UiKit.BottomCentre,
            new Vector2(1400, 36), new Vector2(0, -128), fontSize: Theme.BodySize, color: Theme.Text);
        // Until someone joins, the other side waits with a turning ring.
        var waiting = UiKit.Placed(trade.PartnerSide.GameObject, "Waiting", UiKit.TopCentre, new Vector2(StakeSideWidth, 400), new Vector2(0, 120));
        // The holder covers 120 to 520 of the partner's column and is made after the slots, so it
        // lies over them. Ring and words share it and can be hidden together.
        ConnectingNote.Waiting(waiting, "Spinner", "Waiting for a trader to join…");
        trade.waiting_image = waiting;
    }

    /// <summary>A side of the trade: who it is, its total, two rows of five skin cards and the button that puts skins in.</summary>
    private static TradeSide SideColumn(GameObject card, string name, float x, TradeScript trade)
    {
        var column = UiKit.Panel(card, name, UiKit.TopLeft, new Vector2(StakeSideWidth, SideHeight), new Vector2(x, 112), raised: true).GameObject;
        var side = column.AddComponent<TradeSide>();
        side.Avatar = UiKit.Picture(column, "Avatar", null, UiKit.TopLeft, new Vector2(72, 72), new Vector2(Theme.Grid, 20));
        side.Name = UiKit.Label(column, "Name", "", UiKit.TopLeft, new Vector2(440, 44), new Vector2(112, 18),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        side.Caption = UiKit.Label(column, "Caption", "", UiKit.TopLeft, new Vector2(440, 30), new Vector2(112, 64),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        side.Total = UiKit.Label(column, "Total", "", UiKit.TopRight, new Vector2(280, 48), new Vector2(-Theme.Grid, 32),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true, align: HorizontalAlignment.Right);
        // Index i is the card in the panel named "Slot" + i. The layout holds ten; a larger
        // MaxSkins would push cards through the button and out of the column.
        side.Cards = new SkinCellView[TradeScript.MaxSkins];
        for (var i = 0; i < TradeScript.MaxSkins; i++)
        {
            // The remainder gives the column and the whole-number division the row. Slot 4 ends
            // the first row; slot 7 is column 2, row 1, so its y is 112 + 1 * (180 + 12) = 304.
            var at = new Vector2(Theme.Grid + i % SlotsPerRow * (Slot.X + SlotGap), 112 + i / SlotsPerRow * (Slot.Y + SlotGap));
            var slot = UiKit.Panel(column, "Slot" + i, UiKit.TopLeft, Slot, at).GameObject;
            var skin = SkinCell.Build(slot, "Skin", Slot, withName: true, withPrice: true, StakeTextSize).Root;
            // Just the skin is hidden. Its panel stays, so a free place still shows as an empty
            // slot.
            skin.SetActive(false);
            side.Cards[i] = skin.RequireComponent<SkinCellView>();
        }
        // Kept as a GameObject because Room switches the whole button off on the partner's side.
        side.AddButton = UiKit.Button(column, "AddSkinsButton", "Put in skins", UiKit.BottomCentre, new Vector2(StakeSideWidth - 48, 72),
            new Vector2(0, -Theme.Grid), trade.AddItemsToTrade).GameObject;
        return side;
    }

    private static readonly Color CreatorAccepted = Color.FromHex("4F8CF0");
    private static readonly Color OpponentAccepted = Color.FromHex("B76CF0");

    private static void Picker(GameObject root, TradeScript trade)
    {
        // The 10 in the heading is plain text and does not follow TradeScript.MaxSkins, so change
        // the two together.
        var (picker, card) = StakeCellTemplate.Card(root, new Vector2(1400, 900), (int)Layer.Picker, "Choose up to 10 skins", 700);
        trade.InventoryPanel = picker;
        trade.count_text = UiKit.Label(card, "Count", "", UiKit.TopRight, new Vector2(240, 56), new Vector2(-220, 32), fontSize: Theme.BodySize);
        UiKit.Button(card, "CloseInventory", "Close", UiKit.TopRight, new Vector2(160, 64), new Vector2(-32, 28), trade.CloseInventory).IsCancel = true;
        var note = UiKit.Label(card, "RefusalNote", "", UiKit.BottomLeft, new Vector2(440, 80), new Vector2(40, -32),
            fontSize: Theme.SmallSize, align: HorizontalAlignment.Left);
        // The grid is 900 - 248 = 652 high from y 112, so it ends at 764, 24 above the Put in
        // button at 788. The 900 repeats the card's height and must change with it. The note is
        // made first because the grid takes it as an argument.
        trade.Picker = StakeCellTemplate.BuildGrid<TradeInventoryButton>(card, 6, 900 - 248, UiKit.TopCentre, new Vector2(0, 112), note,
            TradeScript.PageSize);
        // These two hooks tie the shared grid to this trade, so what may be chosen and what
        // follows a choice are decided in TradeScript.
        trade.Picker.Refusal = trade.Refusal;
        trade.Picker.Changed = trade.ChoiceChanged;
        UiKit.Button(card, "SelectSkinsButton", "Put in", UiKit.BottomCentre, new Vector2(360, 80), new Vector2(0, -32), trade.SelectSkinsButton, primary: true);
    }

    private static void Confirmation(GameObject root, TradeScript trade)
    {
        var size = new Vector2(900, 392);
        var (panel, card) = Overlay.Build(root, "AcceptPanel", size, (int)Layer.Confirmation);
        trade.AcceptPanel = panel;
        UiKit.Label(card, "Heading", "Confirm the trade?", UiKit.TopCentre, new Vector2(800, 56), new Vector2(0, 36),
            fontSize: Theme.HeadingSize, color: Theme.Primary, bold: true);
        UiKit.Label(card, "Body", "Both sides accepted. Confirm once more and the skins change hands.", UiKit.TopCentre,
            new Vector2(800, 72), new Vector2(0, 104), fontSize: Theme.BodySize).Overflow = TextOverflow.Wrap;
        // At 420 wide and 220 either side of the middle, the two ticks cover -430 to -10 and 10 to
        // 430, inside the card's half width of 450.
        trade.TickYou = Tick(card, "TickYou", -220);
        trade.TickOther = Tick(card, "TickOther", 220);
        // The second acceptance has its own pair of handlers, the Trade2 ones. Wiring the room's
        // AcceptTradeButton here would repeat the first step instead.
        UiKit.Button(card, "DeclineButton", "Decline", UiKit.BottomCentre, new Vector2(280, 80), new Vector2(-160, -32), trade.UnAcceptTrade2Button);
        UiKit.Button(card, "ConfirmButton", "Confirm", UiKit.BottomCentre, new Vector2(280, 80), new Vector2(160, -32), trade.AcceptTrade2Button, primary: true);
    }

    private static GameObject Tick(GameObject card, string name, float x)
    {
        var tick = UiKit.Label(card, name, "", UiKit.TopCentre, new Vector2(420, 40), new Vector2(x, 196), fontSize: Theme.BodySize,
            color: Theme.Success, bold: true).GameObject;
        // Inactive and without text at first; the caller gets the whole object, so label and
        // visibility travel together.
        tick.SetActive(false);
        return tick;
    }

    /// <summary>The end of a trade: with whom, and side by side what the player gave and what came, each with its total.</summary>
    private static void End(GameObject root, TradeScript trade)
    {
        var size = new Vector2(1600, 760);
        var (panel, card) = Overlay.Build(root, "EndPanel", size, (int)Layer.End);
        trade.EndPanel = panel;
        trade.EndHeading = UiKit.Label(card, "Heading", "", UiKit.TopCentre, new Vector2(size.X - 96, 56), new Vector2(0, 32),
            fontSize: Theme.HeadingSize, color: Theme.Primary, bold: true);
        // Three margins of 40 come off before halving: (1600 - 120) / 2 = 740. Given then spans 40
        // to 780 and Received 820 to 1560.
        var listWidth = (size.X - 3 * 40) / 2;
        (trade.EndGivenScrollview, trade.EndGivenTotal) = EndList(card, "Given", "You gave", 40, listWidth);
        (trade.EndPanelScrollview, trade.EndReceivedTotal) = EndList(card, "Received", "You received", size.X - 40 - listWidth, listWidth);

        // The pattern for a skin in the end lists, sized to match their grid. It is parented to
        // the received list and hidden, so it does not count as a skin received.
        var cell = SkinCell.Build(trade.EndPanelScrollview, "ReceivedSkin", EndCell, withName: true, withPrice: true, StakeTextSize).Root;
        cell.SetActive(false);
        trade.Image = cell;
        UiKit.Button(card, "EndConfirmButton", "Great!", UiKit.BottomCentre, new Vector2(320, 80), new Vector2(0, -32), trade.EndPanelConfirm, primary: true);
    }

    /// <summary>
    /// Returns the scroll content that takes the cells and the label for their total. The panel
    /// ends at 112 + 520 = 632, 16 above the Great! button.
    /// </summary>
    private static (GameObject Content, Text Total) EndList(GameObject card, string name, string heading, float x, float width)
    {
        var list = UiKit.Panel(card, name, UiKit.TopLeft, new Vector2(width, 520), new Vector2(x, 112), raised: true).GameObject;
        UiKit.Label(list, "Heading", heading, UiKit.TopLeft, new Vector2(width / 2, 44), new Vector2(Theme.Grid, 16),
            fontSize: Theme.BodySize, color: Theme.TextSecondary, bold: true, align: HorizontalAlignment.Left);
        var total = UiKit.Label(list, "Total", "", UiKit.TopRight, new Vector2(width / 2, 44), new Vector2(-Theme.Grid, 16),
            fontSize: Theme.BodySize, color: Theme.Money, bold: true, align: HorizontalAlignment.Right);
        // The top 72 stay free for heading and total, so cells scroll beneath them in the
        // remaining 448. Two rows take 176 + 12 + 176 = 364; a third ends at 552 and needs
        // scrolling.
        var area = UiKit.Placed(list, "Cells", UiKit.TopLeft, new Vector2(width, 520 - 72), new Vector2(0, 72));
        var content = ScrollList.Build(area, name + "Scroll");
        var layout = content.AddComponent<GridLayout>();
        layout.CellSize = EndCell;
        layout.Spacing = new Vector2(12, 12);
        layout.Columns = 4;
        // These lists wait for no connection, so null goes where the trade list passes its ring. A
        // side that gave nothing shows the word instead of a blank area.
        EmptyListNote.Build(area, "Nothing", content, connecting: null);
        return (content, total);
    }
}
