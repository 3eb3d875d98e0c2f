/*
 * Builds the flappy menu around a FlappyMenu component, which receives the clicks and the widgets
 * it has to fill. Build creates that component first, then the top bar, the leaderboard
 * connection, the tiles and the two panels. Tiles and close buttons tell the component what was
 * pressed by a bare number, so those numbers are a contract with FlappyMenu. Both panels come from
 * Overlay, which returns the card to put content on and, through its out parameter, the dimmed
 * root that the menu shows and hides.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Online;
using Armory.Game.Screens.Flappy;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The flappy menu: three tiles (play, record, top ten) and the two panels they open, with the leaderboard's connection.</summary>
public static class FlappyMenuDesign
{
    public const string SceneName = SceneNames.FlappyMenu;

    private static readonly Vector2 TileSize = new(440, 480);
    private const float RowHeight = 56;

    public static void Build(GameObject root, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var host = root.Host;
        UiKit.Backdrop(root);
        var menu = host.CreateObject("FlappyMenu", root).AddComponent<FlappyMenu>();
        var bar = TopBar.Build(root, "Flappy", menu.BackButton);
        menu.BackBtn = bar.BackButton!;
        // The back button starts disabled. FlappyMenu holds it in BackBtn, and enabling it is left
        // to that component.
        menu.BackBtn.Interactable = false;

        OnlineConnection.Build(root, ConnectionObjects.Default, OnlineEndpoints.Leaderboard, settings);

        var xs = MenuTile.CentredRow(3, TileSize.X, Theme.Grid * 2);
        // Half the bar's height down from the screen's centre is the centre of the space left
        // under the bar.
        var position = new Vector2(0, Theme.TopBarHeight / 2);
        // The tiles send 0, 1 and 2 to ButtonClick, while the close buttons send 0 for the record
        // and 1 for the top ten to XButton. The record is therefore 1 when opened and 0 when
        // closed, so don't renumber one set to match the other.
        MenuTile.Build(root, "PlayButton", "Play", "Fly through the pipes", FlappyPictures.Bird, UiKit.Centre, TileSize,
            position with { X = xs[0] }, () => menu.ButtonClick(0));
        MenuTile.Build(root, "RecordButton", "Record", "Your best and its skin", MenuButtonPictures.Shared.Get(MenuIcon.Profile), UiKit.Centre, TileSize,
            position with { X = xs[1] }, () => menu.ButtonClick(1));
        MenuTile.Build(root, "Top10Button", "Top 10", "The best flyers online", FlappyPictures.Trophy, UiKit.Centre, TileSize,
            position with { X = xs[2] }, () => menu.ButtonClick(2));
        // The 7 points and the $15.00 are plain text, as are the 7, 14 and 21 in the record panel.
        // A change to the skin rules in the game has to be repeated in both.
        UiKit.Label(root, "Rule", "Every 7 points a pipe carries a skin worth up to score x $15.00. Fly into it to keep it!",
            UiKit.BottomCentre, new Vector2(1600, 40), new Vector2(0, -Theme.Grid * 2), color: Theme.TextSecondary);

        RecordPanel(root, menu);
        Top10Panel(root, menu);
        OnlineConnection.Notice(root);
    }

    private static void RecordPanel(GameObject root, FlappyMenu menu)
    {
        var card = Overlay(root, "RecordPanel", "YOUR RECORD", new Vector2(760, 730), () => menu.XButton(0), out var panel);
        UiKit.Label(card, "BestLabel", "BEST SCORE", UiKit.TopCentre, new Vector2(600, 36), new Vector2(0, 130), color: Theme.TextSecondary);
        menu.ScoreText = UiKit.Label(card, "BestScore", "0", UiKit.TopCentre, new Vector2(600, 110), new Vector2(0, 166), fontSize: 96, bold: true);
        UiKit.Label(card, "SkinLabel", "BEST SKIN YOUR RECORD REACHES", UiKit.TopCentre, new Vector2(600, 36), new Vector2(0, 300),
            color: Theme.TextSecondary);
        var frame = UiKit.Panel(card, "SkinFrame", UiKit.TopCentre, new Vector2(400, 300), new Vector2(0, 350), raised: true).GameObject;
        // The halo stands in until the menu sets a skin's picture. At 360 by 270 it leaves 20 at
        // the sides of the frame and 15 above and below.
        menu.SkinImage = UiKit.Picture(frame, "SkinImage", FlappyPictures.Halo, UiKit.Centre, new Vector2(360, 270));
        UiKit.Label(card, "SkinNote", "Skins fly in at 7, 14, 21 points and on", UiKit.TopCentre, new Vector2(680, 32), new Vector2(0, 666),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        menu.RecordPanel = panel;
    }

    private static void Top10Panel(GameObject root, FlappyMenu menu)
    {
        // The height grows with the row count: 124 for the title, 56 a row, and two grid steps at
        // the foot. Ten rows would take 124 + 560 = 684 before that margin.
        var card = Overlay(root, "Top10Panel", "TOP 10", new Vector2(860, 124 + FlappyMenu.Rows * RowHeight + Theme.Grid * 2), () => menu.XButton(1), out var panel);
        // Both arrays and the loop use the same constant, so one index reaches the name and the
        // score of the same line.
        menu.Names = new Text[FlappyMenu.Rows];
        menu.Scores = new Text[FlappyMenu.Rows];
        for (var row = 0; row < FlappyMenu.Rows; row++)
        {
            // Lines are 48 high in steps of 56, which leaves a gap of 8: row 2 runs from 236 to
            // 284 and row 3 starts at 292.
            var line = UiKit.Panel(card, "Row" + row, UiKit.TopCentre, new Vector2(760, RowHeight - 8), new Vector2(0, 124 + row * RowHeight),
                raised: row % 2 == 0).GameObject;
            // Rows count from 0, so this colours ranks 1 to 3.
            var colour = row < 3 ? Theme.Money : Theme.Text;
            UiKit.Label(line, "Rank", (row + 1) + ".", new Vector2(0, 0.5f), new Vector2(70, 40), new Vector2(Theme.Grid, 0),
                color: colour, bold: true, align: HorizontalAlignment.Left);
            menu.Names[row] = UiKit.Label(line, "Name", "", new Vector2(0, 0.5f), new Vector2(480, 40), new Vector2(100, 0),
                color: colour, align: HorizontalAlignment.Left);
            menu.Scores[row] = UiKit.Label(line, "Score", "", new Vector2(1, 0.5f), new Vector2(180, 40), new Vector2(-Theme.Grid, 0),
                color: colour, bold: true, align: HorizontalAlignment.Right);
        }
        // Not switched off here, so it shows as soon as the panel opens unless the menu has hidden
        // it.
        menu.loading_image = UiKit.Picture(card, "Loading", FlappyPictures.Spinner, UiKit.Centre, new Vector2(128, 128), new Vector2(0, 40)).GameObject;
        menu.Top10Panel = panel;
    }

    /// <summary>A hidden panel over the dimmed menu with its title and a close button; answers its card.</summary>
    private static GameObject Overlay(GameObject root, string name, string title, Vector2 size, Action onClose, out GameObject panel)
    {
        panel = UiKit.Stretched(root, name);
        panel.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder;
        panel.AddComponent<Image>().Color = Theme.Dim;
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, size, new Vector2(0, Theme.TopBarHeight / 4)).GameObject;
        // The title is centred and 200 narrower than the card, which leaves 100 at either side and
        // keeps it off the 72-wide close button.
        UiKit.Label(card, "Title", title, UiKit.TopCentre, new Vector2(size.X - 200, 64), new Vector2(0, Theme.Grid * 1.5f),
            fontSize: Theme.TitleSize * 0.8f, color: Theme.Primary, bold: true);
        UiKit.Button(card, "CloseButton", "X", UiKit.TopRight, new Vector2(72, 72), new Vector2(-Theme.Grid, Theme.Grid), onClose).IsCancel = true;
        // The panel is already hidden when the callers add their content to the card, so nothing
        // flashes up while the menu is being built.
        panel.SetActive(false);
        return card;
    }
}
