/*
 * Lays out the mines screen and fills the fields of a MineScript, which receives the clicks. Build
 * creates the script and sets its pictures and sizes before calling the builders, because
 * BuildBoard reads some of them back from it. Mine-count buttons and board cells are stored in the
 * script's arrays under the same index that their click handlers pass to it. The views of a prize
 * are built hidden: one skin card in each cell, and one large picture with turning rays over the
 * board.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Effects;
using Armory.Game.Screens.Games;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The mines screen: the mine count, the haul and the play button on the left, the 5 × 5 board on the right.</summary>
public static class MinesDesign
{
    public const string SceneName = SceneNames.Mines;

    private const float Top = Theme.TopBarHeight + Theme.Grid;
    private const float Height = VirtualCanvas.Height - Top - Theme.Grid;
    private const float SideWidth = 560;
    private const float CellSize = 160;
    private const float CellGap = 16;
    /// <summary>
    /// Taken off on both sides, so the prize card in a 160 cell is 160 - 2 × 10 = 140 wide.
    /// </summary>
    private const float PrizeInset = 10;

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        var script = host.CreateObject("Mines", root).AddComponent<MineScript>();
        TopBar.Build(root, "Mines", script.BackButton);
        // Set before BuildBoard runs: it takes the first of these sprites as the closed cell's
        // background and prize_size as the picture's size.
        script.MineBackSprites = MineCellPictures.Backgrounds;
        script.mine_image = MineCellPictures.Mine;
        script.prize_size = new Vector2(136, 119);
        script.mine_size = new Vector2(96, 96);

        BuildSide(root, script);
        BuildBoard(root, script);
        BuildBigPrize(root, script);
        script.result_banner = ResultBanner.Build(root, "ResultBanner");
        script.level_up_display = LevelUpBanner.Build(root);
        script.win = SoundSource.Add(script, "WinSound", Sounds.Safe);
        script.loose = SoundSource.Add(script, "LooseSound", Sounds.Lose);
    }

    private static void BuildSide(GameObject root, MineScript script)
    {
        var panel = UiKit.Panel(root, "SidePanel", UiKit.TopLeft, new Vector2(SideWidth, Height), new Vector2(Theme.Grid, Top)).GameObject;
        var inner = SideWidth - 2 * Theme.Grid;
        UiKit.Label(panel, "Heading", "How many mines?", UiKit.TopCentre, new Vector2(inner, 48), new Vector2(0, Theme.Grid),
            fontSize: Theme.HeadingSize, bold: true);
        var buttonSize = new Vector2((inner - Theme.Grid) / 2, 96);
        for (var i = 0; i < MineScript.MineCounts.Count; i++)
        {
            // A for loop has one variable for all its rounds, so a handler capturing i would see
            // its final value; the copy keeps this button's own index.
            var index = i;
            // The column, 0 or 1, becomes -0.5 or +0.5 of a step, which sets the pair evenly about
            // the panel's middle.
            var x = (i % 2 - 0.5f) * (buttonSize.X + Theme.Grid);
            // Buttons 0 and 1 share the first row, 2 and 3 the second. A third row would end at
            // 384 + 2 × Grid and run into the rules text, which starts at 352.
            var y = 96 + i / 2 * (buttonSize.Y + Theme.Grid);
            script.choose_buttons[i] = UiKit.Button(panel, "Mines" + MineScript.MineCounts[i].Mines, $"{MineScript.MineCounts[i].Mines} mines",
                UiKit.TopCentre, buttonSize, new Vector2(x, y), () => script.ChooseClick(index));
        }
        var rules = UiKit.Label(panel, "Rules",
            "Free to play. Every safe cell wins a skin, worth more with each cell and each mine. A mine ends the game; " +
            "what you won stays yours. +10 XP per game, +3 XP per safe cell.",
            UiKit.TopCentre, new Vector2(inner, 200), new Vector2(0, 352), fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        rules.Overflow = TextOverflow.Wrap;
        rules.VerticalAlignment = VerticalAlignment.Top;
        script.status_text = UiKit.Label(panel, "Status", "", UiKit.TopCentre, new Vector2(inner, 96), new Vector2(0, 580),
            fontSize: Theme.BodySize, color: Theme.Money, bold: true);
        script.status_text.Overflow = TextOverflow.Wrap;
        script.playbtn = UiKit.Button(panel, "PlayButton", "Play", UiKit.BottomCentre, new Vector2(inner, 112), new Vector2(0, -Theme.Grid),
            script.PlayButton, primary: true);
        // Enlarges the button's caption, and relies on UiKit.Button having put a Text beneath the
        // button; without one this line would fail on null.
        script.playbtn.GameObject.GetComponentInChildren<Text>()!.FontSize = Theme.HeadingSize;
    }

    private static void BuildBoard(GameObject root, MineScript script)
    {
        // The three gaps are at the left edge, between the two panels and at the right edge.
        var width = VirtualCanvas.Width - SideWidth - 3 * Theme.Grid;
        var panel = UiKit.Panel(root, "BoardPanel", UiKit.TopRight, new Vector2(width, Height), new Vector2(-Theme.Grid, Top)).GameObject;
        // 5 × 160 + 4 × 16 = 864, the side of the square that is centred in the panel.
        const float Board = 5 * CellSize + 4 * CellGap;
        for (var i = 0; i < MineScript.Cells; i++)
        {
            var index = i;
            // Offsets from the panel's middle to the cell's middle. The first column is at -432 +
            // 80 = -352 and each step adds 176, so cell 7 (column 2, row 1) lies at (0, -176). The
            // literal 5 must agree with MineScript.Cells.
            var position = new Vector2(-Board / 2 + CellSize / 2 + i % 5 * (CellSize + CellGap), -Board / 2 + CellSize / 2 + i / 5 * (CellSize + CellGap));
            var cell = UiKit.Placed(panel, "Cell" + i, UiKit.Centre, new Vector2(CellSize), position);
            var background = cell.AddComponent<Image>();
            background.Sprite = script.MineBackSprites[0];
            var button = cell.AddComponent<Button>();
            button.TargetGraphic = background;
            button.NormalColor = Color.White;
            button.OnClick.AddListener(() => script.MineClick(index));
            script.mine_buttons[i] = button;
            var picture = UiKit.Picture(cell, "Picture", null, UiKit.Centre, script.prize_size);
            // Only the image is switched off; its object stays active, unlike the prize card
            // below, whose whole object is deactivated.
            picture.Enabled = false;
            script.mine_images[i] = picture;
            // A won skin shows as the skin card, inset in its opened cell.
            var card = SkinCell.Build(cell, "Prize", new Vector2(CellSize - 2 * PrizeInset), withName: false, withPrice: true);
            // With the card smaller by twice the inset, moving it in by one inset on both axes
            // centres it in the cell.
            card.Root.Transform.LocalPosition = new Vector2(PrizeInset);
            card.Root.SetActive(false);
            script.prize_cards[i] = card.Root.RequireComponent<SkinCellView>();
        }
    }

    /// <summary>A big prize shown large over the board on a burst of light.</summary>
    private static void BuildBigPrize(GameObject root, MineScript script)
    {
        var holder = UiKit.Stretched(root, "BigPrize");
        // Its own canvas lifts the prize over the board, while one step less keeps it beneath the
        // level-up banner.
        holder.AddComponent<Canvas>().SortOrder = LevelUpBanner.SortOrder - 1;
        // Half the side panel's width and half of Top move the centre from the middle of the
        // canvas to the middle of the area right of that panel and below the top bar.
        var rays = UiKit.Picture(holder, "WinAnimation", EffectPictures.Rays, UiKit.Centre, new Vector2(900, 900), new Vector2(SideWidth / 2, Top / 2));
        rays.Color = Theme.Money.WithAlpha(0.7f);
        rays.GameObject.AddComponent<Rotate>();
        rays.GameObject.SetActive(false);
        script.WinAnimation = rays.GameObject;
        // Built after the rays under the same holder, so that the skin is drawn over them.
        script.WinSprite = UiKit.Picture(holder, "WinSprite", null, UiKit.Centre, new Vector2(560, 420), new Vector2(SideWidth / 2, Top / 2));
        script.WinSprite.GameObject.SetActive(false);
    }
}
