using Armory.Game.Widgets;

namespace Armory.Game.Screens.Tools;

/// <summary>One cell of the contract's picker: a skin with its name and price, framed while it is chosen.</summary>
public sealed class ContractInventoryButton : StakeCell;
