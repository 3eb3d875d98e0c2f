using Armory.Game.Shell;

namespace Armory.Game.State;

/// <summary>
/// What the journal calls the changes each screen saves, and the games the statistics chart with their
/// labels, in chart order; made from the screens' registrations.
/// </summary>
public sealed record JournalKinds(IReadOnlyDictionary<string, string> ByScene, IReadOnlyList<(string Kind, string Label)> Games)
{
    public static readonly JournalKinds None = new(new Dictionary<string, string>(), []);

    /// <summary>
    /// The kind of a change saved on <paramref name="scene"/>: the shop tells a sale from a purchase by the
    /// direction, and the inventory screen only ever empties the inventory, which is the reset.
    /// </summary>
    public string Of(string scene, int countIn, int countOut, int countAfter)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The jackpot's scene name carries its room size after a bar.
        var bar = scene.IndexOf('|');
        if (bar >= 0) scene = scene[..bar];
        if (scene == SceneNames.Shop) return countIn > 0 ? HistoryKinds.ShopPurchase : HistoryKinds.ShopSale;
        if (scene == SceneNames.Inventory && countAfter == 0 && countIn == 0 && countOut > 0) return HistoryKinds.Reset;
        return ByScene.GetValueOrDefault(scene, HistoryKinds.Other);
    }
}
