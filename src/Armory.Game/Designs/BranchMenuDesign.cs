/*
 * Lays out a menu screen from a BranchMenu record: backdrop, script, top bar, subtitle, then one
 * centred row of tiles. The back button and the tiles all end up in the script's Buttons list,
 * back button first, and each tile's click asks the script to change scene.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Screens.Menus;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>A branch menu: its scene, title, parent screen and tiles.</summary>
public sealed record BranchMenu(string Scene, string Title, string Subtitle, string Back, IReadOnlyList<ScreenTile> Tiles);

/// <summary>The branch menus, which share <see cref="GamesScript"/>: a row of tiles under the top bar.</summary>
public static class BranchMenuDesign
{
    private const float MaxTileWidth = 420;
    private const float TileHeight = 560;

    public static void Build(GameObject root, BranchMenu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var host = root.Host;
        UiKit.Backdrop(root);
        var script = host.CreateObject("Menu", root).AddComponent<GamesScript>();
        script.Back = menu.Back;
        var bar = TopBar.Build(root, menu.Title, script.BackButton);
        var back = bar.BackButton!;
        back.Interactable = false;
        script.Buttons.Add(back);

        UiKit.Label(root, "Subtitle", menu.Subtitle, UiKit.TopCentre, new Vector2(1600, 48), new Vector2(0, Theme.TopBarHeight + 72),
            fontSize: Theme.HeadingSize, color: Theme.TextSecondary);

        var count = menu.Tiles.Count;
        // The tiles share what is left after a 48 margin at each side and the gaps between them;
        // four tiles have three gaps.
        var width = MathF.Min(MaxTileWidth, (VirtualCanvas.Width - 2 * 48 - (count - 1) * Theme.Grid) / count);
        var xs = MenuTile.CentredRow(count, width, Theme.Grid);
        for (var i = 0; i < count; i++)
        {
            // Declared inside the loop so each click handler keeps its own tile; a handler reading
            // menu.Tiles[i] would see the final i, past the end.
            var tile = menu.Tiles[i];
            script.Buttons.Add(MenuTile.Build(root, tile.Name, tile.Label, tile.Caption, MenuButtonPictures.Shared.Get(tile.Icon), UiKit.Centre,
                new Vector2(width, TileHeight), new Vector2(xs[i], 70), () => script.ChangeScene(tile.Argument)));
        }
    }
}
