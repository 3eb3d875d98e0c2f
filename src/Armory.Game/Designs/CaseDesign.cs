/*
 * Builds the case-opening screen and hands its parts to one CaseScript, which receives the clicks.
 * The static sizes are derived first: the reels fix the left panel, and the right column takes the
 * remaining width and the same height. Build then makes the cell template, the reels, the case
 * card, the action buttons, the win list and the sounds. BuildSounds has to follow BuildReels,
 * because the ticker reads the first reel from the script.
 */
using System.Numerics;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Cases;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// The case screen: four reels on the left with the marker on their middle cell, the open case and its
/// chances on the right with the open and four-knives buttons, and the win list over the dimmed screen.
/// </summary>
public static class CaseDesign
{
    public const string SceneName = SceneNames.Case;

    // A reel moves in its own units (start, stop and speeds are the game's rules); it is drawn larger, so that
    // twenty cells pass the marker in a spin and the prize, the fifth of seven new cells, ends under it.
    public const int CellsPerSpin = 20;
    /// <summary>
    /// Distance between neighbouring cells in the reel's own units. Static fields are initialised
    /// in the order they are written, so this must stay above ReelScale, which divides by it; the
    /// sizes below depend on each other in the same way.
    /// </summary>
    private static readonly float LocalPitch = (CaseScript.ReelStart.X - CaseScript.ReelStop.X) / CellsPerSpin;
    private static readonly Vector2 CellSize = new(196, 171.5f);
    private const float CellGap = 16;
    /// <summary>
    /// Drawn pitch over local pitch: 196 + 16 = 212 drawn units for each LocalPitch, so a spin of
    /// twenty cells covers 4240 drawn units.
    /// </summary>
    private static readonly float ReelScale = (CellSize.X + CellGap) / LocalPitch;
    private const int CellsInView = 5;

    private const float Top = Theme.TopBarHeight + Theme.Grid;
    /// <summary>
    /// Five cells with the four gaps between them, 5 * 212 - 16 = 1044 wide, and 171.5 + 32 = 203.5
    /// high, which leaves 16 above and below a cell.
    /// </summary>
    private static readonly Vector2 ReelWindow = new(CellsInView * (CellSize.X + CellGap) - CellGap, CellSize.Y + 32);
    private const float ReelGap = 16;
    private static readonly float ReelsWidth = ReelWindow.X + 2 * Theme.Grid;
    /// <summary>
    /// Four reels take 4 * 203.5 + 3 * 16 = 862, plus a grid step above and below.
    /// </summary>
    private static readonly float ReelsHeight = CaseScript.ReelCount * ReelWindow.Y + (CaseScript.ReelCount - 1) * ReelGap + 2 * Theme.Grid;
    /// <summary>
    /// The three grid steps are the left margin, the space between the columns and the right
    /// margin.
    /// </summary>
    private static readonly float ColumnWidth = VirtualCanvas.Width - ReelsWidth - 3 * Theme.Grid;
    private const float ActionsHeight = 280;

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        var script = host.CreateObject("Case", root).AddComponent<CaseScript>();
        script.back_button = TopBar.Build(root, "Case opening", script.BackButton).BackButton;

