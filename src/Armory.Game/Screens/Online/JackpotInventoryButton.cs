using Armory.Game.Widgets;

namespace Armory.Game.Screens.Online;

/// <summary>A skin of the jackpot picker, up to ten chosen within the room's deposit limit.</summary>
public sealed class JackpotInventoryButton : StakeCell;
