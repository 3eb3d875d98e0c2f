/*
 * Builds the upgrade screen under a root object and hands its parts to one UpgradeScript, whose
 * methods serve as the handlers. Build makes the script and gives it its sprites, then adds the
 * paged skin grid on the left and the stage on the right, which takes the width the grid leaves.
 * BuildStage gets its two matching slots from Slot, the dial from Dial and the dial's movement
 * from Animation. The cell template, the empty notice and the result panel are created hidden.
 */
using System.Numerics;
using Armory.Engine.Animation;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Effects;
using Armory.Game.Screens.Tools;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// The upgrade screen: the stakeable skins on the left; on the right the stake and the target side by side
/// with the chance between them, the four multipliers, Refresh and Upgrade; the result over the dimmed screen.
/// </summary>
public static class UpgradeDesign
{
    public const string SceneName = SceneNames.Upgrade;

    /// <summary>
    /// Also sizes the stage: PagedGrid.Width turns it into the width that BuildStage subtracts, so
    /// a fifth column narrows the right side.
    /// </summary>
    private const int Columns = 4;
    private static readonly Vector2 CellSize = new(168, 196);
    private const float Top = Theme.TopBarHeight + Theme.Grid;
    /// <summary>
    /// What the top bar and a margin above and below leave of the screen. List and stage both use
    /// it, so their edges line up.
    /// </summary>
    private const float ContentHeight = VirtualCanvas.Height - Top - Theme.Grid;
    private static readonly Vector2 SlotSize = new(340, 320);
    private const float SpinSeconds = 3.2f;
    /// <summary>
    /// A label's position is the id its button sends to UpgradeClick: x2 sends 1 and x10 sends 3.
    /// The order must match what the script does with the id.
    /// </summary>
    private static readonly string[] MultiplierLabels = ["x1.5", "x2", "x5", "x10"];

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        SkinTooltip.Build(root);
        var script = host.CreateObject("Upgrade", root).AddComponent<UpgradeScript>();
        script.top_bar = TopBar.Build(root, "Upgrade", script.BackButton);
        // Must be set before BuildStage, which reads SkullSprite as the first picture of both
        // slots.
        script.SkullSprite = ToolPictures.Skull;
        script.GrumoSprite = ToolPictures.CrackedSkull;

        var grid = PagedGrid.Build(root, "SkinsPanel", UiKit.TopLeft, ContentHeight, new Vector2(Theme.Grid, Top), CellSize, Columns);
        // The template is built inside the grid and given to it before the pager is attached, so
        // paging has a cell to work from.
        script.UpgradeBtn = CellTemplate(grid.Grid.GameObject, script);
        grid.Grid.CellTemplate = script.UpgradeBtn;
        script.Pager = Pager.Attach(grid.Grid, UpgradeScript.PageSize, script.ShowCell);

