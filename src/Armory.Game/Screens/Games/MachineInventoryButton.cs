using Armory.Game.Widgets;

namespace Armory.Game.Screens.Games;

/// <summary>A cell of the machine's deposit picker: the skin card, framed while chosen; the "plus" cell loads the next page.</summary>
public sealed class MachineInventoryButton : StakeCell;
