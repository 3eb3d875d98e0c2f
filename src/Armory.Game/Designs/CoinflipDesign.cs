/*
 * Builds the coinflip screen and fills the fields of a CoinflipScript, whose methods the buttons
 * call back into. Build makes the script first and passes it to Side, List, Picker and GameView,
 * each of which lays out one region. Picker and GameView are overlays of the same order, with the
 * fairness panel ten above them. Coin draws the coin used in list entries, side buttons, player
 * columns and the flip animation. The animation is a small state machine steered by the parameters
 * "end" and "ct".
 */
using System.Numerics;
using Armory.Engine.Animation;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;
using Armory.Game.Art;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// Coinflip: the totals and the create and refresh buttons on the left, the games on the right; the picker
/// and the game view open over them.
/// </summary>
public static class CoinflipDesign
{
    public const string SceneName = SceneNames.Coinflip;

    private const float EntryHeight = 128;
    private const float Slot = 112;
    /// <summary>
    /// Shared by the stake picker and the game view. The fairness panel is opened from inside the
    /// game view, so it is built with a higher order to lie on top of it.
    /// </summary>
    private const int OverlayOrder = 50;

    public static void Build(GameObject root, GameSettings settings)
    {
        var game = OnlineScreenFrame.Build<CoinflipScript>(root, "Coinflip", settings,
            new OnlineLink(ConnectionObjects.Default, OnlineEndpoints.Coinflip, ConnectsByItself: true));
        // The sound source gets its own child object under the script's object, and the script
        // keeps the reference so it can play the clip.
        var flip = root.Host.CreateObject("FlipSound", game.GameObject).AddComponent<AudioSource>();
        flip.Clip = Sounds.CoinFlip;
        game.audio = flip;

        Side(root, game);
        List(root, game);
        Picker(root, game);
        GameView(root, game);
        game.FairnessPanel = FairnessPanel.Build(root, OverlayOrder + 10);
        var box = MessageBox.Build(root, "MessagePanel", "Coinflip", "", [new MessageBoxButton("OK", game.CloseMessage, Primary: true)]);
        game.MessagePanel = box.Root;
        game.MessageText = box.Body;
        OnlineConnection.Notice(root);
    }

    private static void Side(GameObject root, CoinflipScript game)
    {
        var side = UiKit.Panel(root, "InfoPanel", UiKit.TopLeft, Theme.Columns.SideSize, Theme.Columns.SidePosition).GameObject;
        UiKit.Label(side, "Heading", "Open games", UiKit.TopCentre, new Vector2(Theme.Columns.SideInner, 48), new Vector2(0, 32),
            fontSize: Theme.HeadingSize, bold: true);
        // The order matters: a label's index is also the index of its value in InfoTexts, and
        // index 0 is the one drawn in the money colour.
        string[] labels = ["Value at stake", "Skins at stake", "Games waiting"];
        for (var i = 0; i < labels.Length; i++)
        {
            // Rows are 112 apart, giving 112, 224 and 336, with each value 36 below its label. The
            // last value ends at 336 + 36 + 56 = 428, above the rules text at 464; a fourth row
            // would run into it.
            var y = 112 + i * 112;
            UiKit.Label(side, "InfoLabel" + i, labels[i], UiKit.TopCentre, new Vector2(Theme.Columns.SideInner, 32), new Vector2(0, y),
                fontSize: Theme.SmallSize, color: Theme.TextSecondary);
            game.InfoTexts[i] = UiKit.Label(side, "InfoText" + i, "", UiKit.TopCentre, new Vector2(Theme.Columns.SideInner, 56), new Vector2(0, y + 36),
                fontSize: Theme.HeadingSize, color: i == 0 ? Theme.Money : Theme.Text, bold: true);
        }
        UiKit.Label(side, "Rules", "Stake 1 to 5 skins worth $100 or more on a side. The winner takes both stakes.", UiKit.TopCentre,
            new Vector2(Theme.Columns.SideInner, 96), new Vector2(0, 464), fontSize: Theme.SmallSize, color: Theme.TextSecondary).Overflow = TextOverflow.Wrap;
        game.CreateButton = UiKit.Button(side, "CreateButton", "New game", UiKit.BottomCentre, new Vector2(Theme.Columns.SideInner, 80),
            new Vector2(0, -128), game.CreateGame, primary: true);
        // Starts disabled, so no game can be created until the script enables the button.
        game.CreateButton.Interactable = false;
        UiKit.Button(side, "RefreshButton", "Clear finished", UiKit.BottomCentre, new Vector2(Theme.Columns.SideInner, 72), new Vector2(0, -Theme.Grid),
            game.RefreshButtonClick);
    }

