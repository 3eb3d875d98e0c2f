/*
 * Builds the inventory screen and connects it to an InventoryScript, which is created first
 * because the widgets bind to its methods. A paged grid on the left shows the skins through copies
 * of one template cell, and the summary takes the width the grid leaves. The dearest skin in the
 * summary is wired by the same Tappable helper as the template, so a tap on it reaches the script
 * the same way. The skin details are a hidden panel over the screen, and the reset is confirmed in
 * a message box whose buttons call the script.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Effects;
using Armory.Game.Screens.Inventories;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The inventory: a grid of owned skins on the left, the collection's summary and the reset on the right.</summary>
public static class InventoryDesign
{
    public const string SceneName = SceneNames.Inventory;

    private const int Columns = 7;
    private static readonly Vector2 CellSize = new(168, 196);
    private const float Top = Theme.TopBarHeight + Theme.Grid;
    private const float ContentHeight = VirtualCanvas.Height - Top - Theme.Grid;

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        SkinTooltip.Build(root);
        var script = host.CreateObject("Inventory", root).AddComponent<InventoryScript>();
        TopBar.Build(root, "Inventory", script.BackButton);

        var grid = PagedGrid.Build(root, "SkinsPanel", UiKit.TopLeft, ContentHeight, new Vector2(Theme.Grid, Top), CellSize, Columns);
        // The template is a child of the grid it serves. It is kept on the script and set on the
        // grid before the pager is attached, so the pager starts from a grid that has its cell.
        script.InventoryBtn = CellTemplate(grid.Grid.GameObject, script);
        grid.Grid.CellTemplate = script.InventoryBtn;
        // The pager calls back into ShowCell to fill cells, so what a cell displays is decided by
        // the script, not by this layout.
        script.Pager = Pager.Attach(grid.Grid, InventoryScript.PageSize, script.ShowCell);
        var empty = UiKit.Label(grid.Panel, "EmptyNote", "Your inventory is empty. Open a case to get your first skins!",
            UiKit.Centre, new Vector2(1000, 60), fontSize: Theme.BodySize, color: Theme.TextSecondary);
        script.EmptyNote = empty.GameObject;

        // Passes on the grid's width, worked out from the same columns and cell width, so the
        // summary stays beside the grid if either changes.
        BuildSummary(root, script, PagedGrid.Width(Columns, CellSize.X));
        BuildSkinPanel(root, script);
        script.MessagePanel = MessageBox.Build(root, "MessagePanel", "Reset inventory?",
            "Every skin you own will be gone for good. Your level, experience and nickname stay.",
            [new MessageBoxButton("Cancel", script.Cancel, Cancel: true), new MessageBoxButton("Reset", script.Ok, Primary: true)]).Root;
    }

    /// <summary>The inactive cell the grid copies: a skin card that is a button.</summary>
    public static GameObject CellTemplate(GameObject parent, InventoryScript script)
    {
        var parts = SkinCell.Build(parent, "InventoryBtn", CellSize, withName: true, withPrice: true);
        Tappable(parts, script);
        parts.Root.SetActive(false);
        return parts.Root;
    }

    /// <summary>Makes a skin cell an inventory cell whose taps go to the screen.</summary>
    private static InventoryButton Tappable(SkinCellParts parts, InventoryScript script)
    {
        var cell = parts.Root.AddComponent<InventoryButton>();
        cell.SkinImage = parts.Skin;
        cell.Skinbg = parts.Background;
        cell.SkinName = parts.Name;
        cell.SkinPrice = parts.Price;
        // Despite its name, this field holds the screen's InventoryScript, not a scrolling list.
        cell.ScrollView = script;
        SkinCell.Pressable(parts, cell.Button_Click);
        return cell;
    }

    private static void BuildSummary(GameObject root, InventoryScript script, float gridWidth)
    {
        // The three grid steps are the margin left of the grid, the gap between grid and summary,
        // and the margin at the right edge.
        var width = VirtualCanvas.Width - gridWidth - 3 * Theme.Grid;
        var inner = width - 2 * Theme.Grid;
        var panel = UiKit.Panel(root, "SummaryPanel", UiKit.TopRight, new Vector2(width, ContentHeight), new Vector2(-Theme.Grid, Top)).GameObject;
        // Sits on the panel itself and is filled step by step below. The script gets it on the
        // last line, once its fields are set.
        var summary = panel.AddComponent<InventorySummary>();

        UiKit.Label(panel, "Heading", "Your collection", UiKit.TopCentre, new Vector2(inner, 48), new Vector2(0, Theme.Grid),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        script.total_value = UiKit.Label(panel, "TotalValue", "", UiKit.TopCentre, new Vector2(inner, 48), new Vector2(0, 84),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true, align: HorizontalAlignment.Left);
        script.count_skins = UiKit.Label(panel, "CountSkins", "", UiKit.TopCentre, new Vector2(inner, 36), new Vector2(0, 136),
            fontSize: Theme.BodySize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        Divider(panel, inner, 192);

        UiKit.Label(panel, "DearestHeading", "Dearest skin", UiKit.TopCentre, new Vector2(inner, 30), new Vector2(0, 212),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        var dearestSize = new Vector2(264, 231);
        var dearest = SkinCell.Build(panel, "Dearest", dearestSize, withName: true, withPrice: true);
        dearest.Root.Transform.Place(UiKit.TopCentre, dearestSize, new Vector2(0, 250));
        // With the pivot on the top edge, the offset of 250 is where the card begins. It ends at
        // 250 + 231 = 481, which leaves 24 before the divider at 505.
        dearest.Root.Transform.Pivot = UiKit.TopCentre;
        summary.Dearest = Tappable(dearest, script);
        // Takes the same place and size as the dearest card, so the two are alternatives. Neither
        // is switched off here; that choice is left to InventorySummary.
        summary.NoDearest = UiKit.Label(panel, "NoDearest", "None yet", UiKit.TopCentre, dearestSize, new Vector2(0, 250),
            fontSize: Theme.BodySize, color: Theme.TextSecondary).GameObject;
        Divider(panel, inner, 505);

        UiKit.Label(panel, "RarityHeading", "By rarity", UiKit.TopCentre, new Vector2(inner, 30), new Vector2(0, 525),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        // The counts keep the order of InventorySummary.Tiers, so index i in both means the same
        // tier. The collection expression runs the Select at once, which is what creates the
        // lines.
        summary.TierCounts = [.. InventorySummary.Tiers.Select((tier, i) => TierLine(panel, tier, i, inner))];

        var reset = UiKit.Button(panel, "ResetButton", "Reset inventory", UiKit.BottomCentre, new Vector2(inner, 72),
            new Vector2(0, -Theme.Grid), script.ResetButton);
        reset.GameObject.GetComponentInChildren<Text>()!.Color = Theme.Failure;
        var global = GlobalControl.Of(root.Host);
        // Resetting makes sense if there are skins or spins: 0 skins with 3 spins leaves the
        // button enabled, 0 and 0 disables it. The condition goes through global on each call, so
        // it also sees an inventory object that has been replaced.
        InteractableWhen.Attach(reset, () => global.inventory.all_skins.Count > 0 || global.inventory.spins > 0);
        script.Summary = summary;
    }

    /// <summary>One line of the rarity breakdown, two to a row: the tier's mark, its name and its count.</summary>
    private static Text TierLine(GameObject panel, RarityTier tier, int index, float inner)
    {
        const float LineHeight = 40;
        var columnWidth = (inner - Theme.Grid) / 2;
        // The left edge of the line, measured from the panel's centre: even indexes go in the left
        // column, odd ones in the right. Half a column is added when placing it, because the line
        // is positioned by its centre.
        var x = -inner / 2 + index % 2 * (columnWidth + Theme.Grid);
        // The integer division comes first and gives the row, so two neighbours share a height.
        // Index 3 gives 3 / 2 = 1 and y = 605, the same as index 2; multiplying first would put it
        // at 625.
        var y = 565 + index / 2 * LineHeight;
        var label = RarityLabels.Of(tier);
        var line = UiKit.Placed(panel, "Tier" + label, UiKit.TopCentre, new Vector2(columnWidth, LineHeight), new Vector2(x + columnWidth / 2, y));
        RarityDot.Add(line, tier);
        // Starts 28 in to leave room for the rarity dot, and is narrower than the column so that
        // the count has space at the right.
        var name = UiKit.Label(line, "Name", label, new Vector2(0, 0.5f), new Vector2(columnWidth - 110, LineHeight), new Vector2(28, 0),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        name.Transform.Pivot = new Vector2(0, 0.5f);
        return UiKit.Label(line, "Count", "0", new Vector2(1, 0.5f), new Vector2(100, LineHeight),
            fontSize: Theme.SmallSize, bold: true, align: HorizontalAlignment.Right);
    }

    private static void Divider(GameObject panel, float width, float y)
    {
        var line = UiKit.Placed(panel, "Divider", UiKit.TopCentre, new Vector2(width, Theme.BorderThickness), new Vector2(0, y)).AddComponent<Image>();
        line.Color = Theme.PanelBorder;
        // A plain line should not take clicks meant for what lies around it.
        line.RaycastTarget = false;
    }

    /// <summary>The details of a tapped skin: a centred card over the dimmed screen.</summary>
    private static void BuildSkinPanel(GameObject root, InventoryScript script)
    {
        var cardSize = new Vector2(880, 800);
        var panel = UiKit.Stretched(root, "SkinPanel");
        panel.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder;
        panel.AddComponent<Image>().Color = Theme.Dim;
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, cardSize).GameObject;
        card.AddComponent<PopIn>();

        // Two grid steps of margin at either side of the card, shared by the stage, the name and
        // the value so that their edges line up.
        var inner = cardSize.X - 4 * Theme.Grid;
        var stage = UiKit.Panel(card, "Stage", UiKit.TopCentre, new Vector2(inner, 400), new Vector2(0, Theme.Grid * 2), raised: true);
        // Empty until a skin is tapped. The picture is 384 high on a stage of 400, which leaves 8
        // above and below.
        script.skin_image = UiKit.Picture(stage.GameObject, "SkinImage", null, UiKit.Centre, new Vector2(512, 384));
        // The whole name shows here, on two lines if it needs them.
        script.skin_text = UiKit.Label(card, "SkinName", "", UiKit.TopCentre, new Vector2(inner, 96), new Vector2(0, 472),
            fontSize: Theme.HeadingSize, bold: true);
        script.skin_text.Overflow = TextOverflow.Wrap;
        // The name above has 96 for its two lines and ends at 472 + 96 = 568, so the value at 580
        // stays clear of it even when the name wraps.
        script.skin_value = UiKit.Label(card, "SkinValue", "", UiKit.TopCentre, new Vector2(inner, 48), new Vector2(0, 580),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true);
        UiKit.Button(card, "OKButton", "OK", UiKit.BottomCentre, new Vector2(280, 72), new Vector2(0, -Theme.Grid * 2), script.OKButton, primary: true).IsCancel = true;
        panel.SetActive(false);
        // The script gets the dimmed root, not the card, so showing or hiding it takes the dimming
        // along.
        script.SkinPanel = panel;
    }
}
