using Armory.Game.Ui;

namespace Armory.Game.Online.Screens;

/// <summary>A skin of the trade picker, up to ten chosen.</summary>
public sealed class TradeInventoryButton : StakeCell;