    private static void List(GameObject root, CoinflipScript game)
    {
        var panel = UiKit.Panel(root, "ListPanel", UiKit.TopLeft, Theme.Columns.MainSize, Theme.Columns.MainPosition).GameObject;
        var content = ScrollList.Build(panel, "RoomScroll");
        var layout = content.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = true;
        layout.Spacing = 12;
        game.RoomScrollview = content;
        game.CoinflipBtn = Entry(content, game);
        // Must be built before the empty-list note, which is handed this object together with the
        // list content.
        game.loading_image = ConnectingNote.Build(panel, "Connecting");
        EmptyListNote.Build(panel, "No games are open right now. Start one with New game!", content, game.loading_image);
    }

    private static GameObject Entry(GameObject content, CoinflipScript game)
    {
        // The entry is a template found by its name constant. It holds one CoinflipButton on the
        // View button and one on the Join button, so copying the entry copies both cells along
        // with their pictures.
        var entry = UiKit.Placed(content, CoinflipScript.ListTemplateName, UiKit.TopLeft, new Vector2(Theme.Columns.MainWidth - 48, EntryHeight));
        var card = UiKit.Stretched(entry, "Card").AddComponent<Image>();
        card.Color = Theme.Raised;
        card.CornerRadius = Theme.CornerRadius;
        card.RaycastTarget = false;

        // The empty click action only satisfies the builder; the loop below replaces it, because
        // the real handler belongs to a cell that does not exist yet.
        var view = UiKit.Button(entry, "ViewButton", "View", UiKit.TopRight, new Vector2(160, 64), new Vector2(-196, 32), () => { });
        var join = UiKit.Button(entry, "JoinButton", "Join", UiKit.TopRight, new Vector2(160, 64), new Vector2(-Theme.Grid, 32), () => { }, primary: true);
        var viewCell = view.GameObject.AddComponent<CoinflipButton>();
        var joinCell = join.GameObject.AddComponent<CoinflipButton>();
        foreach (var (cell, button) in new[] { (viewCell, view), (joinCell, join) })
        {
            cell.CoinflipScript = game;
            cell.button = button;
            cell.SkinPictures = GlobalControl.Of(entry.Host).SkinPictures;
            // Clears the empty action given to the builder, leaving the cell's own handler as the
            // single listener.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(cell.Button_Click);
        }
        // The coin, skins and value are given to the View cell alone; the Join cell gets just the
        // script, its button and the skin pictures. The vertical offset centres the coin in the
        // entry: (128 - 88) / 2 = 20.
        viewCell.CoinImage = Coin(entry, "Coin", 88, new Vector2(Theme.Grid, (EntryHeight - 88) / 2));
        // Skins start right of the coin and step by 120, so the first is at 136 and the fifth at
        // 616. Each is 112 by 98 and runs from 16 to 114 within the entry's height of 128.
        viewCell.CoinSkins = [.. Enumerable.Range(0, CoinflipScript.MaxSkins).Select(i =>
            UiKit.Picture(entry, "Skin" + i, null, UiKit.TopLeft, new Vector2(Slot, Slot * 7 / 8), new Vector2(136 + i * (Slot + 8), 16)))];
        // Value and the "decided" badge stack right of the skins, just clear of the buttons.
        var besideButtons = -196 - 160 - Theme.Grid;
        // The View button's left edge lies 196 + 160 = 356 from the right, and one more Grid keeps
        // the text off it. The value covers 20 to 68 in height and the badge 76 to 112, so they do
        // not touch.
        viewCell.CoinValue = UiKit.Label(entry, "Value", "", UiKit.TopRight, new Vector2(260, 48), new Vector2(besideButtons, 20),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true, align: HorizontalAlignment.Right);
        var tick = UiKit.Panel(entry, CoinflipScript.TickName, UiKit.TopRight, new Vector2(140, 36), new Vector2(besideButtons, 76), raised: true);
        tick.Color = Theme.Success;
        UiKit.Label(tick.GameObject, "Text", "Decided", UiKit.Centre, new Vector2(130, 32), fontSize: Theme.SmallSize, color: Theme.PrimaryText, bold: true);
        tick.GameObject.SetActive(false);
        entry.SetActive(false);
        return entry;
    }

