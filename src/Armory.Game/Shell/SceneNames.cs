namespace Armory.Game.Shell;

/// <summary>Every scene's name, exact and case-sensitive, as menu buttons and back keys pass them.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";
    public const string Profile = "ProfileScene";
    public const string Tools = "ToolsScene";
    public const string Games = "GamesScene";
    public const string Casino = "CasinoScene";
    public const string JackpotRooms = "GamesSceneJP";
    public const string SpecialCases = "SpecialCasesScene";
    public const string Case = "CaseScene";
    public const string Inventory = "InventoryScene";
    public const string Shop = "ShopScene";
    public const string Upgrade = "UpgradeScene";
    public const string Contract = "ContractScene";
    public const string Trade = "TradeScene";
    public const string Chat = "ChatScene";
    public const string Mines = "MinesScene";
    public const string Tower = "TowerScene";
    public const string Machine = "MachineScene";
    public const string ScratchChoose = "ScratchChooseScene";
    public const string Scratch = "ScratchScene";
    public const string Coinflip = "CoinflipScene";
    /// <summary>The jackpot menu passes it as "JackpotScene|500" and so on; the room size follows the bar.</summary>
    public const string Jackpot = "JackpotScene";
    public const string FlappyMenu = "FlappyMenu";
    public const string FlappyGame = "FlappyGame";
    public const string Statistics = "StatisticsScene";
}
