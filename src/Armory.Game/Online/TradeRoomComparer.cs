/*
 * Sorts trades by their value in cents through one shared comparer instance.
 */
namespace Armory.Game.Online;

/// <summary>Orders trades dearest first.</summary>
public sealed class TradeRoomComparer() : HighestFirstComparer<TradeRoom, uint>(trade => trade.value)
{
    public static readonly TradeRoomComparer Instance = new();
}