    private static void Picker(GameObject root, CoinflipScript game)
    {
        var (overlay, card) = StakeCellTemplate.Card(root, new Vector2(1640, 900), OverlayOrder, "Choose your stake", 800);
        game.InventoryPanel = overlay;
        UiKit.Button(card, "CloseInventory", "Close", UiKit.TopRight, new Vector2(160, 64), new Vector2(-32, 28), game.CloseInventory).IsCancel = true;

        // The card is split between a five-column grid and the stake controls. The 96 taken off
        // the remaining width is three margins of 32: left of the grid, between the two, and at
        // the right edge.
        var gridWidth = StakeCellTemplate.Width(5);
        var right = UiKit.Placed(card, "Stake", UiKit.TopRight, new Vector2(1640 - gridWidth - 96, 900 - 136), new Vector2(-32, 112));
        // Created before the grid because BuildGrid takes it as the place for its refusal text,
        // although it sits among the controls on the right.
        var note = UiKit.Label(right, "RefusalNote", "", UiKit.TopCentre, new Vector2(520, 64), new Vector2(0, 548), fontSize: Theme.SmallSize);
        game.Picker = StakeCellTemplate.BuildGrid<CoinflipInventoryButton>(card, 5, 900 - 136, UiKit.TopLeft, new Vector2(32, 112), note,
            CoinflipScript.PageSize);
        game.Picker.Refusal = game.Refusal;
        // The grid reports back through these two delegates, so the script hears of a changed
        // choice without watching the cells.
        game.Picker.Changed = game.ChoiceChanged;

        // Zero width is enough, since the children hang from its top centre and are placed by
        // offsets to either side of that point.
        var sides = UiKit.Placed(right, "Sides", UiKit.TopCentre, new Vector2(0, 180), new Vector2(0, 8));
        (game.CtOpeningPlace, game.TtOpeningPlace, game.JoiningPlace) = (CtPlace, TtPlace, Vector2.Zero);
        // The number is the side's index both in CoinClick and in coins_texts: 0 for ct, 1 for tt.
        // The argument and the click action must use the same one.
        game.ct_button = SideButton(sides, "CtButton", ct: true, () => game.CoinClick(0), game, 0);
        game.tt_button = SideButton(sides, "TtButton", ct: false, () => game.CoinClick(1), game, 1);
        game.SidesHint = UiKit.Label(right, "SidesHint", "Pick a side: each wins half the time, as its range says.", UiKit.TopCentre,
            new Vector2(560, 28), new Vector2(0, 192), fontSize: Theme.SmallSize, color: Theme.TextSecondary).GameObject;
        game.OnlineToggle = CheckToggle.Build(right, "OnlineToggle", "Online game (off: play the house)", UiKit.TopCentre,
            new Vector2(520, 56), new Vector2(0, 228), isOn: true);
        game.deposit_text = UiKit.Label(right, "DepositRule", "", UiKit.TopCentre, new Vector2(520, 80), new Vector2(0, 296),
            fontSize: Theme.BodySize, color: Theme.TextSecondary);
        game.deposit_text.Overflow = TextOverflow.Overflow;
        game.count_text = UiKit.Label(right, "Count", "", UiKit.TopCentre, new Vector2(520, 40), new Vector2(0, 420), fontSize: Theme.BodySize);
        game.Deposit_value = UiKit.Label(right, "DepositValue", "", UiKit.TopCentre, new Vector2(520, 64), new Vector2(0, 468),
            fontSize: Theme.TitleSize, color: Theme.Money, bold: true);
        // The caption starts empty and its Text is kept on the script, which has to fill it in.
        var send = UiKit.Button(right, "SendButton", "", UiKit.BottomCentre, new Vector2(400, 80), Vector2.Zero, game.InventoryGameSend, primary: true);
        game.sendButtonText = send.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    // The two sides stand apart while a game is opened; a joiner's side stands alone in the middle of the row.
    private static readonly Vector2 CtPlace = new(-110, 0);
    /// <summary>
    /// Mirrors the ct place. With buttons 160 wide, the sides cover -190 to -30 and 30 to 190,
    /// leaving a gap of 60 between them.
    /// </summary>
    private static readonly Vector2 TtPlace = new(110, 0);

    // The side being played is the one made not interactable; its mark, a bright coin in a white ring,
    // covers the dimmed button, while the other side rests dim and lights up under the pointer.
    private static Button SideButton(GameObject sides, string name, bool ct, Action click, CoinflipScript game, int index)
    {
        // Wider than the 128 coin, which is therefore inset by (160 - 128) / 2 = 16 to sit in the
        // middle.
        var size = new Vector2(160, 140);
        var place = ct ? CtPlace : TtPlace;
        var holder = UiKit.Placed(sides, name, UiKit.TopCentre, size, place);
        var colour = ct ? CoinFace.CtColour : CoinFace.TtColour;
        var coin = Coin(holder, "Coin", 128, new Vector2(16, 0));
        CoinFace.Show(coin, ct);
        var button = holder.AddComponent<Button>();
        button.TargetGraphic = coin;
        // At rest the side's colour is blended 55 percent of the way to the panel colour; hover
        // and press use the full colour.
        button.NormalColor = Color.Lerp(colour, Theme.Panel, 0.55f);
        button.HoverColor = colour;
        button.PressedColor = colour;
        button.OnClick.AddListener(click);

        // A sibling of the button rather than its child, added later at the same place, so it
        // covers the button without sharing its tint. Moving one side means moving the button,
        // this mark and the range label together.
        var mark = UiKit.Placed(sides, name + "Chosen", UiKit.TopCentre, size, place);
        var chosen = Coin(mark, "Coin", 128, new Vector2(16, 0));
        CoinFace.Show(chosen, ct);
        chosen.BorderColor = Theme.Text;
        chosen.BorderThickness = 8;
        var follower = sides.AddComponent<ChosenMark>();
        follower.Choice = button;
        follower.Mark = mark;
        // Run once by hand so the mark already matches the button's state when the screen is first
        // shown.
        follower.Follow();

        // The offset of 140 equals the button's height, which puts the range text directly beneath
        // the coin.
        game.coins_texts[index] = UiKit.Label(sides, name + "Range", "", UiKit.TopCentre, new Vector2(160, 40), place + new Vector2(0, 140),
            fontSize: Theme.SmallSize, color: Theme.Text);
        return button;
    }

    // Each side of the game view holds its stake as cards, two to a row.
    private const float StakeWidth = 440;
    private const float SideGap = 12;
    /// <summary>
    /// Two cards and the gap between them fill the column exactly, with one Grid left on each side.
    /// </summary>
    private static readonly Vector2 StakeCard = new((StakeWidth - 2 * Theme.Grid - SideGap) / 2, 176);

    private static void GameView(GameObject root, CoinflipScript game)
    {
        var size = new Vector2(1500, 860);
        var (overlay, card) = Overlay.Build(root, "RoomPanel", size, OverlayOrder);
        game.RoomPanel = overlay;
        UiKit.Button(card, "CloseRoom", "Close", UiKit.TopRight, new Vector2(160, 64), new Vector2(-32, 28), game.CloseRoom).IsCancel = true;
        game.Room_value = UiKit.Label(card, "RoomValue", "", UiKit.TopCentre, new Vector2(600, 72), new Vector2(0, 40),
            fontSize: Theme.TitleSize, color: Theme.Money, bold: true);
        // Side 0 is the creator on the left and side 1 the opponent on the right; Player and
        // Room_coins use the same index.
        for (var side = 0; side < 2; side++)
        {
            // Both columns keep 48 from the card's edge, so the right one starts at 1500 - 48 -
            // 440 = 1012.
            var x = side == 0 ? 48f : size.X - 48 - StakeWidth;
            var column = UiKit.Panel(card, side == 0 ? "CreatorSide" : "OpponentSide", UiKit.TopLeft, new Vector2(StakeWidth, 680), new Vector2(x, 144), raised: true).GameObject;
            game.Player[side] = UiKit.Label(column, "Player", "", UiKit.TopLeft, new Vector2(260, 48), new Vector2(Theme.Grid, 28),
                fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
            game.Room_coins[side] = Coin(column, "Coin", 72, new Vector2(StakeWidth - 72 - Theme.Grid, 16));
            var cards = side == 0 ? game.Creator_skins : game.Opponent_skins;
            for (var i = 0; i < CoinflipScript.MaxSkins; i++)
            {
                // The remainder picks the column and the whole-number division the row, so slot 3
                // is the right card of the second row at 112 + 188 = 300. Slot 4 starts a third
                // row at 488 and ends at 664, within the column's height of 680.
                var at = new Vector2(Theme.Grid + i % 2 * (StakeCard.X + SideGap), 112 + i / 2 * (StakeCard.Y + SideGap));
                var slot = UiKit.Panel(column, "Slot" + i, UiKit.TopLeft, StakeCard, at).GameObject;
                var skin = SkinCell.Build(slot, "Skin", StakeCard, withName: true, withPrice: true).Root;
                // The slot panel stays visible as an empty place while the skin inside it is
                // hidden; the view kept in the array is the inner skin.
                skin.SetActive(false);
                cards[i] = skin.RequireComponent<SkinCellView>();
            }
        }
        // Under the coin, between the two stakes: whether the result passed its check, and its proof.
        var middle = size.X - 2 * (48 + 440) - 2 * Theme.Grid;
        // The width is what the two columns and their margins leave: 1500 - 976 = 524, less one
        // Grid on each side. The 440 in that sum is the column width, so it has to change along
        // with StakeWidth.
        game.FairnessMark = UiKit.Label(card, "FairnessMark", "", UiKit.TopCentre, new Vector2(middle, 72), new Vector2(0, 640),
            fontSize: Theme.SmallSize, color: Theme.Success, bold: true);
        game.FairnessMark.Overflow = TextOverflow.Wrap;
        UiKit.Button(card, "FairnessButton", "Fairness", UiKit.TopCentre, new Vector2(220, 64), new Vector2(0, 748), game.ShowFairness);
        (game.OpponentWaiting, _, game.OpponentWaitingText) = ConnectingNote.Waiting(card, "OpponentWaiting", "", new Vector2(0, 40));
        // Narrows the note to the gap between the columns and keeps its built height.
        game.OpponentWaiting.Transform.Size = new Vector2(middle, game.OpponentWaiting.Transform.Size.Y);
        game.OpponentWaitingText.Transform.Size = new Vector2(middle, 88);
        game.OpponentWaiting.SetActive(false);
        game.coinAnimator = FlippingCoin(card);
        game.Conffeti = Confetti.Build(card, "Conffeti", size);
        game.ResultBanner = ResultBanner.Build(overlay, "ResultBanner");
    }

    // The coin spins until "end" is set, then lands on the side that "ct" names and rests in "end".
    private static Animator FlippingCoin(GameObject card)
    {
        var coin = Coin(card, "FlipCoin", 240, new Vector2(0, 0));
        // Coin places its image from the top left, so anchor, pivot and position are set again
        // here. The central pivot makes the horizontal squeeze close in on the coin's middle
        // instead of one edge.
        coin.Transform.Anchor = UiKit.Centre;
        coin.Transform.Pivot = UiKit.Centre;
        coin.Transform.LocalPosition = new Vector2(0, 40);
        var animator = coin.GameObject.AddComponent<Animator>();
        void Turn(float width, bool ct)
        {
            // The turn is faked by narrowing the coin; the floor of 0.02 keeps it a thin sliver
            // when edge-on instead of vanishing.
            coin.Transform.LocalScale = new Vector2(MathF.Max(width, 0.02f), 1);
            CoinFace.Show(coin, ct);
        }
        // The width follows |cos(2πt)|: full at 0, about 0.71 at 0.125, edge-on at 0.25, full
        // again at 0.5 and edge-on at 0.75. The face changes at exactly those two edge-on moments,
        // so the swap is not seen, and both ends of the loop show ct at full width.
        animator.AddState("spin", 0.5f, next: "spin").AddCurve(t => Turn(MathF.Abs(MathF.Cos(t * MathF.PI * 2)), t is < 0.25f or >= 0.75f));
        // Narrows the ct face to edge-on so that either side can open from there. It names no next
        // state and is left through the "ct" transitions below.
        animator.AddState("landing", 0.25f).AddCurve(t => Turn(1 - t, true));
        animator.AddState("land_ct", 0.35f, next: CoinflipScript.EndState).AddCurve(t => Turn(t, true));
        animator.AddState("land_tt", 0.35f, next: CoinflipScript.EndState).AddCurve(t => Turn(t, false));
        // Has no curve, so the coin keeps the full width and the face that the landing state drew
        // last.
        animator.AddState(CoinflipScript.EndState, 0.1f);
        // Setting "end" breaks the spin loop, and "ct" then picks the landing. The result must
        // therefore be in "ct" by the time the landing state is left, or the other side is shown.
        animator.AddTransition("spin", "end", true, "landing");
        animator.AddTransition("landing", "ct", true, "land_ct");
        animator.AddTransition("landing", "ct", false, "land_tt");
        coin.GameObject.SetActive(false);
        return animator;
    }

    private static Image Coin(GameObject parent, string name, float diameter, Vector2 position)
    {
        // Radius, border and letters all scale with the diameter, so one method serves each size:
        // 240 gives a radius of 120 and a border of 15, while 88 gives 44 and 5.5.
        var coin = UiKit.Placed(parent, name, UiKit.TopLeft, new Vector2(diameter, diameter), position).AddComponent<Image>();
        coin.CornerRadius = diameter / 2;
        coin.BorderThickness = diameter / 16;
        coin.BorderColor = new Color(255, 255, 255, 90);
        coin.RaycastTarget = false;
        UiKit.Label(coin.GameObject, "Letters", "", UiKit.Centre, new Vector2(diameter, diameter / 2), fontSize: diameter * 0.36f,
            color: Theme.PrimaryText, bold: true);
        // Gives a new coin the ct face as a starting state; callers that need the other side call
        // CoinFace.Show again, as SideButton does.
        CoinFace.Show(coin, ct: true);
        return coin;
    }
}
