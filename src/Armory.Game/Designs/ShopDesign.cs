/*
 * Builds the shop screen around a ShopScript, which receives the controls and handles their
 * clicks. Build places the toolbar and the paged grid of skins on the left, and gives the deal
 * panel whatever width the grid leaves. One inactive cell serves as the grid's template, and the
 * pager calls the script's ShowCell to fill cells. The script has to exist before the other parts,
 * since they take its methods as handlers and are stored in its fields.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Screens.Inventories;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The shop: the buy and sell tabs and the search above a grid of skins; the balance, the selection's total and the deal on the right.</summary>
public static class ShopDesign
{
    public const string SceneName = SceneNames.Shop;

    private const int Columns = 5;
    private static readonly Vector2 CellSize = new(240, 250);
    private const float Top = Theme.TopBarHeight + Theme.Grid;
    private const float ToolbarHeight = 80;
    /// <summary>
    /// The grid starts one Grid below the toolbar. Its height is measured from here and
    /// ContentHeight from Top, so the grid panel and the deal panel both end one Grid above the
    /// bottom of the canvas.
    /// </summary>
    private const float GridTop = Top + ToolbarHeight + Theme.Grid;
    private const float ContentHeight = VirtualCanvas.Height - Top - Theme.Grid;

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        SkinTooltip.Build(root);
        var script = host.CreateObject("Shop", root).AddComponent<ShopScript>();
        TopBar.Build(root, "Shop", script.BackButton);

        // Follows from the column count and cell width; the toolbar, the empty-list text and the
        // deal panel are all sized from it, so changing Columns or CellSize moves them too.
        var gridWidth = PagedGrid.Width(Columns, CellSize.X);
        BuildToolbar(root, script, gridWidth);
        var grid = PagedGrid.Build(root, "SkinsPanel", UiKit.TopLeft, VirtualCanvas.Height - GridTop - Theme.Grid, new Vector2(Theme.Grid, GridTop), CellSize, Columns);
        // The same template object goes to the script and to the grid, and is in place before the
        // pager is attached to that grid.
        script.InventoryBtn = CellTemplate(grid.Grid.GameObject, script);
        grid.Grid.CellTemplate = script.InventoryBtn;
        script.Pager = Pager.Attach(grid.Grid, ShopScript.PageSize, script.ShowCell);
        script.EmptyText = UiKit.Label(grid.Panel, "EmptyText", "", UiKit.Centre, new Vector2(gridWidth - 4 * Theme.Grid, 120),
            fontSize: Theme.BodySize, color: Theme.TextSecondary);
        script.EmptyText.Overflow = TextOverflow.Wrap;
        // Hidden at the start, with no text yet; the script holds the reference it needs to fill
        // and show it.
        script.EmptyText.GameObject.SetActive(false);
        BuildDeal(root, script, gridWidth);

        script.audiosource = SoundSource.Add(script, "DealSound", Sounds.Win);
    }

    private static void BuildToolbar(GameObject root, ShopScript script, float width)
    {
        var bar = UiKit.Placed(root, "Toolbar", UiKit.TopLeft, new Vector2(width, ToolbarHeight), new Vector2(Theme.Grid, Top));
        var tabSize = new Vector2(220, ToolbarHeight);
        // The Buy tab comes first and the Sell tab second. Each click passes its own ShopScript
        // constant, not the position in this array.
        script.Buttons =
        [
            ChoiceButton.Build(bar, "BuyTab", "Buy", UiKit.TopLeft, tabSize, Vector2.Zero, () => script.ButtonClick(ShopScript.Buy)),
            ChoiceButton.Build(bar, "SellTab", "Sell", UiKit.TopLeft, tabSize, new Vector2(tabSize.X + Theme.Grid / 2, 0), () => script.ButtonClick(ShopScript.Sell)),
        ];
        // The tabs end at 440 + Grid / 2 and the search box starts at 440 + 2 * Grid, leaving one
        // and a half Grids between them. The box then runs to the toolbar's right edge, in line
        // with the grid.
        var searchX = 2 * tabSize.X + 2 * Theme.Grid;
        script.mainInputField = InputBox.Build(bar, "SearchInput", UiKit.TopLeft, new Vector2(width - searchX, ToolbarHeight),
            new Vector2(searchX, 0), "Search skins by name");
    }

    /// <summary>
    /// Builds the pattern cell under the grid and connects its picture, texts and frame to a
    /// ShopInventoryButton, so that component can work without searching for its children.
    /// </summary>
    private static GameObject CellTemplate(GameObject parent, ShopScript script)
    {
        var parts = SkinCell.Build(parent, "InventoryBtn", CellSize, withName: true, withPrice: true);
        var cell = parts.Root.AddComponent<ShopInventoryButton>();
        cell.ShopScript = script;
        cell.SkinImage = parts.Skin;
        cell.Skinbg = parts.Background;
        cell.SkinName = parts.Name;
        // The price may be null in general; it is asked for above with withPrice: true, which the
        // ! relies on.
        cell.SkinValue = parts.Price!;
        cell.BgImage = SelectionFrame.Build(parts.Root);
        SkinCell.Pressable(parts, cell.Button_Click);
        // Switched off last, once it is fully wired, so the pattern does not appear as a skin of
        // its own.
        parts.Root.SetActive(false);
        return parts.Root;
    }

    private static void BuildDeal(GameObject root, ShopScript script, float gridWidth)
    {
        // The three Grids are the left margin, the gap between the two panels and the right
        // margin.
        var width = VirtualCanvas.Width - gridWidth - 3 * Theme.Grid;
        var inner = width - 2 * Theme.Grid;
        var panel = UiKit.Panel(root, "DealPanel", UiKit.TopRight, new Vector2(width, ContentHeight), new Vector2(-Theme.Grid, Top)).GameObject;

        UiKit.Label(panel, "BalanceHeading", "Balance, $", UiKit.TopCentre, new Vector2(inner, 36), new Vector2(0, Theme.Grid),
            fontSize: Theme.BodySize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        script.UserCoins = UiKit.Label(panel, "UserCoins", "", UiKit.TopCentre, new Vector2(inner, 64), new Vector2(0, 64),
            fontSize: Theme.TitleSize, color: Theme.Money, bold: true, align: HorizontalAlignment.Left);
        UiKit.Label(panel, "ValueHeading", "Selected, $", UiKit.TopCentre, new Vector2(inner, 36), new Vector2(0, 176),
            fontSize: Theme.BodySize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        script.ValueText = UiKit.Label(panel, "ValueText", "0.00", UiKit.TopCentre, new Vector2(inner, 56), new Vector2(0, 216),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        // The blocks of this panel have fixed heights: the note ends at 312 + 140 = 452 and the
        // deal text starts at 468, so longer wording has to fit in 140 units or push the deal text
        // down.
        var note = UiKit.Label(panel, "Note", "Skins sell and buy at their full value. Pick skins in the list, then settle the deal.",
            UiKit.TopCentre, new Vector2(inner, 140), new Vector2(0, 312), fontSize: Theme.SmallSize, color: Theme.TextSecondary,
            align: HorizontalAlignment.Left);
        note.Overflow = TextOverflow.Wrap;
        note.VerticalAlignment = VerticalAlignment.Top;
        script.DealText = UiKit.Label(panel, "DealText", "", UiKit.TopCentre, new Vector2(inner, 80), new Vector2(0, 468),
            fontSize: Theme.BodySize, color: Theme.Success, bold: true, align: HorizontalAlignment.Left);
        script.DealText.Overflow = TextOverflow.Wrap;
        script.DealText.VerticalAlignment = VerticalAlignment.Top;

        script.FinishBtn = UiKit.Button(panel, "FinishButton", "Buy", UiKit.BottomCentre, new Vector2(inner, 96),
            new Vector2(0, -Theme.Grid), script.FinishButton, primary: true);
        // The caption is a child that UiKit.Button makes, so it is looked up here and kept for the
        // script; the ! relies on that child being there.
        script.ButtonText = script.FinishBtn.GameObject.GetComponentInChildren<Text>()!;
        script.ButtonText.FontSize = Theme.HeadingSize;
    }
}
