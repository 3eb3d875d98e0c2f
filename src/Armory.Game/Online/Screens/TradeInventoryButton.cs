namespace Armory.Game.Online.Screens;

/// <summary>A skin of the trade picker, up to ten selected.</summary>
public sealed class TradeInventoryButton : StakeCell
{
    public TradeScript TradeScript = null!;

    protected override IStakePicker Picker => TradeScript;
}
