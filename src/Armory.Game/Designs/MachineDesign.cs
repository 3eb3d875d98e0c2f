/*
 * Builds the slot machine's screen under a given root and connects it to one MachineScript. Build
 * creates the script first, because the top bar, buttons and dialogs take its methods as handlers,
 * then lets each part builder store its objects in the script's fields. The reel geometry is
 * derived from the script's own start and stop positions, so a reel can move in the game's units
 * while a scaled parent draws it larger. The picker and the win panel are finished, then switched
 * off, and wait for the script to show them.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Effects;
using Armory.Game.Screens.Games;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The slot machine: three reels with the win line and the spin button on the left, the deposit on the right, and its panels.</summary>
public static class MachineDesign
{
    public const string SceneName = SceneNames.Machine;

    // A reel moves in its own units (start, stop and speeds are the game's rules): twenty symbols pass the
    // line in a spin, and the reel is drawn larger so that three symbols fill its window.
    private static readonly float Pitch = (new MachineScript().win_position.Y - MachineScript.SpinStart.Y) / 20;
    /// <summary>
    /// Sizes on screen, not in reel units; one symbol with its gap takes 216.
    /// </summary>
    private const float SymbolSize = 200;
    private const float SymbolGap = 16;
    /// <summary>
    /// Turns reel units into screen units: one Pitch times Scale is 216. Pitch has to be declared
    /// above this field, since static initialisers run in textual order and a zero Pitch would make
    /// Scale infinite.
    /// </summary>
    private static readonly float Scale = (SymbolSize + SymbolGap) / Pitch;
    /// <summary>
    /// Comes to 240 by 648, so three steps of 216 fit exactly, with 20 to spare on either side of a
    /// symbol.
    /// </summary>
    private static readonly Vector2 Window = new(SymbolSize + 40, 3 * (SymbolSize + SymbolGap));

    private const float Top = Theme.TopBarHeight + Theme.Grid;
    private const float Height = VirtualCanvas.Height - Top - Theme.Grid;
    /// <summary>
    /// Three windows of 240, two gaps of one grid step between them and a margin of two steps at
    /// either side: 720 + 6 × Theme.Grid.
    /// </summary>
    private static readonly float ReelsWidth = 3 * Window.X + 2 * Theme.Grid + 4 * Theme.Grid;

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        SkinTooltip.Build(root);
        // The script comes before the widgets because their handlers and fields belong to it.
        var script = host.CreateObject("Machine", root).AddComponent<MachineScript>();
        TopBar.Build(root, "Machine", script.BackButton);
        BuildReels(root, script);
        BuildDeposit(root, script);
        BuildPicker(root, script);
        BuildWinPanel(root, script);
        // Shares ConfirmWin with the win panel's Collect button, so that method has to cope with
        // being called from either panel.
        script.WinCasePanel = WinList.Build(root, "WinCasePanel", script.ConfirmWin);
        // The spins are reset from this dialog's Reset button, through ResetSpins. The button in
        // the deposit panel is wired to a different handler, ResetButton.
        script.MessagePanel = MessageBox.Build(root, "MessagePanel", "Reset spins?", "Your deposited spins go back to zero. The skins you deposited stay with the machine.",
            [new("Cancel", script.HideMessage, Cancel: true), new("Reset", script.ResetSpins, Primary: true)]).Root;
        script.result_banner = ResultBanner.Build(root, "ResultBanner");
        script.result_banner.Delay = 0;
        script.level_up_display = LevelUpBanner.Build(root);
        script.start_machine = SoundSource.Add(script, "StartSound", Sounds.Open);
        script.end_animation = SoundSource.Add(script, "EndSound", Sounds.Win);
    }

    private static void BuildReels(GameObject root, MachineScript script)
    {
        var panel = UiKit.Panel(root, "ReelsPanel", UiKit.TopLeft, new Vector2(ReelsWidth, Height), new Vector2(Theme.Grid, Top)).GameObject;
        // At rest the fifth new symbol (child 25 of the reel) stands on the line in the window's middle.
        var restChild = MachineScript.KeptChildren + MachineScript.PrizeSymbol;
        // Child n lies n pitches above the reel's origin, so with the reel at win_position it is
        // drawn at trackOffset + (win_position.Y - n × Pitch) × Scale. Setting that to zero for
        // restChild gives this offset. It is multiplied by Scale because the track itself is
        // placed in the unscaled window.
        var trackOffset = -(script.win_position.Y - restChild * Pitch) * Scale;
        for (var i = 0; i < MachineScript.Reels; i++)
        {
            // Puts the reels at -1, 0 and +1 steps around the panel's centre; this formula centres
            // the row only for three reels, as ReelsWidth also assumes.
            var x = (i - 1) * (Window.X + Theme.Grid);
            var window = UiKit.Panel(panel, "Reel" + i, UiKit.TopCentre, Window, new Vector2(x, 2 * Theme.Grid), raised: true).GameObject;
            window.AddComponent<RectMask>();
            var track = UiKit.Placed(window, "Track", UiKit.Centre, Vector2.Zero, new Vector2(0, trackOffset));
            // The scale sits on the track, not on the reel, so positions given to the reel remain
            // in the game's units.
            track.Transform.LocalScale = new Vector2(Scale);
            // Before the first spin the reel shows the middle of its opening symbols.
            var reel = UiKit.Placed(track, "Symbols", UiKit.Centre, Vector2.Zero, new Vector2(0, script.win_position.Y - 13 * Pitch));
            // The stack needs the same Pitch that trackOffset uses, or the symbols would drift off
            // the line. The reel starts 13 pitches short of its stop, so child 25 - 13 = 12 is the
            // one on the line at first.
            reel.AddComponent<ReelStack>().Pitch = Pitch;
            // Divided by Scale because the track enlarges it again, which brings the symbol back
            // to 200 on screen.
            var icon = UiKit.Picture(reel, "IconImage", null, UiKit.Centre, new Vector2(SymbolSize / Scale));
            icon.GameObject.AddComponent<SlotSymbol>();
            // Serves as the hidden pattern for this reel's symbols. Each reel has its own, stored
            // under the same index as the reel.
            icon.GameObject.SetActive(false);
            script.IconImage[i] = icon.GameObject;
            script.skins_panel[i] = reel;
        }
        // Centres the frame on the windows' middle: its top is half of 648 minus half of 212, or
        // 218, below the windows' top edge. Only the border is visible, so the symbols show
        // through.
        var line = UiKit.Placed(panel, "WinLine", UiKit.TopCentre, new Vector2(ReelsWidth - 2 * Theme.Grid, SymbolSize + 12),
            new Vector2(0, 2 * Theme.Grid + Window.Y / 2 - (SymbolSize + 12) / 2)).AddComponent<Image>();
        line.Color = Color.Transparent;
        line.BorderColor = Theme.Primary;
        line.BorderThickness = 4;
        line.CornerRadius = Theme.CornerRadius;
        line.RaycastTarget = false;

        script.PlayButton = UiKit.Button(panel, "PlayButton", "Spin", UiKit.BottomCentre, new Vector2(ReelsWidth - 4 * Theme.Grid, 112),
            new Vector2(0, -Theme.Grid * 2), script.Play, primary: true);
        script.PlayButton.GameObject.GetComponentInChildren<Text>()!.FontSize = Theme.HeadingSize;
    }

    private static void BuildDeposit(GameObject root, MachineScript script)
    {
        // What remains of the canvas after the reels panel and three grid steps: the left margin,
        // the gap between the panels and the right margin.
        var width = VirtualCanvas.Width - ReelsWidth - 3 * Theme.Grid;
        var panel = UiKit.Panel(root, "DepositPanel", UiKit.TopRight, new Vector2(width, Height), new Vector2(-Theme.Grid, Top)).GameObject;
        var inner = width - 2 * Theme.Grid;
        UiKit.Label(panel, "CostLabel", "Stake · cost per spin", UiKit.TopCentre, new Vector2(inner, 32), new Vector2(0, Theme.Grid * 2),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        script.CostText = UiKit.Label(panel, "CostText", "", UiKit.TopCentre, new Vector2(inner, 64), new Vector2(0, Theme.Grid * 2 + 36),
            fontSize: Theme.TitleSize, color: Theme.Money, bold: true);
        UiKit.Label(panel, "SpinsLabel", "Deposited spins", UiKit.TopCentre, new Vector2(inner, 32), new Vector2(0, 180),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        script.SpinsText = UiKit.Label(panel, "SpinsText", "0", UiKit.TopCentre, new Vector2(inner, 64), new Vector2(0, 216),
            fontSize: Theme.TitleSize, bold: true);
        var rules = UiKit.Label(panel, "Rules",
            "Deposit skins for a number of spins to start the machine. Every spin gives 20 XP; three equal symbols on the line pay " +
            "skin bundles, experience, a skin of a category or skins worth up to ten stakes.",
            UiKit.TopCentre, new Vector2(inner, 160), new Vector2(0, 320), fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        rules.Overflow = TextOverflow.Wrap;
        rules.VerticalAlignment = VerticalAlignment.Top;
        script.SpinResult = UiKit.Label(panel, "SpinResult", "", UiKit.TopCentre, new Vector2(inner, 72), new Vector2(0, 500),
            fontSize: Theme.BodySize, bold: true);
        script.SpinResult.Overflow = TextOverflow.Wrap;
        // Sits above the reset button, raised by that button's height of 96 and one more grid
        // step.
        script.SelectButton = UiKit.Button(panel, "SelectButton", "Deposit skins", UiKit.BottomCentre, new Vector2(inner, 96),
            new Vector2(0, -Theme.Grid * 2 - 96 - Theme.Grid), script.AddSkins, primary: true);
        var reset = UiKit.Button(panel, "ResetButton", "Reset spins", UiKit.BottomCentre, new Vector2(inner, 96), new Vector2(0, -Theme.Grid * 2),
            script.ResetButton);
        var global = GlobalControl.Of(panel.Host);
        // The condition reads the inventory through global whenever it is evaluated, so it follows
        // the current number of spins instead of the number at build time.
        InteractableWhen.Attach(reset, () => global.inventory.spins > 0);
    }

    private static void BuildPicker(GameObject root, MachineScript script)
    {
        var cardSize = new Vector2(1500, 900);
        var overlay = UiKit.Stretched(root, "InventoryPanel");
        // Ten below the message box's order, so that a message or the win panel is drawn over the
        // picker.
        overlay.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder - 10;
        overlay.AddComponent<Image>().Color = Theme.Dim;
        var card = UiKit.Panel(overlay, "Card", UiKit.Centre, cardSize).GameObject;
        UiKit.Label(card, "Title", "Deposit skins", UiKit.TopCentre, new Vector2(cardSize.X - 96, 56), new Vector2(0, Theme.Grid),
            fontSize: Theme.HeadingSize, color: Theme.Primary, bold: true);

        var cell = StakeCellTemplate.Size;
        const int Columns = 7;
        // Seven cells have six gaps between them, hence Columns - 1. The viewport is then made two
        // grid steps wider than this.
        var gridWidth = Columns * cell.X + (Columns - 1) * PagedGrid.Spacing;
        var viewport = UiKit.Placed(card, "Viewport", UiKit.TopCentre, new Vector2(gridWidth + 2 * Theme.Grid, 560), new Vector2(0, 96));
        viewport.AddComponent<RectMask>();
        var grid = PagedGrid.Content(viewport.AddComponent<ScrollView>(), "InventoryScrollview", cell, Columns, padding: 0);
        // Has to precede the cell template, which is registered on this picker below.
        script.Picker = StakeCellTemplate.Attach(grid, MachineScript.PageSize);
        script.Picker.Changed = script.ChoiceChanged;
        StakeCellTemplate.Cell<MachineInventoryButton>(script.Picker, cell);

        // Top of the input row; the viewport ends at 96 + 560 = 656, leaving 24 between them.
        var y = 680f;
        UiKit.Label(card, "SpinsLabel", "Spins", new Vector2(0, 0), new Vector2(120, 72), new Vector2(Theme.Grid * 2, y),
            fontSize: Theme.BodySize, align: HorizontalAlignment.Left);
        script.inputfield = InputBox.Build(card, "SpinsInput", UiKit.TopLeft, new Vector2(180, 72), new Vector2(Theme.Grid * 2 + 120, y),
            placeholder: "", characterLimit: 6);
        script.inputfield.ContentType = InputContentType.IntegerNumber;
        script.inputfield.Text = "1";
        // Attached after the first text is set, so that assignment can't trigger InputChange while
        // the value label, cost label and deposit button are still unassigned.
        script.inputfield.OnValueChanged.AddListener(_ => script.InputChange());
        script.InventoryValueText = UiKit.Label(card, "InventoryValueText", "", UiKit.TopLeft, new Vector2(232, 72), new Vector2(360, y),
            fontSize: Theme.BodySize, color: Theme.Money, bold: true, align: HorizontalAlignment.Left);
        UiKit.Label(card, "CostPerSpinLabel", "per spin", UiKit.TopLeft, new Vector2(120, 72), new Vector2(820, y),
            fontSize: Theme.BodySize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        // Ends just before "per spin", so a dear stake's cost grows to the left instead of into the label.
        script.CostSpinInventoryText = UiKit.Label(card, "CostSpinInventoryText", "$0.00", UiKit.TopLeft, new Vector2(208, 72), new Vector2(600, y),
            fontSize: Theme.BodySize, bold: true, align: HorizontalAlignment.Right);

        // The three buttons are spaced by their width plus one grid step around the card's centre,
        // so changing the width here moves the outer two as well.
        var buttons = new Vector2(360, 80);
        UiKit.Button(card, "CloseInventory", "Cancel", UiKit.BottomCentre, buttons, new Vector2(-buttons.X - Theme.Grid, -Theme.Grid * 2), script.CloseInventory).IsCancel = true;
        UiKit.Button(card, "SelectInventory", "Keep selection", UiKit.BottomCentre, buttons, new Vector2(0, -Theme.Grid * 2), script.SelectInventory);
        script.DepositButtonQ = UiKit.Button(card, "DepositButton", "Deposit", UiKit.BottomCentre, buttons,
            new Vector2(buttons.X + Theme.Grid, -Theme.Grid * 2), script.DepositButton, primary: true);
        // Looked up while the overlay is still active. This call doesn't ask for inactive objects,
        // so running it after SetActive(false) could leave the field null.
        script.DepositButtonText = script.DepositButtonQ.GameObject.GetComponentInChildren<Text>()!;
        overlay.SetActive(false);
        script.InventoryPanel = overlay;
    }

    private static void BuildWinPanel(GameObject root, MachineScript script)
    {
        var cardSize = new Vector2(880, 640);
        var overlay = UiKit.Stretched(root, "WinPanel");
        // Uses the message box's own order, which places it above the picker.
        overlay.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder;
        overlay.AddComponent<Image>().Color = Theme.Dim;
        var card = UiKit.Panel(overlay, "Card", UiKit.Centre, cardSize).GameObject;
        card.AddComponent<PopIn>();
        // Clips the burst, which is built at 720 and so is larger than the card's height of 640.
        card.AddComponent<RectMask>();
        script.WinLight = ResultBurst.Build(card, "Burst", new Vector2(0, -40), 720).RequireComponent<Colorizer>();
        script.WinTitle = UiKit.Label(card, "Title", MachineScript.WinTitleText, UiKit.TopCentre, new Vector2(cardSize.X - 96, 64), new Vector2(0, 32),
            fontSize: Theme.TitleSize, color: Theme.Primary, bold: true);
        // Created without a picture and followed by empty texts, because the prize is known only
        // after a spin. The rows are stacked by hand: the picture ends at 382, the name runs from
        // 396 to 440 and the value starts at 444.
        script.WinImage = UiKit.Picture(card, "WinImage", null, UiKit.TopCentre, new Vector2(360, 270), new Vector2(0, 112));
        script.WinText = UiKit.Label(card, "WinText", "", UiKit.TopCentre, new Vector2(cardSize.X - 64, 44), new Vector2(0, 396),
            fontSize: Theme.BodySize, bold: true);
        script.WinValue = UiKit.Label(card, "WinValue", "", UiKit.TopCentre, new Vector2(cardSize.X - 64, 44), new Vector2(0, 444),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true);
        UiKit.Button(card, "CollectButton", "Collect", UiKit.BottomCentre, new Vector2(320, 80), new Vector2(0, -Theme.Grid * 2),
            script.ConfirmWin, primary: true);
        overlay.SetActive(false);
        script.WinPanel = overlay;
        // Fetched once here, so the script has the Joke symbol's picture at hand without building
        // a picture set of its own.
        script.GrumoSprite = new SlotSymbolPictures().Get(MachineSymbols.Joke);
    }
}
