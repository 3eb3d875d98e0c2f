using Armory.Game.Ui;

namespace Armory.Game.Online.Screens;

/// <summary>A skin of the coinflip picker, up to five chosen.</summary>
public sealed class CoinflipInventoryButton : StakeCell;
