using Armory.Game.Widgets;

namespace Armory.Game.Screens.Online;

/// <summary>A skin of the coinflip picker, up to five chosen.</summary>
public sealed class CoinflipInventoryButton : StakeCell;
