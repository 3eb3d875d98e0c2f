using Armory.Game.Shell;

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

    /// <summary>The kinds that are played for skins, in the order the net result chart lists them, with their labels.</summary>
    public static readonly IReadOnlyList<(string Kind, string Label)> Games =
    [
        (Upgrade, "Upgrade"), (Contract, "Contract"), (Mines, "Mines"), (Tower, "Tower"),
        (Machine, "Machine"), (Scratch, "Scratch"), (Flappy, "Flappy"), (Coinflip, "Coinflip"), (Jackpot, "Jackpot"),
    ];

    /// <summary>Kinds whose incoming skins are drops: the cases and the games.</summary>
    public static bool Drops(string kind) => kind == Case || Games.Any(game => game.Kind == kind);

    private static readonly Dictionary<string, string> ByScene = new()
    {
        [SceneNames.Case] = Case,
        [SceneNames.Upgrade] = Upgrade,
        [SceneNames.Contract] = Contract,
        [SceneNames.Mines] = Mines,
        [SceneNames.Tower] = Tower,
        [SceneNames.Machine] = Machine,
        [SceneNames.Scratch] = Scratch,
        [SceneNames.FlappyGame] = Flappy,
        [SceneNames.Coinflip] = Coinflip,
        [SceneNames.Jackpot] = Jackpot,
        [SceneNames.Trade] = Trade,
        [SceneNames.Chat] = Gift,
    };

    /// <summary>
    /// The kind of a change saved on <paramref name="scene"/>: the shop tells a sale from a purchase by the
    /// direction, and the inventory screen only ever empties the inventory, which is the reset.
    /// </summary>
    public static string Of(string scene, int countIn, int countOut, int countAfter)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The jackpot's scene name carries its room size after a bar.
        var bar = scene.IndexOf('|');
        if (bar >= 0) scene = scene[..bar];
        if (scene == SceneNames.Shop) return countIn > 0 ? ShopPurchase : ShopSale;
        if (scene == SceneNames.Inventory && countAfter == 0 && countIn == 0 && countOut > 0) return Reset;
        return ByScene.GetValueOrDefault(scene, Other);
    }
}
