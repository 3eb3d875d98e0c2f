using Armory.Game.Ui;

namespace Armory.Game.Online.Screens;

/// <summary>A skin of the jackpot picker, up to ten chosen within the room's deposit limit.</summary>
public sealed class JackpotInventoryButton : StakeCell;
