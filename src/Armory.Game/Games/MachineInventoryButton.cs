using Armory.Game.Ui;

namespace Armory.Game.Games;

/// <summary>A cell of the machine's deposit picker: the skin card, framed while chosen; the "plus" cell loads the next page.</summary>
public sealed class MachineInventoryButton : StakeCell;
