/*
 * Builds the profile screen around one ProfileScript, which handles going back, saving and
 * choosing an avatar. Build makes the script first, then the left panel, whose input field and
 * preview picture it hands to the script, and then the avatar grid on the right. Each grid cell
 * comes from AvatarChoice, which ties a click to the avatar's code and names the ring after that
 * code. The choice and the nickname are kept by the script; this class only sets the starting
 * look.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Screens.Menus;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The profile: the nickname field and its save button on the left, the forty avatars on the right.</summary>
public static class ProfileDesign
{
    public const string SceneName = SceneNames.Profile;

    /// <summary>
    /// Taken from Inventory, so that the input field and the "Up to" line follow the same limit as
    /// the player's state.
    /// </summary>
    public const int NicknameLimit = Inventory.NicknameLimit;

    private const float Margin = 48;
    private const float Top = Theme.TopBarHeight + Margin;
    private const int Columns = 8;
    private const float Cell = 124;
    private const float Gap = 16;

    public static void Build(GameObject root, ShellContext shell)
    {
        ArgumentNullException.ThrowIfNull(shell);
        var host = root.Host;
        UiKit.Backdrop(root);
        var profile = host.CreateObject("Profile", root).AddComponent<ProfileScript>();
        TopBar.Build(root, "Profile", profile.BackButton);
        ConsentDesign.Build(root, shell);

        var height = VirtualCanvas.Height - Top - Margin;
        // The panel is 600 wide and its contents 552, which leaves 48 to share between the two
        // sides. The right panel's rightX repeats the 600, so change both together.
        var left = UiKit.Panel(root, "NicknamePanel", UiKit.TopLeft, new Vector2(600, height), new Vector2(Margin, Top)).GameObject;
        UiKit.Label(left, "Heading", "Your nickname", UiKit.TopLeft, new Vector2(552, 48), new Vector2(Theme.Grid, 40),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        // Broken by hand into two even lines, so no word is left alone on the second.
        UiKit.Label(left, "Hint", "Other players see it in the chat,\nthe rooms and the top ten.", UiKit.TopLeft,
            new Vector2(552, 64), new Vector2(Theme.Grid, 96), fontSize: Theme.SmallSize, color: Theme.TextSecondary,
            align: HorizontalAlignment.Left).VerticalAlignment = VerticalAlignment.Top;
        profile.inputfield = InputBox.Build(left, "NicknameInput", UiKit.TopLeft, new Vector2(552, 80), new Vector2(Theme.Grid, 180),
            "Type a nickname", NicknameLimit, Theme.HeadingSize);
        UiKit.Label(left, "Limit", $"Up to {NicknameLimit} characters", UiKit.TopLeft, new Vector2(552, 30), new Vector2(Theme.Grid, 276),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        UiKit.Label(left, "PreviewHeading", "Others will see", UiKit.TopCentre, new Vector2(552, 36), new Vector2(0, 372),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        // Saving without a choice keeps the first avatar, so that is what the preview starts with.
        profile.Preview = UiKit.Picture(left, "Preview", AvatarPictures.Shared.Get(profile.current_avatar), UiKit.TopCentre,
            new Vector2(240, 240), new Vector2(0, 416));
        UiKit.Button(left, "SaveButton", "Save", UiKit.BottomCentre, new Vector2(552, 80), new Vector2(0, -Theme.Grid), profile.SaveButton, primary: true);

        // 8 × 124 + 7 × 16 = 1104: a gap stands only between cells, not after the last one.
        var gridWidth = Columns * Cell + (Columns - 1) * Gap;
        var rightX = Margin + 600 + Theme.Grid;
        var right = UiKit.Panel(root, "AvatarPanel", UiKit.TopLeft, new Vector2(VirtualCanvas.Width - rightX - Margin, height), new Vector2(rightX, Top)).GameObject;
        UiKit.Label(right, "Heading", "Choose your avatar", UiKit.TopLeft, new Vector2(800, 48), new Vector2(Theme.Grid * 2, 40),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        // Five rows are written into the height, 5 × 124 + 4 × 16 = 684, enough for forty cells. A
        // forty-first would start at 5 × 140 = 700, below the holder.
        var grid = UiKit.Placed(right, "Avatars", UiKit.BottomCentre, new Vector2(gridWidth, 5 * Cell + 4 * Gap), new Vector2(0, -Theme.Grid * 2));
        var codes = AvatarPictures.ChoiceCodes;
        // The order of the codes decides the places, row by row: index 10 goes to column 2 of row
        // 1, at (280, 140).
        for (var i = 0; i < codes.Count; i++)
            AvatarChoice(grid, codes[i], new Vector2(i % Columns * (Cell + Gap), i / Columns * (Cell + Gap)), profile);
    }

    // The cell is the button; its child "avatar-<code>" is the ring the screen tints, around the picture.
    private static void AvatarChoice(GameObject grid, string code, Vector2 position, ProfileScript profile)
    {
        // The handler captures the code parameter, which is separate for each call, so no copy is
        // needed in the loop.
        var cell = UiKit.CardButton(grid, "AvatarCell-" + code, UiKit.TopLeft, new Vector2(Cell, Cell), position,
            () => profile.ChooseAvatar(code)).GameObject;
        // The name is built from the script's own prefix, so the two stay in step if the prefix
        // changes. The ring is 124 - 12 = 112 wide and the picture inside it 124 - 28 = 96, which
        // leaves a rim of 8 all round.
        var ring = UiKit.Picture(cell, ProfileScript.AvatarObjectPrefix + code, AvatarPictures.Ring, UiKit.Centre, new Vector2(Cell - 12, Cell - 12));
        ring.Color = ProfileScript.NormalTint;
        UiKit.Picture(ring.GameObject, "Picture", AvatarPictures.Shared.Get(code), UiKit.Centre, new Vector2(Cell - 28, Cell - 28));
    }
}
