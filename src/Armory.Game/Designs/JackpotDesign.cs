/*
 * Assembles the jackpot screen as a tree of UI objects under a given root and ties it to a single
 * JackpotScript. Build reads the chosen room's limit, obtains the script from OnlineScreenFrame,
 * then hands it to Side, Main, Picker and Shares in turn. Each of these creates its objects,
 * stores the ones the script will drive in the script's fields and gives the script's methods to
 * the buttons, so the script has to exist first. The pot cell, the strip avatar and the share row
 * are built once and left inactive as templates. Nothing here runs a round; the figures are only
 * given starting texts.
 */
using System.Numerics;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Platform;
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
/// Jackpot: the player's card with the deposit buttons on the left; the pot's figures, the countdown bar,
/// the strip of the pot's skins and, at the draw, the avatar strip on the right. One connection object per room.
/// </summary>
public static class JackpotDesign
{
    public const string SceneName = SceneNames.Jackpot;
    private static readonly Vector2 PotCard = new(150, 188);
    /// <summary>
    /// Adds a 30-unit band above the card for the owner's name, giving 150 by 218. Static fields
    /// initialise in textual order, so this has to stay below PotCard or it would be computed from
    /// a zero vector.
    /// </summary>
    private static readonly Vector2 PotCell = PotCard + new Vector2(0, 30);

    private const float WindowWidth = Theme.Columns.MainWidth - 48;
    private const float Pitch = 120;
    // The avatar strip comes in from the right of the window and stops with the winner's avatar on the marker.
    private static readonly Vector2 StripStart = new(1820, 0);
    /// <summary>
    /// Main derives AvatarOffset from this stop: half the masked window minus StripStop.X. With a
    /// window 1000 wide that is 500 + 770 = 1270, and an avatar at 1270 in a strip standing at -770
    /// shows at 500, the middle. Changing the stop here moves the offset with it.
    /// </summary>
    private static readonly Vector2 StripStop = new(-770, 0);

    /// <summary>
    /// Each entry pairs a connection object with the endpoint it serves. The 10000 room goes with
    /// ConnectionObjects.Default rather than an object named after its amount, so keep the pairs
    /// together when editing.
    /// </summary>
    private static readonly OnlineLink[] Rooms =
    [
        new(ConnectionObjects.Jackpot500, OnlineEndpoints.Jackpot500),
        new(ConnectionObjects.Jackpot3000, OnlineEndpoints.Jackpot3000),
        new(ConnectionObjects.Default, OnlineEndpoints.Jackpot10000),
    ];

    public static void Build(GameObject root, GameSettings settings)
    {
        // The menu chose the room before this screen opened: it names it, and what it takes.
        var max = GlobalControl.Of(root.Host).max;
        // Has to come before the part builders: they store objects in this script and pass its
        // methods as click handlers.
        var jackpot = OnlineScreenFrame.Build<JackpotScript>(root, "Jackpot · " + JackpotScript.RoomName(max), settings, Rooms);
        jackpot.audio_f = Sound(jackpot, "SpinSound", Sounds.JackpotStrip);
        jackpot.audio2 = Sound(jackpot, "WinSound", Sounds.Win);
        Side(root, jackpot, max);
        Main(root, jackpot);
        Picker(root, jackpot);
        Shares(root, jackpot);
        jackpot.FairnessPanel = FairnessPanel.Build(root, 70);
        OnlineConnection.Notice(root);
    }

