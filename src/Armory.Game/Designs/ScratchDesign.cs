/*
 * Builds the scratch card screen around one ScratchScript, which receives the widgets and handles
 * the buttons. BuildCard stacks each cell as a frame, a plate, the prize and the silver layer, and
 * stores the parts in arrays under the cell's number. BuildSide puts two views in the same part of
 * the side panel: the prizes to win, visible at first, and the win picture with its rays, hidden
 * at first. The script holds references to both, so it can swap them. The result banner reports
 * its closing to the script through ResultSeen.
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

/// <summary>A scratch card: the 3 × 3 cells under their silver layers on the left; the prizes, the win and the buttons on the right.</summary>
public static class ScratchDesign
{
    public const string SceneName = SceneNames.Scratch;

    private const float Top = Theme.TopBarHeight + Theme.Grid;
    private const float Height = VirtualCanvas.Height - Top - Theme.Grid;
    private const float CellSize = 264;
    private const float CellGap = 24;
    /// <summary>
    /// Two neighbouring frames take 16 of the 24 gap between cells, which leaves 8 clear; a width
    /// of 12 would make them touch.
    /// </summary>
    private const float FrameWidth = 8;
    /// <summary>
    /// 3 × 264 + 2 × 24 + 2 × 36 = 912, the last term being the padding at the two sides. BuildSide
    /// gives the rest of the canvas to the side panel.
    /// </summary>
    private const float CardWidth = 3 * CellSize + 2 * CellGap + 2 * 36;

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        var script = host.CreateObject("Scratch", root).AddComponent<ScratchScript>();
        TopBar.Build(root, "Scratch Card", script.BackButton);
        BuildCard(root, script);
        BuildSide(root, script);
        script.result_banner = ResultBanner.Build(root, "ResultBanner", onClose: script.ResultSeen);
        script.how_to_play = MessageBox.Build(root, "HowToPlay", "How to play",
            "Hold the mouse button down and rub a cell to scratch it. The first three different cells you touch decide: " +
            "a green frame matches the first cell, a red one does not. Three matches win that prize.",
            [new("Got it", script.XButton, Primary: true)]).Root;
    }

    private static void BuildCard(GameObject root, ScratchScript script)
    {
        var card = UiKit.Panel(root, "CardPanel", UiKit.TopLeft, new Vector2(CardWidth, Height), new Vector2(Theme.Grid, Top)).GameObject;
        const float Grid = 3 * CellSize + 2 * CellGap;
        for (var cell = 0; cell < ScratchScript.Cells; cell++)
        {
            // Offsets from the panel's middle: the first column is at -420 + 132 = -288 and each
            // step adds 288, so cell 5 (column 2, row 1) lies at (288, 0).
            var position = new Vector2(-Grid / 2 + CellSize / 2 + cell % 3 * (CellSize + CellGap), -Grid / 2 + CellSize / 2 + cell / 3 * (CellSize + CellGap));
            // The frame is a filled square of 264 + 16 = 280. The plate, its child, covers all but
            // a rim of 8, so changing the frame's colour shows as a border.
            var frame = UiKit.Placed(card, "Frame" + cell, UiKit.Centre, new Vector2(CellSize + 2 * FrameWidth), position).AddComponent<Image>();
            frame.Color = Theme.PanelBorder;
            // The outer corner is rounder by the rim's width, which keeps the rim equally thick
            // around the bend.
            frame.CornerRadius = Theme.CornerRadius + FrameWidth;
            frame.RaycastTarget = false;
            script.ramki[cell] = frame;

            var plate = UiKit.Placed(frame.GameObject, "Plate", UiKit.Centre, new Vector2(CellSize)).AddComponent<Image>();
            plate.Color = Theme.Raised;
            plate.CornerRadius = Theme.CornerRadius;
            plate.RaycastTarget = false;
            // Built before the silver layer, which is therefore drawn over it and hides it.
            script.Skins[cell] = UiKit.Picture(plate.GameObject, "Prize", null, UiKit.Centre, new Vector2(CellSize - 32));
            // NewLayer is called once for each cell instead of sharing one picture, since cells
            // are scratched separately. The object's name is the bare cell number.
            var layer = UiKit.Picture(plate.GameObject, cell.ToString(System.Globalization.CultureInfo.InvariantCulture), ScratchPictures.NewLayer(),
                UiKit.Centre, new Vector2(CellSize));
            // The layer must stretch over the whole cell: keeping the picture's proportions could
            // leave part of the prize uncovered.
            layer.PreserveAspect = false;
            script.renderers[cell] = layer;
            // The keyboard and gamepad scratch a whole cell at once; the pointer keeps scratching by holding.
            var index = cell;
            // Covers the whole frame and, on submit, passes this cell's own number, copied from
            // the loop variable.
            UiKit.Stretched(frame.GameObject, "Focus").AddComponent<FocusTarget>().OnSubmit.AddListener(() => script.ScratchWhole(index));
        }
    }

    private static void BuildSide(GameObject root, ScratchScript script)
    {
        var width = VirtualCanvas.Width - CardWidth - 3 * Theme.Grid;
        var side = UiKit.Panel(root, "SidePanel", UiKit.TopRight, new Vector2(width, Height), new Vector2(-Theme.Grid, Top)).GameObject;
        var inner = width - 2 * Theme.Grid;

        var toWin = UiKit.Placed(side, "ToWinPanel", UiKit.TopCentre, new Vector2(inner, 640), new Vector2(0, Theme.Grid));
        UiKit.Label(toWin, "Heading", "Match three to win", UiKit.TopCentre, new Vector2(inner, 56), fontSize: Theme.HeadingSize, bold: true);
        var prizeWidth = (inner - 2 * Theme.Grid) / 3;
        // Plates are three quarters as high as they are wide. The rows below are placed from this
        // height, so they move with the width of the panel.
        var plateHeight = prizeWidth * 0.75f;
        const float PlateTop = 80;
        // The length comes from the script, but the layout expects three: i - 1 gives -1, 0 and +1
        // steps from the middle. ToWinNames and ToWinValues must have room for the same indexes.
        for (var i = 0; i < script.ToWinImages.Length; i++)
        {
            var x = (i - 1) * (prizeWidth + Theme.Grid);
            var plate = UiKit.Panel(toWin, "Prize" + i, UiKit.TopCentre, new Vector2(prizeWidth, plateHeight), new Vector2(x, PlateTop), raised: true);
            plate.RaycastTarget = false;
            script.ToWinImages[i] = UiKit.Picture(plate.GameObject, "Picture", null, UiKit.Centre, new Vector2(prizeWidth - 24, plateHeight - 24));
            // Below the plate the name takes 8 to 64, the value 68 to 100, and the legend begins
            // at 124.
            var name = UiKit.Label(toWin, "PrizeName" + i, "", UiKit.TopCentre, new Vector2(prizeWidth, 56), new Vector2(x, PlateTop + plateHeight + 8),
                fontSize: Theme.SmallSize);
            name.Overflow = TextOverflow.Wrap;
            name.VerticalAlignment = VerticalAlignment.Top;
            script.ToWinNames[i] = name;
            script.ToWinValues[i] = UiKit.Label(toWin, "PrizeValue" + i, "", UiKit.TopCentre, new Vector2(prizeWidth, 32),
                new Vector2(x, PlateTop + plateHeight + 68), fontSize: Theme.SmallSize, color: Theme.Money, bold: true);
        }
        var legendTop = PlateTop + plateHeight + 124;
        var rules = UiKit.Label(toWin, "Rules", "Each cell hides one of these three. The first three cells you scratch decide:",
            UiKit.TopCentre, new Vector2(inner, 32), new Vector2(0, legendTop), fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        rules.Overflow = TextOverflow.Wrap;
        // The colours come from the script's own constants, so the legend keeps to the ones it
        // names as matched and missed. The second line ends at plateHeight + 328, which fits the
        // 640 high panel while plates are at most 312 high.
        FrameLegend(toWin, "MatchLegend", ScratchScript.Matched, "a green frame matches your first cell", legendTop + 44);
        FrameLegend(toWin, "MissLegend", ScratchScript.Missed, "a red frame does not, and the card wins nothing", legendTop + 88);
        // The whole panel is handed over, so the script can hide the prizes, texts and legend in
        // one step.
        script.ToWinPanel = toWin;

        var rays = UiKit.Picture(side, "WinAnimation", EffectPictures.Rays, UiKit.TopCentre, new Vector2(560, 560), new Vector2(0, 0));
        rays.Color = Theme.Money.WithAlpha(0.6f);
        rays.GameObject.AddComponent<Rotate>();
        rays.GameObject.SetActive(false);
        script.WinAnimation = rays.GameObject;
        // Added after the rays, so the skin is drawn in front of them; it covers 100 to 420 from
        // the top, and the caption starts below at 460.
        script.WinSprite = UiKit.Picture(side, "WinSprite", null, UiKit.TopCentre, new Vector2(420, 320), new Vector2(0, 100));
        script.WinSprite.GameObject.SetActive(false);
        script.win_caption = UiKit.Label(side, "WinCaption", "", UiKit.TopCentre, new Vector2(inner, 80), new Vector2(0, 460),
            fontSize: Theme.BodySize, color: Theme.Money, bold: true);
        script.win_caption.Overflow = TextOverflow.Wrap;

        // Raised by the next button's height of 112, the gap beneath that button and one more gap
        // between the two.
        UiKit.Button(side, "InfoButton", "How to play", UiKit.BottomCentre, new Vector2(inner, 88), new Vector2(0, -Theme.Grid * 2 - 112),
            script.InfoButton);
        script.PlayAgainButton = UiKit.Button(side, "PlayAgainButton", "Next card", UiKit.BottomCentre, new Vector2(inner, 112),
            new Vector2(0, -Theme.Grid), script.PlayAgain, primary: true);
        // Disabled at the start; the script holds the reference through which it can be enabled.
        script.PlayAgainButton.Interactable = false;
    }

    /// <summary>One line of the legend: a frame in its colour, and what it means.</summary>
    private static void FrameLegend(GameObject parent, string name, Color colour, string meaning, float y)
    {
        var line = UiKit.Placed(parent, name, UiKit.TopCentre, new Vector2(640, 36), new Vector2(0, y));
        var frame = UiKit.Placed(line, "Frame", new Vector2(0, 0.5f), new Vector2(32, 32)).AddComponent<Image>();
        // Filled like a cell's plate and edged in the given colour, so the sample looks like a
        // small framed cell.
        frame.Color = Theme.Raised;
        frame.BorderColor = colour;
        frame.BorderThickness = 4;
        frame.CornerRadius = 8;
        frame.RaycastTarget = false;
        var text = UiKit.Label(line, "Text", meaning, new Vector2(0, 0.5f), new Vector2(600, 36), new Vector2(48, 0),
            fontSize: Theme.SmallSize, align: HorizontalAlignment.Left);
        // With the pivot on the left edge, the offset of 48 is where the text begins, clear of the
        // 32 wide sample frame.
        text.Transform.Pivot = new Vector2(0, 0.5f);
    }
}