        // Sized in the reel's own units: the track's scale brings a cell back to 196 by 171.5.
        // Without the division it would be enlarged twice.
        script.skin_template = SkinCell.Build(script.GameObject, "ReelCell", CellSize / ReelScale, withName: false, withPrice: false).Root;
        script.skin_template.SetActive(false);
        BuildReels(root, script);
        BuildCaseCard(root, script);
        BuildActions(root, script);
        script.WinCasePanel = WinList.Build(root, "WinCasePanel", script.ConfirmWin);
        BuildSounds(script);
    }

    private static void BuildReels(GameObject root, CaseScript script)
    {
        var host = root.Host;
        var panel = UiKit.Panel(root, "ReelsPanel", UiKit.TopLeft, new Vector2(ReelsWidth, ReelsHeight), new Vector2(Theme.Grid, Top)).GameObject;
        // With the reel at its stop, the fifth new cell (index 24 of the reel's cells) is centred on the marker.
        var prizeCentre = script.case_position.X + (CaseScript.KeptChildren - 1 + CaseScript.PrizeCell) * LocalPitch + CellSize.X / ReelScale / 2;
        for (var i = 0; i < CaseScript.ReelCount; i++)
        {
            // Each reel starts one window height and one gap, 219.5, below the one before it.
            var y = Theme.Grid + i * (ReelWindow.Y + ReelGap);
            var window = UiKit.Panel(panel, "Reel" + i, UiKit.TopCentre, ReelWindow, new Vector2(0, y), raised: true).GameObject;
            window.AddComponent<RectMask>();

            // Moves the track left by the prize cell's distance, converted to drawn units, so that
            // cell's centre meets the window's centre, where the marker sits.
            var track = UiKit.Placed(window, "Track", UiKit.Centre, Vector2.Zero, new Vector2(-prizeCentre * ReelScale, 0));
            // Scaling the track instead of the reel lets the script move the reel in its own
            // units.
            track.Transform.LocalScale = new Vector2(ReelScale);
            var reel = UiKit.Placed(track, "Cells", UiKit.Centre, new Vector2(0, CellSize.Y / ReelScale), CaseScript.ReelStart);
            // With the pivot on the left edge, the reel's position means its left end, and the row
            // grows to the right as cells are added.
            reel.Transform.Pivot = new Vector2(0, 0.5f);
            var row = reel.AddComponent<HorizontalLayout>();
            // Also in local units: cell and gap together make exactly one LocalPitch, which the
            // prize position and the ticker count on.
            row.Spacing = CellGap / ReelScale;
            row.ChildAlignment = Alignment.MiddleLeft;
            reel.AddComponent<ContentSizeFitter>().FitWidth = true;
            // The reel's own first child: the cells follow it; it stays out of the row.
            host.CreateObject("ReelStart", reel).SetActive(false);
            script.skins_panel[i] = reel;

            var marker = UiKit.Placed(window, "Marker", UiKit.Centre, CellSize + new Vector2(12)).AddComponent<Image>();
            marker.Color = Color.Transparent;
            marker.BorderColor = Theme.Primary;
            marker.BorderThickness = 4;
            marker.CornerRadius = Theme.CornerRadius;
            // The marker lies over the cells as a bare frame and lets presses through.
            marker.RaycastTarget = false;
            // The first reel gets no cover, so nothing is stored at index 0 of locked_reels.
            if (i > 0) script.locked_reels[i] = LockedCover(window);
        }
    }

    private static GameObject LockedCover(GameObject window)
    {
        var cover = UiKit.Stretched(window, "Locked");
        var dim = cover.AddComponent<Image>();
        dim.Color = Theme.Dim;
        dim.CornerRadius = Theme.CornerRadius;
        UiKit.Label(cover, "Text", "Locked reel", UiKit.Centre, new Vector2(600, 48), fontSize: Theme.HeadingSize, bold: true,
            color: Theme.TextSecondary);
        cover.SetActive(false);
        return cover;
    }

    private static void BuildCaseCard(GameObject root, CaseScript script)
    {
        // Card, grid step and actions panel add up to ReelsHeight, so both columns end level.
        var height = ReelsHeight - ActionsHeight - Theme.Grid;
        var card = UiKit.Panel(root, "CasePanel", UiKit.TopRight, new Vector2(ColumnWidth, height), new Vector2(-Theme.Grid, Top)).GameObject;
        var header = card.AddComponent<CaseHeader>();
        var inner = ColumnWidth - 2 * Theme.Grid;

        var picture = new Vector2(CasePictures.Width, CasePictures.Height);
        header.Picture = UiKit.Picture(card, "CasePicture", null, UiKit.TopLeft, picture, new Vector2(Theme.Grid, Theme.Grid));
        var textLeft = 2 * Theme.Grid + picture.X;
        // The text takes the width right of the picture, less one grid step at the card's edge.
        var textWidth = ColumnWidth - textLeft - Theme.Grid;
        header.Title = UiKit.Label(card, "CaseName", "", UiKit.TopLeft, new Vector2(textWidth, 56), new Vector2(textLeft, 64),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        var about = UiKit.Label(card, "About", "Free to open. Each unlocked reel wins the skin that stops under the marker. +2 XP per opening.",
            UiKit.TopLeft, new Vector2(textWidth, 120), new Vector2(textLeft, 128), fontSize: Theme.SmallSize, color: Theme.TextSecondary,
            align: HorizontalAlignment.Left);
        about.Overflow = TextOverflow.Wrap;
        about.VerticalAlignment = VerticalAlignment.Top;

        var chancesTop = 2 * Theme.Grid + picture.Y;
        UiKit.Label(card, "ChancesHeading", "Chances per reel", UiKit.TopCentre, new Vector2(inner, 30), new Vector2(0, chancesTop),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        // A grid of the lines the case can roll: the others are hidden and the rest close up.
        var chances = UiKit.Placed(card, "Chances", UiKit.TopCentre, new Vector2(inner, 5 * ChanceLineHeight), new Vector2(0, chancesTop + 40));
        // Two columns in an area five lines high give room for ten chances; more would run out of
        // the area.
        var grid = chances.AddComponent<GridLayout>();
        grid.Columns = 2;
        grid.CellSize = new Vector2((inner - Theme.Grid) / 2, ChanceLineHeight);
        grid.Spacing = new Vector2(Theme.Grid, 0);
        // ToArray is needed because the sequence is read twice below: left lazy, it would build
        // every line twice, and the figures would belong to other lines than those stored.
        var lines = CaseHeader.Bands.Select(band => ChanceLine(chances, CaseRolls.TierOf(band), grid.CellSize)).ToArray();
        // Lines and figures both keep the order of CaseHeader.Bands, so one index means the same
        // band in all three.
        header.ChanceLines = [.. lines.Select(l => l.Line)];
        header.ChanceFigures = [.. lines.Select(l => l.Figure)];
        script.header = header;
    }

    private const float ChanceLineHeight = 40;

    /// <summary>One line of the chances: the tier's mark, its name and its chance.</summary>
    private static (GameObject Line, Text Figure) ChanceLine(GameObject grid, RarityTier tier, Vector2 size)
    {
        var label = RarityLabels.Of(tier);
        var line = UiKit.Placed(grid, "Chance" + label, UiKit.TopLeft, size);
        RarityDot.Add(line, tier);
        var name = UiKit.Label(line, "Name", label, new Vector2(0, 0.5f), new Vector2(size.X - 150, size.Y), new Vector2(28, 0),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        // With the pivot on the left edge, the offset of 28 is where the name begins, whatever the
        // line's width.
        name.Transform.Pivot = new Vector2(0, 0.5f);
        var figure = UiKit.Label(line, "Figure", "", new Vector2(1, 0.5f), new Vector2(120, size.Y),
            fontSize: Theme.SmallSize, bold: true, align: HorizontalAlignment.Right);
        return (line, figure);
    }

    private static void BuildActions(GameObject root, CaseScript script)
    {
        // The top is reckoned back from the bottom of the reels panel, so the two panels share a
        // lower edge.
        var panel = UiKit.Panel(root, "ActionsPanel", UiKit.TopRight, new Vector2(ColumnWidth, ActionsHeight),
            new Vector2(-Theme.Grid, Top + ReelsHeight - ActionsHeight)).GameObject;
        var inner = ColumnWidth - 2 * Theme.Grid;
        script.open_button = UiKit.Button(panel, "OpenButton", "Open case", UiKit.TopCentre, new Vector2(inner, 96), new Vector2(0, Theme.Grid),
            script.Open, primary: true);
        script.open_button.GameObject.GetComponentInChildren<Text>()!.FontSize = Theme.HeadingSize;
        // The fixed offset of 128 clears the open button, which ends at Theme.Grid + 96, only
        // while the grid step is at most 32.
        script.four_knifes_notice = UiKit.Label(panel, "FourKnifesNotice", "★ Next opening: a knife on every reel!", UiKit.TopCentre,
            new Vector2(inner, 36), new Vector2(0, 128), fontSize: Theme.SmallSize, color: Theme.Money, bold: true).GameObject;
        script.four_knifes_notice.SetActive(false);
        script.four_knifes_button = UiKit.Button(panel, "FourKnifesButton", "★ Four knives · watch an advert", UiKit.BottomCentre,
            new Vector2(inner, 80), new Vector2(0, -Theme.Grid), script.FourKnifes).GameObject;
        // The script's field holds the object, not the Button, so the component is looked up here
        // to start it off unpressable.
        script.four_knifes_button.RequireComponent<Button>().Interactable = false;
    }

    private static void BuildSounds(CaseScript script)
    {
        // Gives each sound a source on its own child object, so one clip can play without
        // replacing another.
        AudioSource Source(string name, AudioClip clip)
        {
            var source = script.Host.CreateObject(name, script.GameObject).AddComponent<AudioSource>();
            source.Clip = clip;
            return source;
        }

        script.case_open = Source("CaseOpenSound", Sounds.Open);
        script.case_end = Source("CaseEndSound", Sounds.Win);
        var ticker = script.GameObject.AddComponent<ReelTicker>();
        // Only the first reel drives the ticking, so the other reels add no ticks of their own.
        ticker.Reel = script.skins_panel[0];
        // In the reel's own units, to match its position; the drawn pitch of 212 would be wrong by
        // a factor of ReelScale.
        ticker.Pitch = LocalPitch;
        ticker.Tick = Source("TickSound", Sounds.Tick);
        ticker.Muted = GlobalControl.Of(script.Host).MuteFlag;
    }
}
