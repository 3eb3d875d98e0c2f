using Armory.Game.Widgets;

namespace Armory.Game.Screens.Online;

/// <summary>A skin of the trade picker, up to ten chosen.</summary>
public sealed class TradeInventoryButton : StakeCell;