        BuildStage(root, script, PagedGrid.Width(Columns, CellSize.X));
        var details = SkinDetails.Build(root, "SkinPanel", script.ConfirmClick);
        (script.SkinPanel, script.skin_image, script.skin_text, script.skin_value) = (details.Root, details.Picture, details.Name, details.Value);
        BuildResult(root, script);
        script.MessagePanel = EmptyNotice(grid.Panel, script);
        BuildSounds(script);
    }

    /// <summary>Shown in the list's place while the player owns nothing; the top bar stays usable.</summary>
    private static GameObject EmptyNotice(GameObject listPanel, UpgradeScript script)
    {
        var notice = UiKit.Placed(listPanel, "MessagePanel", UiKit.Centre, new Vector2(640, 260));
        var text = UiKit.Label(notice, "Text", "You have no skins to stake yet. Open a case, then come back to upgrade one.",
            UiKit.TopCentre, new Vector2(640, 120), fontSize: Theme.BodySize, color: Theme.TextSecondary);
        text.Overflow = TextOverflow.Wrap;
        UiKit.Button(notice, "OpenCaseButton", "Open a case", UiKit.BottomCentre, new Vector2(320, 80), Vector2.Zero, script.ChangeScene, primary: true);
        notice.SetActive(false);
        return notice;
    }

    private static GameObject CellTemplate(GameObject parent, UpgradeScript script)
    {
        var parts = SkinCell.Build(parent, "UpgradeBtn", CellSize, withName: true, withPrice: true);
        var cell = parts.Root.AddComponent<UpgradeButton>();
        cell.SkinImage = parts.Skin;
        cell.Skinbg = parts.Background;
        cell.SkinName = parts.Name;
        cell.SkinPrice = parts.Price;
        cell.ScrollView = script;
        cell.Staked = SelectionFrame.Build(parts.Root);
        // A press ends in the cell's Button_Click. The cell reaches the screen through ScrollView,
        // which holds the UpgradeScript itself.
        SkinCell.Pressable(parts, cell.Button_Click);
        parts.Root.SetActive(false);
        return parts.Root;
    }

    private static void BuildStage(GameObject root, UpgradeScript script, float gridWidth)
    {
        // Three margins come off: left of the list, between list and stage, and right of the
        // stage.
        var width = VirtualCanvas.Width - gridWidth - 3 * Theme.Grid;
        var panel = UiKit.Panel(root, "StagePanel", UiKit.TopRight, new Vector2(width, ContentHeight), new Vector2(-Theme.Grid, Top)).GameObject;
        // Each slot's centre lies this far from the middle, which leaves two grid units at the
        // panel's edge. The space between the slots is then width - 4 * Theme.Grid - 680, and it
        // must be at least DialGap for the dial and the chance to fit.
        var slotX = width / 2 - Theme.Grid * 2 - SlotSize.X / 2;

        // The number tells ItemClick which slot was pressed: 0 for the stake, 1 for the target.
        var stake = Slot(panel, "Stake", "Your stake", -slotX, () => script.ItemClick(0));
        var target = Slot(panel, "Target", "You can win", slotX, () => script.ItemClick(1));
        (script.item_image, script.item_value, script.item_name, script.item_card) = stake;
        (script.upgrade_image, script.upgrade_value, script.upgrade_name, script.upgrade_card) = target;
        script.item_image.Sprite = script.SkullSprite;
        script.upgrade_image.Sprite = script.SkullSprite;

        // Between the slots: the dial, its lit arc the chance, the chance in its middle.
        script.dial = Dial(panel, new Vector2(0, SlotTop + 8));
        // Stacks the text under the dial: 104 + 8 + 240 + 8 = 360 for the chance, and 412 for the
        // caption, which ends at 440.
        var chanceTop = SlotTop + 8 + DialSize + 8;
        script.chance = UiKit.Label(panel, "Chance", "", UiKit.TopCentre, new Vector2(DialGap, 52), new Vector2(0, chanceTop),
            fontSize: Theme.HeadingSize, color: Theme.Primary, bold: true);
        UiKit.Label(panel, "ChanceHeading", "chance to win", UiKit.TopCentre, new Vector2(DialGap, 28), new Vector2(0, chanceTop + 52),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        // Needs the dial assigned above, since the animation drives its Spin.
        script.upgradeAnimator = Animation(panel, script.dial);

        const float MultiplierWidth = 200;
        var xs = MenuTile.CentredRow(MultiplierLabels.Length, MultiplierWidth, Theme.Grid);
        script.UpgradeButtons = new Button[MultiplierLabels.Length];
        for (var i = 0; i < MultiplierLabels.Length; i++)
        {
            // A copy for each pass. The lambda would otherwise share the loop variable, and after
            // the loop each button would send 4.
            var id = i;
            script.UpgradeButtons[i] = ChoiceButton.Build(panel, "Multiplier" + i, MultiplierLabels[i], UiKit.TopCentre,
                new Vector2(MultiplierWidth, 72), new Vector2(xs[i], 592), () => script.UpgradeClick(id));
        }
        script.UpgradeButtons[0].Interactable = false;
        UiKit.Label(panel, "MultiplierHint", "Higher multipliers name dearer skins at lower chances.", UiKit.TopCentre,
            new Vector2(width - 4 * Theme.Grid, 36), new Vector2(0, 680), fontSize: Theme.SmallSize, color: Theme.TextSecondary);

        // The widths differ, so the offsets do too: this button covers -390 to -70 and Upgrade -40
        // to 380, a gap of 30.
        UiKit.Button(panel, "RefreshButton", "Cheaper target", UiKit.BottomCentre, new Vector2(320, 96),
            new Vector2(-230, -Theme.Grid * 2), script.RefreshButton);
        script.upgradebtn = UiKit.Button(panel, "UpgradeButton", "Upgrade", UiKit.BottomCentre, new Vector2(420, 96),
            new Vector2(170, -Theme.Grid * 2), script.UpgradeButton, primary: true);
        // The larger size is set on the Text inside the button; without such a child this line
        // would throw.
        script.upgradebtn.GameObject.GetComponentInChildren<Text>()!.FontSize = Theme.HeadingSize;
    }

    /// <summary>
    /// Moves slots and dial together, but the multipliers stay at 592. A slot's value ends at 104 +
    /// 320 + 84 + 48 = 556, so there are 36 units to spare.
    /// </summary>
    private const float SlotTop = 104;
    private const float DialSize = 240;
    // The room between the two slots; the dial and the chance fit in it.
    private const float DialGap = 264;

    /// <summary>
    /// A slot for one skin: a heading, the skin on its rarity card (pressing it opens the details), and its
    /// name in the rarity's colour and its value below.
    /// </summary>
    private static (Image Picture, Text Value, Text Name, Image Card) Slot(GameObject panel, string name, string heading, float x, Action onClick)
    {
        UiKit.Label(panel, name + "Heading", heading, UiKit.TopCentre, new Vector2(SlotSize.X, 40), new Vector2(x, Theme.Grid * 2),
            fontSize: Theme.BodySize, color: Theme.TextSecondary, bold: true);
        var card = UiKit.CardButton(panel, name + "Slot", UiKit.TopCentre, SlotSize, new Vector2(x, SlotTop), onClick).GameObject;
        // Fills the slot behind the skin. It ignores raycasts so that presses reach the card
        // button, and it stays disabled until there is a rarity to show.
        var rarity = UiKit.Stretched(card, "Rarity").AddComponent<Image>();
        rarity.PreserveAspect = false;
        rarity.RaycastTarget = false;
        rarity.Enabled = false;
        var picture = UiKit.Picture(card, "Picture", null, UiKit.Centre, SlotSize - new Vector2(48));
        var nameText = UiKit.Label(panel, name + "Name", "", UiKit.TopCentre, new Vector2(SlotSize.X, 68), new Vector2(x, SlotTop + SlotSize.Y + 12),
            fontSize: Theme.BodySize, bold: true);
        nameText.Overflow = TextOverflow.Wrap;
        // Keeps a one-line name close under the slot instead of in the middle of a box 68 high.
        nameText.VerticalAlignment = VerticalAlignment.Top;
        var value = UiKit.Label(panel, name + "Value", "", UiKit.TopCentre, new Vector2(SlotSize.X, 48), new Vector2(x, SlotTop + SlotSize.Y + 84),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true);
        // The callers unpack this by position, and picture and card are both Images, so swapping
        // them would still compile.
        return (picture, value, nameText, rarity);
    }

    /// <summary>The chance dial: a dark ring, the chance lit over it in green, and the needle on top.</summary>
    private static ChanceDial Dial(GameObject panel, Vector2 position)
    {
        var holder = UiKit.Placed(panel, "Dial", UiKit.TopCentre, new Vector2(DialSize), position);
        // Track, arc and needle are made in drawing order. The arc repeats the track's picture and
        // size, so the lit part covers the ring exactly.
        var track = UiKit.Picture(holder, "Track", DialPictures.Ring, UiKit.Centre, new Vector2(DialSize));
        track.Color = Theme.Raised;
        var arc = UiKit.Picture(holder, "Arc", DialPictures.Ring, UiKit.Centre, new Vector2(DialSize));
        arc.Color = Theme.Success;
        // Shows a share of the ring: a FillAmount of 0.25 lights a quarter, and 0 leaves the dial
        // dark at the start.
        arc.FillMethod = FillMethod.Radial360;
        arc.FillAmount = 0;
        var needle = UiKit.Picture(holder, "Needle", DialPictures.Needle, UiKit.Centre, new Vector2(DialSize));
        needle.Color = Theme.Text.WithAlpha(0.85f);
        var dial = holder.AddComponent<ChanceDial>();
        dial.Arc = arc;
        dial.Needle = needle.Transform;
        return dial;
    }

    /// <summary>The needle speeds up while the draw is pending; the last state, "end", holds once reached.</summary>
    private static Animator Animation(GameObject panel, ChanceDial dial)
    {
        var animator = panel.AddComponent<Animator>();
        // Names its successor, so after 3.2 seconds it passes to the state added on the next line;
        // both must use the same constant.
        animator.AddState("spin", SpinSeconds, UpgradeScript.EndState).AddCurve(dial.Spin);
        animator.AddState(UpgradeScript.EndState, 0);
        return animator;
    }

    private static void BuildResult(GameObject root, UpgradeScript script)
    {
        var cardSize = new Vector2(880, 740);
        var panel = UiKit.Stretched(root, "UpgradePanel");
        panel.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder;
        panel.AddComponent<Image>().Color = Theme.Dim;
        // Starting at full scale keeps the dimming over the whole screen, while the card has a
        // PopIn of its own.
        panel.AddComponent<PopIn>().FromScale = 1;
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, cardSize).GameObject;
        // The burst is 760 across and the card 740 high, so without the mask it would spill over
        // the edges.
        card.AddComponent<RectMask>();
        card.AddComponent<PopIn>();

        // Made before the texts and the picture, so it lies behind them. It is hidden on its own,
        // so showing the panel does not by itself show the burst.
        script.ExplosionAnimation = ResultBurst.Build(card, "ExplosionAnimation", new Vector2(0, -40), 760);
        script.ExplosionAnimation.SetActive(false);
        script.UpgradeInfo = UiKit.Label(card, "UpgradeInfo", "", UiKit.TopCentre, new Vector2(cardSize.X - 96, 64), new Vector2(0, 32),
            fontSize: Theme.TitleSize, bold: true);
        script.UpgradeImage = UiKit.Picture(card, "UpgradeImage", null, UiKit.TopCentre, new Vector2(400, 300), new Vector2(0, 112));
        script.UpgradeItemText = UiKit.Label(card, "UpgradeItemText", "", UiKit.TopCentre, new Vector2(cardSize.X - 96, 96), new Vector2(0, 424),
            fontSize: Theme.HeadingSize, bold: true);
        script.UpgradeItemText.Overflow = TextOverflow.Wrap;
        script.UpgradeItemValue = UiKit.Label(card, "UpgradeItemValue", "", UiKit.TopCentre, new Vector2(cardSize.X - 96, 48), new Vector2(0, 524),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true);
        UiKit.Button(card, "ConfirmButton", "OK", UiKit.BottomCentre, new Vector2(320, 80), new Vector2(0, -Theme.Grid * 2),
            script.UpgradeConfirmButton, primary: true).IsCancel = true;
        panel.SetActive(false);
        script.UpgradePanel = panel;
    }

    /// <summary>
    /// The position counts: 0 is the win, 1 the loss and 2 the start. Add new sounds at the end so
    /// these indexes hold.
    /// </summary>
    private static void BuildSounds(UpgradeScript script) =>
        script.audio_sources =
        [
            SoundSource.Add(script, "WinSound", Sounds.Win),
            SoundSource.Add(script, "LossSound", Sounds.StakeLost),
            SoundSource.Add(script, "StartSound", Sounds.Rise),
        ];
}
