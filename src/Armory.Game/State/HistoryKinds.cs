namespace Armory.Game.State;

/// <summary>Why skins moved, as the journal names it, told by the screen that saved the change.</summary>
public static class HistoryKinds
{
    public const string Case = "case";
    public const string Upgrade = "upgrade";
    public const string Contract = "contract";
    public const string ShopSale = "shop_sale";
    public const string ShopPurchase = "shop_purchase";
    public const string Mines = "mines";
    public const string Tower = "tower";
    public const string Machine = "machine";
    public const string Scratch = "scratch";
    public const string Flappy = "flappy";
    public const string Coinflip = "coinflip";
    public const string Jackpot = "jackpot";
    public const string Trade = "trade";
    public const string Gift = "gift";
    public const string Reset = "reset";
    /// <summary>A change no rule of the screen names, such as skins the catalogue check took away.</summary>
    public const string Other = "other";

    // Every other kind is played for skins: the games, the upgrade and the contract.
    private static readonly HashSet<string> NotPlayed = [Case, ShopSale, ShopPurchase, Trade, Gift, Reset, Other];

    /// <summary>Kinds played for skins, whose results the statistics sum per game.</summary>
    public static bool IsGame(string kind) => !NotPlayed.Contains(kind);

    /// <summary>Kinds whose incoming skins are drops: the cases and the games.</summary>
    public static bool Drops(string kind) => kind == Case || IsGame(kind);
}
