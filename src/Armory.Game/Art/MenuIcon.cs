namespace Armory.Game.Art;

/// <summary>The pictures on the menu buttons, one per screen they open.</summary>
public enum MenuIcon
{
    Cases,
    SpecialCases,
    Inventory,
    Shop,
    Upgrade,
    Contract,
    Trade,
    Games,
    Mines,
    Tower,
    Casino,
    Machine,
    Scratch,
    Coinflip,
    Jackpot,
    /// <summary>The jackpot rooms, smallest deposits first.</summary>
    JackpotBronze,
    JackpotSilver,
    JackpotGold,
    Chat,
    Flappy,
    Profile,
}
