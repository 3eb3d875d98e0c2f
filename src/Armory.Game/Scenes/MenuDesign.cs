/*
 * Builds the main menu's objects under the given root and leaves the player's figures blank: the
 * badge starts without a picture and the rank, level, count and value texts start empty. Build
 * makes the widgets first, then adds a MenuScript and hands it the ones that change with the
 * player.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Game.Scenes.Ui;
using Armory.Game.Shell;

namespace Armory.Game.Scenes;

/// <summary>The main menu: the game's name and the player's rank, level and collection.</summary>
public static class MenuDesign
{
    public const string SceneName = "Menu";

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        TopBar.Build(root, "Armory", onBack: null);
        UiKit.Label(root, "Title", "★ ARMORY ★", UiKit.TopCentre, new Vector2(1200, 120), new Vector2(0, 150),
            fontSize: 88, color: Theme.Primary, bold: true);

        var card = UiKit.Panel(root, "PlayerPanel", UiKit.Centre, new Vector2(960, 560), new Vector2(0, 110)).GameObject;
        // Offsets in the card stack downwards, each row starting below the end of the one before:
        // the badge ends at 40 + 220 = 260 and the rank starts at 275; the value ends at 475 + 50
        // = 525, within the card's 560. A taller row means moving those after it.
        var badge = UiKit.Picture(card, "RankBadge", null, UiKit.TopCentre, new Vector2(220, 220), new Vector2(0, 40));
        var rank = UiKit.Label(card, "RankName", "", UiKit.TopCentre, new Vector2(880, 56), new Vector2(0, 275),
            fontSize: Theme.HeadingSize, bold: true);
        var level = UiKit.Label(card, "LevelText", "", UiKit.TopCentre, new Vector2(880, 36), new Vector2(0, 335),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        var bar = UiKit.ProgressBar(card, "LevelBar", UiKit.TopCentre, new Vector2(640, 18), new Vector2(0, 380), Theme.Primary);
        var count = UiKit.Label(card, "SkinCount", "", UiKit.TopCentre, new Vector2(880, 40), new Vector2(0, 430),
            fontSize: Theme.BodySize);
        var value = UiKit.Label(card, "SkinValue", "", UiKit.TopCentre, new Vector2(880, 50), new Vector2(0, 475),
            fontSize: Theme.HeadingSize, color: Theme.Money, bold: true);

        // The references are set only after AddComponent returns, so code that MenuScript runs
        // while being added can't use them yet.
        var menu = host.CreateObject("Menu", root).AddComponent<MenuScript>();
        menu.RankImage = badge;
        menu.RankText = rank;
        menu.LevelText = level;
        menu.LevelBar = bar;
        menu.CountText = count;
        menu.ValueText = value;
    }
}
