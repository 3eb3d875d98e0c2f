/*
 * Builds the contract screen's object tree and hands it to a ContractScript, which supplies the
 * button handlers and receives the widgets. Build creates the script before the sections, because
 * they bind its methods to buttons and store their labels, buttons and panels in its fields. The
 * card area and the action row share the height under the top bar. The picker and the result are
 * stretched panels with a canvas of their own, built complete, then switched off and left for the
 * script to open. No skins are read here, so the texts that depend on them start empty.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;
using Armory.Game.Art;
using Armory.Game.Effects;
using Armory.Game.Screens.Tools;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// The contract screen: the selected skins' cards fill the contract area under their count and worth, the estimate and the actions
/// run along its foot; the picker and the result open over the dimmed screen.
/// </summary>
public static class ContractDesign
{
    public const string SceneName = SceneNames.Contract;

    private const float Top = Theme.TopBarHeight + Theme.Grid;
    private const float ActionsHeight = 200;
    /// <summary>
    /// Goes to the amount box with its starting settings. The largest nine-digit number,
    /// 999,999,999, still fits an int; a ten-digit one may not.
    /// </summary>
    private const int UnderValueDigits = 9;
    /// <summary>
    /// The two grid steps are the gap between the card area and the action row and the margin under
    /// that row, so raising ActionsHeight shrinks the area by the same amount.
    /// </summary>
    private static readonly float AreaHeight = VirtualCanvas.Height - Top - 2 * Theme.Grid - ActionsHeight;
    private const float AreaWidth = VirtualCanvas.Width - 2 * Theme.Grid;
    // Ten cards across, in a list that scrolls down to the 75 the area shows.
    private static readonly Vector2 CardSize = new(168, 196);
    private const int CardColumns = 10;
    private const int PickerColumns = 8;
    private static readonly Vector2 PickerCellSize = new(168, 196);

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        SkinTooltip.Build(root);
        var script = host.CreateObject("Contract", root).AddComponent<ContractScript>();
        TopBar.Build(root, "Contract", script.BackButton);

        BuildArea(root, script);
        BuildActions(root, script);
        BuildPicker(root, script);
        BuildResult(root, script);
        script.audio_f = SoundSource.Add(script, "ContractSound", Sounds.Win);
    }

    private static void BuildArea(GameObject root, ContractScript script)
    {
        var panel = UiKit.Panel(root, "ContractPanel", UiKit.TopCentre, new Vector2(AreaWidth, AreaHeight), new Vector2(0, Top)).GameObject;
        script.EmptyNote = EmptyNote(panel);
        script.CountText = UiKit.Label(panel, "CountText", "", UiKit.TopLeft, new Vector2(AreaWidth / 2, 48), new Vector2(Theme.Grid, 16),
            fontSize: Theme.BodySize, bold: true, align: HorizontalAlignment.Left);
        var hint = UiKit.Label(panel, "TakeOutHint", "Press a skin to take it out", UiKit.TopRight, new Vector2(AreaWidth / 2, 48),
            new Vector2(-Theme.Grid, 16), fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Right);
        script.TakeOutHint = hint.GameObject;

        // The count line starts at 16 and is 48 high, so it ends at 64, where the cards begin. The
        // list gives up the same 64 in height to stay inside the panel.
        var cells = UiKit.Placed(panel, "Cells", UiKit.TopLeft, new Vector2(AreaWidth, AreaHeight - 64), new Vector2(0, 64));
        var area = ScrollList.Build(cells, "ScrollView");
        var layout = area.AddComponent<GridLayout>();
        layout.CellSize = CardSize;
        layout.Columns = CardColumns;
        // Shares what the ten cards leave of the row among the nine gaps between them. The cards
        // take 10 × 168 = 1680 and two grid steps are held back, so a new column count or card
        // size brings its own spacing, as long as the result stays above zero.
        var gap = (AreaWidth - 2 * Theme.Grid - CardColumns * CardSize.X) / (CardColumns - 1);
        layout.Spacing = new Vector2(gap, 16);
        script.ScrollView = area;
        var card = SkinCell.Build(area, "Image", CardSize, withName: true, withPrice: true);
        // The click handler belongs to this component, not to the script, so it needs both
        // references set below: the script to act on and the view of the card it sits on.
        var takeOut = card.Root.AddComponent<ContractSkinButton>();
        takeOut.Script = script;
        takeOut.View = card.Root.RequireComponent<SkinCellView>();
        SkinCell.Pressable(card, takeOut.Button_Click);
        script.Image = card.Root;
        // Switched off once wired, because it carries no skin and would otherwise show as a blank
        // card in the list.
        script.Image.SetActive(false);
    }

    /// <summary>Before any skin goes in: what a contract does, the five shares it can return, and how to fill it.</summary>
    private static GameObject EmptyNote(GameObject panel)
    {
        const float Width = 1100;
        var note = UiKit.Placed(panel, "EmptyNote", UiKit.Centre, new Vector2(Width, 400));
        UiKit.Label(note, "Heading", "Trade your skins up", UiKit.TopCentre, new Vector2(Width, 48), fontSize: Theme.HeadingSize, bold: true);
        var about = UiKit.Label(note, "About", "Put in any number of skins: the contract returns one skin worth a share of their total, drawn from these five.",
            UiKit.TopCentre, new Vector2(Width, 72), new Vector2(0, 64), fontSize: Theme.BodySize, color: Theme.TextSecondary);
        about.Overflow = TextOverflow.Wrap;
        // The chips follow the script's own list of factors, so the shares shown cannot drift from
        // it. The word "five" above and "1 in 5" below are fixed text: a different number of
        // factors means editing both.
        var factors = ContractScript.Factors;
        const float ChipWidth = 160;
        var xs = MenuTile.CentredRow(factors.Count, ChipWidth, Theme.Grid);
        for (var i = 0; i < factors.Count; i++)
        {
            var chip = UiKit.Panel(note, "Share" + i, UiKit.TopCentre, new Vector2(ChipWidth, 112), new Vector2(xs[i], 160), raised: true).GameObject;
            // A share under 1 returns less than was put in and a share over 1 returns more. So 0.5
            // gets the failure colour, 1.5 the success colour, and exactly 1 the plain text
            // colour.
            var colour = factors[i] < 1 ? Theme.Failure : factors[i] > 1 ? Theme.Success : Theme.Text;
            // The invariant culture keeps a decimal point whatever the system's language. One
            // decimal is shown, so a factor of 1.28 would read ×1.3.
            UiKit.Label(chip, "Factor", "×" + factors[i].ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), UiKit.TopCentre,
                new Vector2(ChipWidth, 56), new Vector2(0, 12), fontSize: Theme.HeadingSize, color: colour, bold: true);
            UiKit.Label(chip, "Chance", "1 in 5", UiKit.TopCentre, new Vector2(ChipWidth, 32), new Vector2(0, 68),
                fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        }
        UiKit.Label(note, "Hint", "Choose skins one by one, or add all skins under an amount.",
            UiKit.TopCentre, new Vector2(Width, 40), new Vector2(0, 304), fontSize: Theme.BodySize);
        return note;
    }

    private static void BuildActions(GameObject root, ContractScript script)
    {
        var panel = UiKit.Panel(root, "ActionsPanel", UiKit.BottomCentre, new Vector2(AreaWidth, ActionsHeight), new Vector2(0, -Theme.Grid)).GameObject;
        // Anchors run from (0, 0) at the top left to (0, 1) at the bottom left, with y growing
        // downwards. That is why offsets are positive here and negative for the buttons along the
        // foot.
        script.EarnText = UiKit.Label(panel, "EarnText", "", new Vector2(0, 0), new Vector2(760, 56), new Vector2(Theme.Grid, Theme.Grid),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true, align: HorizontalAlignment.Left);
        // The foot row uses fixed offsets: the second button runs from 348 to 768, the amount
        // label from 792 to 942 and the box from 960 to 1160. Widening one of them means moving
        // what stands to its right.
        UiKit.Button(panel, "AddSkinsButton", "Choose skins", new Vector2(0, 1), new Vector2(300, 80), new Vector2(Theme.Grid, -Theme.Grid), script.AddSkins);

        var under = UiKit.Button(panel, "AddUnderButton", "", new Vector2(0, 1), new Vector2(420, 80), new Vector2(348, -Theme.Grid), script.AddSkinsUnder);
        // The button is built with an empty caption, and its Text is kept so that the script can
        // write the caption. This relies on UiKit.Button creating the Text even for an empty
        // string.
        script.UnderText = under.GameObject.GetComponentInChildren<Text>()!;
        UiKit.Label(panel, "AmountLabel", "Amount, $", new Vector2(0, 1), new Vector2(150, 80), new Vector2(792, -Theme.Grid),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Right);
        script.InputFieldUnderValue = InputBox.Build(panel, "InputFieldUnderValue", new Vector2(0, 1), new Vector2(200, 80),
            new Vector2(960, -Theme.Grid), "50", UnderValueDigits);
        script.InputFieldUnderValue.ContentType = InputContentType.IntegerNumber;

        script.createbutton = UiKit.Button(panel, "CreateButton", "Create contract", UiKit.BottomRight, new Vector2(480, 152),
            new Vector2(-Theme.Grid, -Theme.Grid), script.Create, primary: true);
        script.createbutton.GameObject.GetComponentInChildren<Text>()!.FontSize = Theme.HeadingSize;
    }

    private static void BuildPicker(GameObject root, ContractScript script)
    {
        // The card takes its width from the grid plus one grid step at either side, so a change to
        // the picker's columns or cell width carries through to the card.
        var gridWidth = PagedGrid.Width(PickerColumns, PickerCellSize.X);
        var cardSize = new Vector2(gridWidth + 2 * Theme.Grid, 900);
        var panel = UiKit.Stretched(root, "InventoryPanel");
        panel.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder;
        panel.AddComponent<Image>().Color = Theme.Dim;
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, cardSize).GameObject;

        UiKit.Label(card, "Title", "Choose skins for the contract", UiKit.TopLeft, new Vector2(900, 56), new Vector2(Theme.Grid, Theme.Grid),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        script.InventoryValueText = UiKit.Label(card, "InventoryValueText", "", UiKit.TopRight, new Vector2(400, 56),
            new Vector2(-Theme.Grid, Theme.Grid), fontSize: Theme.HeadingSize, color: Theme.Money, bold: true, align: HorizontalAlignment.Right);

        // Keeps 104 free above for the title row and 128 below for the 80-high buttons and their
        // margins, which leaves 900 - 104 - 128 = 668 for the cells.
        var gridHeight = cardSize.Y - 104 - 128;
        var grid = PagedGrid.Build(card, "InventoryScrollview", UiKit.TopCentre, gridHeight, new Vector2(0, 104), PickerCellSize, PickerColumns);
        // The picker has to be attached first: the cell template and the change callback below are
        // both set on the object this returns.
        script.Picker = StakeCellTemplate.Attach(grid.Grid, ContractScript.PageSize);
        StakeCellTemplate.Cell<ContractInventoryButton>(script.Picker, PickerCellSize);
        script.Picker.Changed = script.ChoiceChanged;

        // The two buttons are 280 wide and centred 160 to either side of the middle, which leaves
        // 40 between them.
        UiKit.Button(card, "CloseInventoryButton", "Cancel", UiKit.BottomCentre, new Vector2(280, 80), new Vector2(-160, -Theme.Grid), script.CloseInventory).IsCancel = true;
        UiKit.Button(card, "AddSkinRequestButton", "Add to contract", UiKit.BottomCentre, new Vector2(280, 80), new Vector2(160, -Theme.Grid),
            script.AddSkinRequest, primary: true);
        panel.SetActive(false);
        script.InventoryPanel = panel;
    }

    private static void BuildResult(GameObject root, ContractScript script)
    {
        var cardSize = new Vector2(880, 700);
        var panel = UiKit.Stretched(root, "WinPanel");
        panel.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder;
        panel.AddComponent<Image>().Color = Theme.Dim;
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, cardSize).GameObject;
        // Clips the children at the card's edge. The burst below is given 760, more than the
        // card's height of 700, and would otherwise spill over the dimmed screen.
        card.AddComponent<RectMask>();
        card.AddComponent<PopIn>();

        script.animation_f = ResultBurst.Build(card, "animation_f", new Vector2(0, -40), 760);
        script.animation_f.RequireComponent<Colorizer>().TintColor = Theme.Primary;
        // Switched off apart from the panel, so opening the panel does not by itself start the
        // burst; the script has to activate it too.
        script.animation_f.SetActive(false);
        UiKit.Label(card, "Title", "Contract done!", UiKit.TopCentre, new Vector2(cardSize.X - 96, 64), new Vector2(0, 32),
            fontSize: Theme.TitleSize, color: Theme.Primary, bold: true);
        // No picture yet, as the result is not known at build time. The rows below follow from its
        // size: it ends at 108 + 285 = 393, the name runs from 402 to 498 and the worth from 506
        // to 554.
        script.WinImage = UiKit.Picture(card, "WinImage", null, UiKit.TopCentre, new Vector2(380, 285), new Vector2(0, 108));
        script.WinText = UiKit.Label(card, "WinText", "", UiKit.TopCentre, new Vector2(cardSize.X - 96, 96), new Vector2(0, 402),
            fontSize: Theme.HeadingSize, bold: true);
        script.WinText.Overflow = TextOverflow.Wrap;
        script.WinValue = UiKit.Label(card, "WinValue", "", UiKit.TopCentre, new Vector2(cardSize.X - 96, 48), new Vector2(0, 506),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true);
        // The card has no other button, so this one is both the primary and the cancel button, and
        // either way out goes through Confirm.
        UiKit.Button(card, "ConfirmButton", "OK", UiKit.BottomCentre, new Vector2(320, 80), new Vector2(0, -Theme.Grid * 2),
            script.Confirm, primary: true).IsCancel = true;
        panel.SetActive(false);
        script.WinPanel = panel;
    }
}
