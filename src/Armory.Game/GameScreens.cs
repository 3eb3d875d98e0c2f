/*
 * Builds the screen table once, when the class is first initialised, and derives the menus and the
 * history's kinds from it. Each entry pairs a scene name with a delegate that runs only when that
 * scene is built. A menu does not list its children: a child names its parent in Menu, and the
 * main menu and the Branch screens collect their tiles through TilesOn as they build. Journal is
 * computed from the same table during initialisation, so its field has to stay below All; above
 * it, All would still be null and the initialiser would throw.
 */
using Armory.Game.Art;
using Armory.Game.Designs;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game;

/// <summary>
/// Every screen of the game, each registered once. The order is the order the menus show their tiles in
/// and the statistics list the games in; the game registers the scenes in it, the loader first.
/// </summary>
public static class GameScreens
{
    /// <summary>
    /// The delegates may use Journal and TilesOn although neither could be evaluated yet at this
    /// point, because nothing inside them runs until a scene is built; calling TilesOn directly in
    /// an initialiser here would find All null. Moving an entry reorders its menu: Casino shows
    /// Machine, Coinflip, Jackpot because they are registered in that order, whatever stands
    /// between them. An entry with tiles but no Menu shows none of them. A ChartLabel needs a
    /// Journal beside it, since the chart list pairs the two, and two journalled entries with the
    /// same scene name would make ToDictionary throw.
    /// </summary>
    public static readonly IReadOnlyList<GameScreen> All =
    [
        new(LoaderDesign.SceneName, (root, game) => LoaderDesign.Build(root, game.Settings, game.AfterLoading, game.Ahead, Journal)),
        new(MenuDesign.SceneName, (root, game) => MenuDesign.Build(root, game.Shell, TilesOn(SceneNames.Menu))),
        new(ProfileDesign.SceneName, (root, game) => ProfileDesign.Build(root, game.Shell)),
        new(StatisticsDesign.SceneName, (root, game) => StatisticsDesign.Build(root, game.Settings)),
        new(SettingsDesign.SceneName, (root, _) => SettingsDesign.Build(root)),

        Branch(SceneNames.Tools, "Cases & Tools", "Open a case, or put your skins to work", back: SceneNames.Menu) with
        {
            Menu = SceneNames.Menu, Tiles = [new("CasesButton", "Cases", "Open cases and trade up", MenuIcon.Cases, SceneNames.Tools)],
        },
        Branch(SceneNames.Games, "Games", "Free games with skins to win", back: SceneNames.Menu) with
        {
            Menu = SceneNames.Menu, Tiles = [new("GamesButton", "Games", "Mines, tower, casino and more", MenuIcon.Games, SceneNames.Games)],
        },
        new(InventoryDesign.SceneName, (root, _) => InventoryDesign.Build(root))
        {
            Menu = SceneNames.Menu, Tiles = [new("InventoryButton", "Inventory", "Every skin you own", MenuIcon.Inventory, SceneNames.Inventory)],
        },
        new(ShopDesign.SceneName, (root, _) => ShopDesign.Build(root))
        {
            Menu = SceneNames.Menu, Tiles = [new("ShopButton", "Shop", "Sell and buy skins", MenuIcon.Shop, SceneNames.Shop)],
        },
        new(UpgradeDesign.SceneName, (root, _) => UpgradeDesign.Build(root))
        {
            Menu = SceneNames.Menu, Tiles = [new("UpgradeButton", "Upgrade", "Risk a skin for a better one", MenuIcon.Upgrade, SceneNames.Upgrade)],
            Journal = HistoryKinds.Upgrade, ChartLabel = "Upgrade",
        },
        new(ChatDesign.SceneName, (root, game) => ChatDesign.Build(root, game.Settings))
        {
            Menu = SceneNames.Menu, Tiles = [new("ChatButton", "Chat", "Talk with other players", MenuIcon.Chat, SceneNames.Chat)],
            Journal = HistoryKinds.Gift,
        },

        new(CaseDesign.SceneName, (root, _) => CaseDesign.Build(root))
        {
            Menu = SceneNames.Tools, Tiles = [new("CaseButton", "Classic Case", "Every skin in the game", MenuIcon.Cases, SceneNames.Case)],
            Journal = HistoryKinds.Case,
        },
        new(SpecialCasesDesign.SceneName, (root, _) => SpecialCasesDesign.Build(root))
        {
            Menu = SceneNames.Tools,
            Tiles = [new("SpecialCasesButton", "Special Cases", "Nineteen themed cases", MenuIcon.SpecialCases, SceneNames.SpecialCases)],
        },
        new(ContractDesign.SceneName, (root, _) => ContractDesign.Build(root))
        {
            Menu = SceneNames.Tools, Tiles = [new("ContractButton", "Contract", "Many skins in, one skin out", MenuIcon.Contract, SceneNames.Contract)],
            Journal = HistoryKinds.Contract, ChartLabel = "Contract",
        },
        new(TradeDesign.SceneName, (root, game) => TradeDesign.Build(root, game.Settings))
        {
            Menu = SceneNames.Tools, Tiles = [new("TradeButton", "Trade", "Swap skins with a player", MenuIcon.Trade, SceneNames.Trade)],
            Journal = HistoryKinds.Trade,
        },

        new(MinesDesign.SceneName, (root, _) => MinesDesign.Build(root))
        {
            Menu = SceneNames.Games, Tiles = [new("MinesButton", "Mines", "Open cells, dodge the mines", MenuIcon.Mines, SceneNames.Mines)],
            Journal = HistoryKinds.Mines, ChartLabel = "Mines",
        },
        new(TowerDesign.SceneName, (root, _) => TowerDesign.Build(root))
        {
            Menu = SceneNames.Games, Tiles = [new("TowerButton", "Tower", "Climb eight rows to the top", MenuIcon.Tower, SceneNames.Tower)],
            Journal = HistoryKinds.Tower, ChartLabel = "Tower",
        },
        Branch(SceneNames.Casino, "Casino", "Spin, flip or join the pot", back: SceneNames.Games) with
        {
            Menu = SceneNames.Games, Tiles = [new("CasinoButton", "Casino", "Machine, coinflip, jackpot", MenuIcon.Casino, SceneNames.Casino)],
        },
        new(MachineDesign.SceneName, (root, _) => MachineDesign.Build(root))
        {
            Menu = SceneNames.Casino, Tiles = [new("MachineButton", "Machine", "Three reels, free spins", MenuIcon.Machine, SceneNames.Machine)],
            Journal = HistoryKinds.Machine, ChartLabel = "Machine",
        },
        new(ScratchChooseDesign.SceneName, (root, _) => ScratchChooseDesign.Build(root))
        {
            Menu = SceneNames.Games, Tiles = [new("ScratchButton", "Scratch Cards", "Three alike wins", MenuIcon.Scratch, SceneNames.ScratchChoose)],
        },
        new(ScratchDesign.SceneName, (root, _) => ScratchDesign.Build(root)) { Journal = HistoryKinds.Scratch, ChartLabel = "Scratch" },
        new(FlappyMenuDesign.SceneName, (root, game) => FlappyMenuDesign.Build(root, game.Settings))
        {
            Menu = SceneNames.Games, Tiles = [new("FlappyButton", "Flappy", "Fly for skins", MenuIcon.Flappy, SceneNames.FlappyMenu)],
        },
        new(FlappyGameDesign.SceneName, (root, _) => FlappyGameDesign.Build(root)) { Journal = HistoryKinds.Flappy, ChartLabel = "Flappy" },
        new(CoinflipDesign.SceneName, (root, game) => CoinflipDesign.Build(root, game.Settings))
        {
            Menu = SceneNames.Casino, Tiles = [new("CoinflipButton", "Coinflip", "Your skins against a player's", MenuIcon.Coinflip, SceneNames.Coinflip)],
            Journal = HistoryKinds.Coinflip, ChartLabel = "Coinflip",
        },
        Branch(SceneNames.JackpotRooms, "Jackpot", "Choose a room by the size of its deposits", back: SceneNames.Casino) with
        {
            Menu = SceneNames.Casino, Tiles = [new("JackpotButton", "Jackpot", "Many players, one pot", MenuIcon.Jackpot, SceneNames.JackpotRooms)],
        },
        new(JackpotDesign.SceneName, (root, game) => JackpotDesign.Build(root, game.Settings))
        {
            Menu = SceneNames.JackpotRooms,
            Tiles =
            [
                new("Room500Button", JackpotScript.RoomName(500), JackpotScript.RoomRule(500), MenuIcon.JackpotBronze, SceneNames.Jackpot + "|500"),
                new("Room3000Button", JackpotScript.RoomName(3000), JackpotScript.RoomRule(3000), MenuIcon.JackpotSilver, SceneNames.Jackpot + "|3000"),
                new("Room10000Button", JackpotScript.RoomName(JackpotScript.OpenRoom), JackpotScript.RoomRule(JackpotScript.OpenRoom),
                    MenuIcon.JackpotGold, SceneNames.Jackpot + "|10000"),
            ],
            Journal = HistoryKinds.Jackpot, ChartLabel = "Jackpot",
        },
    ];

    /// <summary>What the history calls each screen's saves, and the games it charts, in order.</summary>
    public static readonly JournalKinds Journal = new(
        All.Where(screen => screen.Journal is not null).ToDictionary(screen => screen.Scene, screen => screen.Journal!),
        [.. All.Where(screen => screen.ChartLabel is not null).Select(screen => (screen.Journal!, screen.ChartLabel!))]);

    /// <summary>The tiles of the screens on <paramref name="menu"/>, in registration order.</summary>
    public static IReadOnlyList<ScreenTile> TilesOn(string menu) => [.. All.Where(screen => screen.Menu == menu).SelectMany(screen => screen.Tiles)];

    // A branch menu is a row of the tiles registered on it.
    private static GameScreen Branch(string scene, string title, string subtitle, string back) =>
        new(scene, (root, _) => BranchMenuDesign.Build(root, new BranchMenu(scene, title, subtitle, back, TilesOn(scene))));
}
