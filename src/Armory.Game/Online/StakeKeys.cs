namespace Armory.Game.Online;

/// <summary>Asks which of these stakes the server accepted ("stakes").</summary>
public sealed class StakeKeys
{
    public List<string> keys = [];
}
