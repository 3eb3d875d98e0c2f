namespace Armory.Game.Online.Screens;

/// <summary>A skin of the coinflip picker, up to five selected.</summary>
public sealed class CoinflipInventoryButton : StakeCell
{
    public CoinflipScript CoinflipScript = null!;

    protected override IStakePicker Picker => CoinflipScript;
}