    /// <summary>
    /// Gives each clip a child object and source of its own, so the strip sound and the win sound
    /// don't share one source's state. Only the clip is set here; playing is left to the holder of
    /// the returned source.
    /// </summary>
    private static AudioSource Sound(JackpotScript jackpot, string name, AudioClip clip)
    {
        var source = jackpot.Host.CreateObject(name, jackpot.GameObject).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private static void Side(GameObject root, JackpotScript jackpot, uint max)
    {
        var side = UiKit.Panel(root, "PlayerPanel", UiKit.TopLeft, Theme.Columns.SideSize, Theme.Columns.SidePosition).GameObject;
        (jackpot.avatar, jackpot.nick) = PlayerCard.Build(side);
        UiKit.Label(side, "Hint", $"{JackpotScript.RoomRule(max)}, up to 10 skins each. Your chance is your share of the pot; the winner takes every skin.",
            UiKit.TopCentre, new Vector2(Theme.Columns.SideInner, 100), new Vector2(0, 336), fontSize: Theme.SmallSize, color: Theme.TextSecondary)
            .Overflow = TextOverflow.Wrap;
        // Splits the row into two buttons with a gap of 16. If SideInner were 416, half would be
        // 200 and the centres would lie at -108 and +108, so the buttons would run from -208 to -8
        // and from 8 to 208.
        var half = (Theme.Columns.SideInner - 16) / 2;
        UiKit.Button(side, "SharesButton", "Players", UiKit.BottomCentre, new Vector2(half, 72), new Vector2(-(half + 16) / 2, -216), jackpot.InfoButtonClick);
        UiKit.Button(side, "FairnessButton", "Fairness", UiKit.BottomCentre, new Vector2(half, 72), new Vector2((half + 16) / 2, -216), jackpot.ShowFairness);
        UiKit.Button(side, "AddSkinsButton", "Choose skins", UiKit.BottomCentre, new Vector2(Theme.Columns.SideInner, 72), new Vector2(0, -120), jackpot.AddSkins);
        jackpot.DepositButton = UiKit.Button(side, "DepositButton", "Deposit", UiKit.BottomCentre, new Vector2(Theme.Columns.SideInner, 80),
            new Vector2(0, -Theme.Grid), jackpot.Deposit, primary: true);
        // The caption is kept apart from the button so that the script can rewrite it. The lookup
        // relies on UiKit.Button placing a Text beneath the button; without one this field would
        // be null despite the operator.
        jackpot.DepositButtonText = jackpot.DepositButton.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    private static void Main(GameObject root, JackpotScript jackpot)
    {
        var area = UiKit.Placed(root, "MainArea", UiKit.TopLeft, Theme.Columns.MainSize, Theme.Columns.MainPosition);
        var panel = UiKit.Panel(area, "Jackpotpanel", UiKit.TopLeft, Theme.Columns.MainSize).GameObject;
        jackpot.Jackpotpanel = panel;

        // The deposits and timer texts say what they are ("Bets: 1", "Timer: 30.00s"), so they take no caption.
        Text Figure(string name, string? caption, int column)
        {
            // Four equal columns start one grid step in, and each text is 16 narrower than its
            // column so that neighbours keep apart. A figure without a caption is 88 high, the
            // same as caption plus value (32 + 56), so both kinds fill the band from 24 to 112.
            var x = Theme.Grid + column * (WindowWidth / 4);
            if (caption is null)
                return UiKit.Label(panel, name, "", UiKit.TopLeft, new Vector2(WindowWidth / 4 - 16, 88), new Vector2(x, 24),
                    fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
            UiKit.Label(panel, name + "Caption", caption, UiKit.TopLeft, new Vector2(WindowWidth / 4 - 16, 32), new Vector2(x, 24),
                fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
            return UiKit.Label(panel, name, "", UiKit.TopLeft, new Vector2(WindowWidth / 4 - 16, 56), new Vector2(x, 56),
                fontSize: Theme.HeadingSize, color: column == 0 ? Theme.Money : Theme.Text, bold: true, align: HorizontalAlignment.Left);
        }
        jackpot.JackpotValueText = Figure("JackpotValue", "Pot", 0);
        jackpot.PlayersText = Figure("Players", null, 1);
        jackpot.ChanceText = Figure("Chance", "Your chance", 2);
        // The field names don't match what is shown: SkinsText carries the timer, and PlayersText
        // above carries the number of bets.
        jackpot.SkinsText = Figure("Timer", null, 3);
        jackpot.JackpotValueText.Content = "$0.00";
        jackpot.PlayersText.Content = "Bets: 0";
        jackpot.ChanceText.Content = "0.00%";
        jackpot.SkinsText.Content = "Timer: 30.00s";
        jackpot.LoadingBar = UiKit.ProgressBar(panel, "LoadingBar", UiKit.TopCentre, new Vector2(WindowWidth, 16), new Vector2(0, 136), Theme.Primary);

        // The pot's skins while deposits run; the draw takes the same place.
        var areaSize = new Vector2(WindowWidth, Theme.Columns.Height - 184 - Theme.Grid);
        // Shares its size and its offset of 184 with panelwinner below, so the two cover the same
        // rectangle. This one starts active and the other inactive; a switch to the draw has to
        // change both.
        var circle = UiKit.Panel(panel, "panelcircle", UiKit.TopCentre, areaSize, new Vector2(0, 184), raised: true).GameObject;
        UiKit.Label(circle, "Heading", "In the pot", UiKit.TopLeft, new Vector2(600, 40), new Vector2(Theme.Grid, 16),
            fontSize: Theme.BodySize, color: Theme.TextSecondary, bold: true, align: HorizontalAlignment.Left);
        // Starts right under the heading, which ends at 16 + 40 = 56, and is shortened by the same
        // 56 so that its lower edge still meets the panel's.
        var pot = UiKit.Placed(circle, "PotSkins", UiKit.TopLeft, areaSize - new Vector2(0, 56), new Vector2(0, 56));
        var content = ScrollList.Build(pot, "PotScroll");
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = PotCell;
        grid.Spacing = new Vector2(12, 16);
        // A row of n cells needs n × 150 + (n - 1) × 12, which is n × 162 - 12, hence the extra 12
        // before dividing. A usable width of 1000 gives 1012 / 162 = 6.2, and the cast drops the
        // fraction to 6, so a row can't overrun.
        grid.Columns = (int)((WindowWidth - 48 + 12) / (PotCell.X + 12));
        jackpot.ScrollView = content;
        EmptyListNote.Build(pot, "The pot is empty. Choose skins and make the first deposit!", content, null);
        // The one skin card, under the name of whose deposit it came in.
        var cell = UiKit.Placed(content, JackpotScript.StripTemplateName, UiKit.TopLeft, PotCell);
        UiKit.Label(cell, JackpotScript.OwnerName, "", UiKit.TopCentre, new Vector2(PotCell.X, 28), fontSize: Theme.SmallSize,
            color: Theme.TextSecondary, bold: true);
        // Moves the card down by the 30 units that PotCell adds, clearing the 28-high owner label.
        SkinCell.Build(cell, "Card", PotCard, withName: true, withPrice: true).Root.Transform.LocalPosition = new Vector2(0, PotCell.Y - PotCard.Y);
        // The cell is a pattern for copies and stays hidden itself; a copy made from it has to be
        // activated. The script's Image field holds this whole object, not an Image component.
        cell.SetActive(false);
        jackpot.Image = cell;
        jackpot.panelcircle = circle;

        var winner = UiKit.Panel(panel, "panelwinner", UiKit.TopCentre, areaSize, new Vector2(0, 184), raised: true).GameObject;
        UiKit.Label(winner, "Heading", "The draw", UiKit.TopCentre, new Vector2(600, 48), new Vector2(0, 40),
            fontSize: Theme.HeadingSize, color: Theme.TextSecondary, bold: true);
        var window = UiKit.Placed(winner, "Window", UiKit.Centre, new Vector2(WindowWidth - 48, 160), new Vector2(0, -20));
        window.AddComponent<RectMask>();
        // Anchored to the window's left edge, so StripStart and StripStop are measured from there.
        // Its width is zero because the avatars are placed by pitch and offset, not by the strip's
        // size.
        var strip = UiKit.Placed(window, "panelavatars", new Vector2(0, 0.5f), new Vector2(0, Pitch), StripStart);
        jackpot.panelavatars = strip;
        jackpot.StripStart = StripStart;
        jackpot.win_number_position = StripStop;
        jackpot.AvatarTemplate = StripAvatar(strip);
        jackpot.AvatarPitch = Pitch;
        // The winner's avatar rests in the middle of the window when the strip stands at its stop.
        jackpot.AvatarOffset = (WindowWidth - 48) / 2 - StripStop.X;
        // Centred in the window, the very point AvatarOffset is computed for; moving the marker
        // alone would make the strip stop beside it.
        var marker = UiKit.Placed(window, "Marker", UiKit.TopCentre, new Vector2(6, 160)).AddComponent<Image>();
        marker.Color = Theme.Primary;
        marker.RaycastTarget = false;
        jackpot.inputwinner = UiKit.Label(winner, "Winner", "", UiKit.BottomCentre, new Vector2(WindowWidth - 48, 72), new Vector2(0, -48),
            fontSize: Theme.TitleSize * 0.8f, color: Theme.Money, bold: true);
        // Occupies 10 to 46 above the lower edge, just beneath the winner's name, which starts at
        // 48.
        jackpot.FairnessMark = UiKit.Label(winner, "FairnessMark", "", UiKit.BottomCentre, new Vector2(WindowWidth - 48, 36), new Vector2(0, -10),
            fontSize: Theme.SmallSize, color: Theme.Success, bold: true);
        winner.SetActive(false);
        jackpot.panelwinner = winner;
        jackpot.Conffetti = Confetti.Build(panel, "Conffetti", Theme.Columns.MainSize);
        // Hidden while the Waiting panel stands in its place. The pot, the draw and the confetti
        // are children of this panel, so none of them can show until it is activated.
        panel.SetActive(false);

        // The note sits on a panel of its own, as the pot's does once it loads.
        var waiting = UiKit.Panel(area, "Waiting", UiKit.TopLeft, Theme.Columns.MainSize).GameObject;
        ConnectingNote.Build(waiting, "Connecting");
        jackpot.loading_image = waiting;
    }

    // One avatar of the strip, a gap narrower than the pitch; the draw places its copies.
    private static Image StripAvatar(GameObject strip)
    {
        var picture = UiKit.Placed(strip, "Avatar", new Vector2(0, 0.5f), new Vector2(Pitch - 16, Pitch - 16)).AddComponent<Image>();
        // The centre pivot makes a position mean the avatar's middle, as AvatarOffset assumes.
        // With a left pivot, the 104-wide picture would rest 52 units to the right of the marker.
        picture.Transform.Pivot = UiKit.Centre;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.GameObject.SetActive(false);
        return picture;
    }

    private static void Picker(GameObject root, JackpotScript jackpot)
    {
        var (picker, card) = StakeCellTemplate.Card(root, new Vector2(1400, 900), 60, "Choose your deposit", 600);
        jackpot.InventoryPanel = picker;
        jackpot.CountSkinsText = UiKit.Label(card, "Count", "", UiKit.TopRight, new Vector2(160, 56), new Vector2(-420, 32), fontSize: Theme.BodySize);
        jackpot.InventoryValueText = UiKit.Label(card, "Value", "", UiKit.TopRight, new Vector2(200, 56), new Vector2(-220, 32),
            fontSize: Theme.BodySize, color: Theme.Money, bold: true);
        var note = UiKit.Label(card, "RefusalNote", "", UiKit.BottomLeft, new Vector2(340, 80), new Vector2(40, -32),
            fontSize: Theme.SmallSize, align: HorizontalAlignment.Left);
        // The height of 652 depends on the card's 900 above. Starting at 112, the grid ends at
        // 764, and the buttons begin at 900 - 32 - 80 = 788, leaving 24 between them.
        jackpot.Picker = StakeCellTemplate.BuildGrid<JackpotInventoryButton>(card, 6, 900 - 248, UiKit.TopCentre, new Vector2(0, 112), note,
            JackpotScript.PageSize);
        // The picker calls back into the script through these two members, so they are set on the
        // object BuildGrid returned.
        jackpot.Picker.Refusal = jackpot.Refusal;
        jackpot.Picker.Changed = jackpot.ChoiceChanged;
        UiKit.Button(card, "CancelPicker", "Cancel", UiKit.BottomCentre, new Vector2(280, 80), new Vector2(-160, -32), jackpot.CloseInventory).IsCancel = true;
        UiKit.Button(card, "SelectInventory", "Done", UiKit.BottomCentre, new Vector2(280, 80), new Vector2(160, -32), jackpot.SelectInventory, primary: true);
    }

    private static void Shares(GameObject root, JackpotScript jackpot)
    {
        var (panel, card) = Overlay.Build(root, "MorePanel", new Vector2(800, 700), 60);
        jackpot.MorePanel = panel;
        UiKit.Label(card, "Heading", "Players in this pot", UiKit.TopCentre, new Vector2(700, 56), new Vector2(0, 32),
            fontSize: Theme.HeadingSize, bold: true);
        // Ends at 104 + 460 = 564, which leaves 24 above the Close button's top edge at 588.
        var list = UiKit.Panel(card, "Rows", UiKit.TopCentre, new Vector2(720, 460), new Vector2(0, 104), raised: true).GameObject;
        var content = ScrollList.Build(list, "RowScroll");
        var layout = content.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = true;
        layout.Spacing = 8;
        jackpot.MorePanelInfos = content;
        var row = UiKit.Placed(content, "TextMore", UiKit.TopLeft, new Vector2(660, 48));
        UiKit.Label(row, "Text", "", UiKit.TopLeft, new Vector2(660, 48), fontSize: Theme.BodySize, align: HorizontalAlignment.Left);
        // Hidden pattern for one player's line, kept in TextMore; its text sits in the child named
        // Text, not on the row object itself.
        row.SetActive(false);
        jackpot.TextMore = row;
        UiKit.Button(card, "ExitMorePlayers", "Close", UiKit.BottomCentre, new Vector2(280, 80), new Vector2(0, -32), jackpot.ExitMorePlayers, primary: true).IsCancel = true;
    }
}
