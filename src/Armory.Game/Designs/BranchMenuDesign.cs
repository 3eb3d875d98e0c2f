using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Screens.Menus;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>One tile of a branch menu: the argument its button passes to <see cref="GamesScript.ChangeScene"/>.</summary>
public sealed record BranchTile(string Name, string Label, string Caption, MenuIcon Icon, string Argument);

/// <summary>A branch menu: its scene, title, parent screen and tiles.</summary>
public sealed record BranchMenu(string Scene, string Title, string Subtitle, string Back, IReadOnlyList<BranchTile> Tiles);

/// <summary>The four menus that share <see cref="GamesScript"/>: a row of tiles under the top bar.</summary>
public static class BranchMenuDesign
{
    public static readonly BranchMenu Tools = new(SceneNames.Tools, "Cases & Tools", "Open a case, or put your skins to work",
        SceneNames.Menu,
    [
        new("CaseButton", "Classic Case", "Every skin in the game", MenuIcon.Cases, SceneNames.Case),
        new("SpecialCasesButton", "Special Cases", "Nineteen themed cases", MenuIcon.SpecialCases, SceneNames.SpecialCases),
        new("ContractButton", "Contract", "Many skins in, one skin out", MenuIcon.Contract, SceneNames.Contract),
        new("TradeButton", "Trade", "Swap skins with a player", MenuIcon.Trade, SceneNames.Trade),
    ]);

    public static readonly BranchMenu Games = new(SceneNames.Games, "Games", "Free games with skins to win", SceneNames.Menu,
    [
        new("MinesButton", "Mines", "Open cells, dodge the mines", MenuIcon.Mines, SceneNames.Mines),
        new("TowerButton", "Tower", "Climb eight rows to the top", MenuIcon.Tower, SceneNames.Tower),
        new("CasinoButton", "Casino", "Machine, coinflip, jackpot", MenuIcon.Casino, SceneNames.Casino),
        new("ScratchButton", "Scratch Cards", "Three alike wins", MenuIcon.Scratch, SceneNames.ScratchChoose),
        new("FlappyButton", "Flappy", "Fly for skins", MenuIcon.Flappy, SceneNames.FlappyMenu),
    ]);

    public static readonly BranchMenu Casino = new(SceneNames.Casino, "Casino", "Spin, flip or join the pot", SceneNames.Games,
    [
        new("MachineButton", "Machine", "Three reels, free spins", MenuIcon.Machine, SceneNames.Machine),
        new("CoinflipButton", "Coinflip", "Your skins against a player's", MenuIcon.Coinflip, SceneNames.Coinflip),
        new("JackpotButton", "Jackpot", "Many players, one pot", MenuIcon.Jackpot, SceneNames.JackpotRooms),
    ]);

    public static readonly BranchMenu JackpotRooms = new(SceneNames.JackpotRooms, "Jackpot", "Choose a room by the size of its deposits",
        SceneNames.Casino,
    [
        new("Room500Button", "Room 500", "Deposits up to $500", MenuIcon.JackpotBronze, SceneNames.Jackpot + "|500"),
        new("Room3000Button", "Room 3000", "Deposits up to $3,000", MenuIcon.JackpotSilver, SceneNames.Jackpot + "|3000"),
        new("Room10000Button", "Room 10000", "Deposits up to $10,000", MenuIcon.JackpotGold, SceneNames.Jackpot + "|10000"),
    ]);

    public static readonly IReadOnlyList<BranchMenu> All = [Tools, Games, Casino, JackpotRooms];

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
        var width = MathF.Min(MaxTileWidth, (VirtualCanvas.Width - 2 * 48 - (count - 1) * Theme.Grid) / count);
        var xs = MenuTile.CentredRow(count, width, Theme.Grid);
        for (var i = 0; i < count; i++)
        {
            var tile = menu.Tiles[i];
            script.Buttons.Add(MenuTile.Build(root, tile.Name, tile.Label, tile.Caption, MenuButtonPictures.Shared.Get(tile.Icon), UiKit.Centre,
                new Vector2(width, TileHeight), new Vector2(xs[i], 70), () => script.ChangeScene(tile.Argument)));
        }
    }
}
