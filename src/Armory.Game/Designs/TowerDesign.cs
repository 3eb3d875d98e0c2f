/*
 * Builds the tower game's screen and connects it to a TowerScript, which handles the clicks. Build
 * first gives the script its tile pictures, then adds the side panel and two boards, one with
 * three tiles per row and one with two. After these come the win list, the message box, the
 * banners and the sounds. The order of the script's button arrays matters, as positions in them
 * decide what a button does or where a tile stands.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Screens.Games;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The tower screen: difficulty, stake, amount in play and Play/Earn on the left, the tower of 8 rows on the right.</summary>
public static class TowerDesign
{
    public const string SceneName = SceneNames.Tower;

    private const float Top = Theme.TopBarHeight + Theme.Grid;
    private const float Height = VirtualCanvas.Height - Top - Theme.Grid;
    private const float SideWidth = 560;
    private const float TileHeight = 88;
    private const float TileGap = 14;
    /// <summary>
    /// Three picture-wide tiles with two gaps. The board with two tiles per row keeps this total
    /// and stretches its tiles instead.
    /// </summary>
    private const float BoardWidth = 3 * TowerTilePictures.Width + 2 * TileGap;

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        var script = host.CreateObject("Tower", root).AddComponent<TowerScript>();
        TopBar.Build(root, "Tower", script.BackButton);
        // The hidden picture has to be set before BuildBoard runs, which reads it back from the
        // script for each tile's first look.
        script.tile_hidden = TowerTilePictures.Hidden;
        script.tile_safe = TowerTilePictures.Safe;
        script.tile_grumo = TowerTilePictures.Grumo;

        BuildSide(root, script);
        var width = VirtualCanvas.Width - SideWidth - 3 * Theme.Grid;
        var panel = UiKit.Panel(root, "BoardPanel", UiKit.TopRight, new Vector2(width, Height), new Vector2(-Theme.Grid, Top)).GameObject;
        // Slot 0 is the board of three columns and slot 1 the board of two. Both are centred in
        // the panel at the same size, so they cover the same area, and choosing between them is
        // left to the script.
        script.ColumnsPanels[0] = BuildBoard(panel, "Board3", script, 3, script.columns_buttons_3);
        script.ColumnsPanels[1] = BuildBoard(panel, "Board2", script, 2, script.columns_buttons_2);

        script.WinPanel = WinList.Build(root, "WinPanel", script.ConfirmWin);
        script.MessagePanel = MessageBox.Build(root, "MessagePanel", "Tower", "", [new("OK", script.CloseMessagePanel, Primary: true)],
            size: new Vector2(960, 420));
        // Sits on the message box's own card. Its width starts from the same 960 as the box above,
        // so the two numbers have to change together.
        script.MessageReason = UiKit.Label(script.MessagePanel.Card, "Reason", "", UiKit.TopCentre, new Vector2(960 - 4 * Theme.Grid, 72),
            new Vector2(0, 184), fontSize: Theme.BodySize, color: Theme.TextSecondary);
        script.MessageReason.Overflow = TextOverflow.Wrap;
        script.MessageReason.VerticalAlignment = VerticalAlignment.Top;
        script.result_banner = ResultBanner.Build(root, "ResultBanner");
        script.level_up_display = LevelUpBanner.Build(root);
        script.win = SoundSource.Add(script, "WinSound", Sounds.Safe);
        script.loose = SoundSource.Add(script, "LooseSound", Sounds.Lose);
    }

    /// <summary>
    /// Fills logic_buttons: the difficulty levels from slot 0 upwards, then Play in slot 3.
    /// </summary>
    private static void BuildSide(GameObject root, TowerScript script)
    {
        var panel = UiKit.Panel(root, "SidePanel", UiKit.TopLeft, new Vector2(SideWidth, Height), new Vector2(Theme.Grid, Top)).GameObject;
        var inner = SideWidth - 2 * Theme.Grid;
        UiKit.Label(panel, "Heading", "Difficulty", UiKit.TopCentre, new Vector2(inner, 48), new Vector2(0, Theme.Grid),
            fontSize: Theme.HeadingSize, bold: true);
        // Three buttons and two gaps of one Grid fill the inner width exactly.
        var buttonWidth = (inner - 2 * Theme.Grid) / 3;
        string[] labels = ["Easy", "Medium", "Hard"];
        // The labels are matched to TowerScript.Levels by position, so both lists need the same
        // order. There are three labels: a fourth level would run past them, and its slot is the
        // one Play uses.
        for (var i = 0; i < TowerScript.Levels.Count; i++)
        {
            // Read now and captured by value; reading Levels[i] on the click would use the i left
            // after the loop, which is past the end.
            var level = TowerScript.Levels[i].Level;
            // Offsets are from the centre: i - 1 gives -1, 0 and 1, so the first button stands on
            // the left and the second in the middle.
            script.logic_buttons[i] = UiKit.Button(panel, labels[i] + "Button", labels[i], UiKit.TopCentre, new Vector2(buttonWidth, 88),
                new Vector2((i - 1) * (buttonWidth + Theme.Grid), 96), () => script.ChooseLevel(level));
        }

        UiKit.Label(panel, "StakeLabel", "Stake", UiKit.TopCentre, new Vector2(inner, 32), new Vector2(0, 216),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        script.BetValue = UiKit.Label(panel, "BetValue", "", UiKit.TopCentre, new Vector2(inner, 44), new Vector2(0, 248),
            fontSize: Theme.HeadingSize, bold: true);
        UiKit.Label(panel, "CoinLabel", "In play", UiKit.TopCentre, new Vector2(inner, 32), new Vector2(0, 316),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        script.CoinText = UiKit.Label(panel, "CoinText", "$0.00k", UiKit.TopCentre, new Vector2(inner, 72), new Vector2(0, 348),
            fontSize: Theme.TitleSize, color: Theme.Money, bold: true);
        var rules = UiKit.Label(panel, "Rules",
            "Free to play. Climb from the bottom, one tile per row. A safe tile multiplies the amount in play; a Grumo tile loses it. " +
            "Earn pays skins worth the amount. +20 XP per game.",
            UiKit.TopCentre, new Vector2(inner, 200), new Vector2(0, 460), fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        rules.Overflow = TextOverflow.Wrap;
        rules.VerticalAlignment = VerticalAlignment.Top;
        script.logic_buttons[3] = UiKit.Button(panel, "PlayButton", "Play", UiKit.BottomCentre, new Vector2(inner, 112),
            new Vector2(0, -Theme.Grid), script.PlayButton, primary: true);
        script.logic_buttons[3].GameObject.GetComponentInChildren<Text>()!.FontSize = Theme.HeadingSize;
    }

    /// <summary>A board of <paramref name="columns"/> tiles per row; <paramref name="buttons"/> are filled top row first.</summary>
    private static GameObject BuildBoard(GameObject panel, string name, TowerScript script, int columns, Button[] buttons)
    {
        // Height comes from TowerScript.Rows but the number of tiles from the array, so the array
        // must hold Rows * columns buttons for the tiles to fit. Eight rows give 8 * 88 + 7 * 14 =
        // 802.
        var height = TowerScript.Rows * TileHeight + (TowerScript.Rows - 1) * TileGap;
        var board = UiKit.Placed(panel, name, UiKit.Centre, new Vector2(BoardWidth, height));
        // With three columns this is the picture's own width; with two it is half of the board
        // less one gap.
        var tileWidth = (BoardWidth - (columns - 1) * TileGap) / columns;
        for (var i = 0; i < buttons.Length; i++)
        {
            // Runs against the array, so click 0 is the last button. With 24 buttons in 3 columns,
            // i = 23 is click 0 at the bottom left, and i = 0 is click 23 at the top right. Thus
            // click / columns is the row counted from the bottom and click % columns the column
            // from the left.
            var click = buttons.Length - 1 - i;
            var row = i / columns;
            var x = -BoardWidth / 2 + tileWidth / 2 + i % columns * (tileWidth + TileGap);
            // Measured from the board's centre to the tile's centre, growing downwards, so row 0
            // is the top one.
            var y = -height / 2 + TileHeight / 2 + row * (TileHeight + TileGap);
            // Click numbers run left to right within a row; the buttons are stored top first and right to left.
            x = -x;
            var tile = UiKit.Placed(board, "Tile" + click, UiKit.Centre, new Vector2(tileWidth, TileHeight), new Vector2(x, y));
            var background = tile.AddComponent<Image>();
            background.Sprite = script.tile_hidden;
            var button = tile.AddComponent<Button>();
            button.TargetGraphic = background;
            button.NormalColor = Color.White;
            button.OnClick.AddListener(() => script.ClickTowerButton(click));
            // Keeps the tile's image and amount label together, so they can be reached from the
            // tile itself.
            var parts = tile.AddComponent<TowerTile>();
            parts.Background = background;
            parts.Label = UiKit.Label(tile, "Amount", "", UiKit.Centre, new Vector2(tileWidth - 24, TileHeight - 16),
                fontSize: Theme.HeadingSize, bold: true);
            buttons[i] = button;
        }
        return board;
    }
}
