/*
 * Builds the object tree of the main menu and wires it to one MenuScript. Build creates that
 * script first and gives it the browser and the addresses from the shell; the private builders
 * then store widgets in its properties and hook its methods to the buttons. The player card
 * carries a second script, TopBarScript, which receives the avatar, rank, level and collection
 * widgets, all built without player data. The card and the tiles take their places from the same
 * Margin, Top and CardSize, so a change to one of these moves both.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Menus;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// The main menu: the player's card (avatar, nickname, rank, level, collection) with the profile, sound and
/// community buttons, six tiles to the other screens, the one-time prompts and the consent panel.
/// </summary>
public static class MenuDesign
{
    public const string SceneName = SceneNames.Menu;

    // Painted like a skin, for the picture only: it is no catalogue record.
    private static readonly Item PromotedKnife = new(0, "★ Karambit | Grumo", "", Rarity.Gold, 0);
    // Painted once, off the frame: the menu opens often, and the panel rarely.
    private static readonly Lazy<PixelImage> PromotedKnifePicture = new(() => SkinArt.PaintLater(PromotedKnife));

    private const float Margin = 48;
    private const float Top = Theme.TopBarHeight + Margin;
    /// <summary>
    /// The height is what remains between Top and the bottom margin. BuildTiles divides this same
    /// height into its two rows, so the tiles end level with the card.
    /// </summary>
    private static readonly Vector2 CardSize = new(560, VirtualCanvas.Height - Top - Margin);

    /// <summary>Builds the menu with <paramref name="tiles"/>, the screens registered on it, in their order.</summary>
    public static void Build(GameObject root, ShellContext shell, IReadOnlyList<ScreenTile> tiles)
    {
        ArgumentNullException.ThrowIfNull(shell);
        ArgumentNullException.ThrowIfNull(tiles);
        var host = root.Host;
        UiKit.Backdrop(root);
        TopBar.Build(root, "★ ARMORY", onBack: null);
        // Must exist before the builders run: they write widgets into it and take its methods as
        // click handlers.
        var menu = host.CreateObject("Menu", root).AddComponent<MenuScript>();
        menu.Browser = shell.Browser;
        menu.StorePageUrl = shell.Settings.StorePageUrl;
        menu.PromotedGameUrl = shell.Settings.PromotedGameUrl;
        menu.SocialPageUrl = shell.Settings.SocialPageUrl;

        BuildPlayerCard(root, menu);
        BuildTiles(root, menu, tiles);
        BuildPrompts(root, menu);
        ConsentDesign.Build(root, shell);
    }

    private static void BuildPlayerCard(GameObject root, MenuScript menu)
    {
        var card = UiKit.Panel(root, "PlayerCard", UiKit.TopLeft, CardSize, new Vector2(Margin, Top)).GameObject;
        var player = card.AddComponent<TopBarScript>();
        var inner = CardSize.X - 2 * Theme.Grid;
        player.AvatarImage = UiKit.Picture(card, "Avatar", null, UiKit.TopCentre, new Vector2(184, 184), new Vector2(0, 32));
        player.NickText = UiKit.Label(card, "Nickname", "", UiKit.TopCentre, new Vector2(inner, 48), new Vector2(0, 228),
            fontSize: Theme.HeadingSize, bold: true);
        // Two buttons and one gap of Theme.Grid fill the inner width. Each centre lies (half +
        // Grid) / 2 from the middle, which leaves Grid / 2 on either side of the centre line.
        var half = (inner - Theme.Grid) / 2;
        menu.ProfileButton = UiKit.Button(card, "ProfileButton", "Edit profile", UiKit.TopCentre, new Vector2(half, 64),
            new Vector2(-(half + Theme.Grid) / 2, 292), menu.ProfileClick);
        // Starts disabled, and nothing in this class enables it; the reference kept in
        // menu.ProfileButton gives the script the means to.
        menu.ProfileButton.Interactable = false;
        UiKit.Button(card, "StatisticsButton", "Statistics", UiKit.TopCentre, new Vector2(half, 64),
            new Vector2((half + Theme.Grid) / 2, 292), () => menu.ChangeScene(SceneNames.Statistics));

        UiKit.Panel(card, "Divider", UiKit.TopCentre, new Vector2(inner, 2), new Vector2(0, 384), raised: true);
        player.RankImage = UiKit.Picture(card, "RankBadge", null, UiKit.TopCentre, new Vector2(240, 120), new Vector2(0, 412));
        player.RankText = UiKit.Label(card, "RankName", "", UiKit.TopCentre, new Vector2(inner, 44), new Vector2(0, 540),
            fontSize: Theme.BodySize + 4, bold: true);
        player.LevelText = UiKit.Label(card, "LevelText", "", UiKit.TopCentre, new Vector2(inner, 30), new Vector2(0, 590),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        player.LevelBar = UiKit.ProgressBar(card, "LevelBar", UiKit.TopCentre, new Vector2(420, 16), new Vector2(0, 630), Theme.Primary);
        player.CountText = UiKit.Label(card, "SkinCount", "", UiKit.TopCentre, new Vector2(inner, 34), new Vector2(0, 672),
            fontSize: Theme.BodySize, color: Theme.TextSecondary);
        player.ValueText = UiKit.Label(card, "SkinValue", "", UiKit.TopCentre, new Vector2(inner, 48), new Vector2(0, 708),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true);

        // The offset is measured from the card's middle: -(inner - 88) / 2 puts the left edge of
        // this 88 wide button at -inner / 2, the card's inner left edge. The 88 must stay equal to
        // Square below, because the settings button's offset counts on it.
        var mute = UiKit.Button(card, "MuteButton", "", UiKit.BottomCentre, new Vector2(88, 72), new Vector2(-(inner - 88) / 2, -Theme.Grid), menu.AudioClick);
        menu.ButtonSprite = UiKit.Picture(mute.GameObject, "Icon", null, UiKit.Centre, new Vector2(48, 48));
        // The order matters to whoever indexes the array: 0 is sound on, 1 is sound off.
        menu.MuteAudio = [MutePictures.SoundOn, MutePictures.SoundOff];
        // Mute and settings as pictures, community taking the rest of the row.
        const float Square = 88;
        // Measured from the card's left edge: the card's padding, the mute button's width, then
        // one gap.
        var settings = UiKit.Button(card, "SettingsButton", "", UiKit.BottomLeft, new Vector2(Square, 72),
            new Vector2(Theme.Grid + Square + Theme.Grid, -Theme.Grid), () => menu.ChangeScene(SettingsDesign.SceneName));
        UiKit.Picture(settings.GameObject, "Icon", SettingsPicture.Picture, UiKit.Centre, new Vector2(48, 48));
        // The width is the inner row less two squares and two gaps. Anchored to the right, the
        // button ends at the card's padding.
        UiKit.Button(card, "CommunityButton", "Community", UiKit.BottomRight, new Vector2(inner - 2 * Square - 2 * Theme.Grid, 72),
            new Vector2(-Theme.Grid, -Theme.Grid), menu.FacebookClick);
    }

    private static void BuildTiles(GameObject root, MenuScript menu, IReadOnlyList<ScreenTile> tiles)
    {
        const int Columns = 3;
        var left = Margin + CardSize.X + Margin;
        // The card, its margins and the right margin come off the canvas first, then the two gaps
        // between three columns; the rest is split in three.
        var width = (VirtualCanvas.Width - left - Margin - (Columns - 1) * Theme.Grid) / Columns;
        // Sized for exactly two rows. A seventh tile would start at Top + CardSize.Y + Grid, below
        // the card's bottom edge.
        var height = (CardSize.Y - Theme.Grid) / 2;
        for (var i = 0; i < tiles.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own tile.
            var tile = tiles[i];
            // Integer division gives the row and the remainder the column: tile 4 lands in column
            // 1 of row 1, the middle of the second row.
            var position = new Vector2(left + i % Columns * (width + Theme.Grid), Top + i / Columns * (height + Theme.Grid));
            MenuTile.Build(root, tile.Name, tile.Label, tile.Caption, MenuButtonPictures.Shared.Get(tile.Icon),
                UiKit.TopLeft, new Vector2(width, height), position, () => menu.ChangeScene(tile.Argument));
        }
    }

    private static void BuildPrompts(GameObject root, MenuScript menu)
    {
        // The "Not now" handler reads menu.GrumoKnifePanel only when clicked, so it may refer to
        // the panel before the assignment below has set it.
        var knife = MessageBox.Build(root, "GrumoKnifePanel", "A knife from Grumo",
            "Your collection just passed $100.00! Our other game Grumo has a knife waiting for you: take a look.",
            [new("Not now", () => menu.GrumoKnifePanel.SetActive(false), Cancel: true), new("Get the knife", menu.GrumoKnife, Primary: true)],
            picture: PromotedKnifePicture.Value);
        menu.GrumoKnifePanel = knife.Root;

        // This box and the next share ButtonClick, so the numbers must stay distinct across both:
        // 0 and 1 are the answers here, 2 is "Rate now" and 3 is "No, thanks". They must agree
        // with the cases in MenuScript.
        menu.MessagePanel = MessageBox.Build(root, "MessagePanel", "Enjoying Armory?",
            "Your collection is worth over $30,000.00. Is the game fun for you?",
            [new("Not really", () => menu.ButtonClick(0), Cancel: true), new("Yes!", () => menu.ButtonClick(1), Primary: true)],
            sortOrder: MessageBox.SortOrder + 1).Root;
        menu.MessagePanel2 = MessageBox.Build(root, "MessagePanel2", "Rate Armory",
            "Would you give us a rating in the store? It helps other collectors find the game.",
            [new("No, thanks", () => menu.ButtonClick(3), Cancel: true), new("Rate now", () => menu.ButtonClick(2), Primary: true)],
            sortOrder: MessageBox.SortOrder + 1).Root;
    }
}
