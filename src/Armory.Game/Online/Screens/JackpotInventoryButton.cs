namespace Armory.Game.Online.Screens;

/// <summary>A skin of the jackpot picker, up to ten selected within the room's deposit limit.</summary>
public sealed class JackpotInventoryButton : StakeCell
{
    public JackpotScript JackpotScript = null!;

    protected override IStakePicker Picker => JackpotScript;
}
