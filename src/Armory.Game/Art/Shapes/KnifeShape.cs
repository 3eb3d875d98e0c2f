namespace Armory.Game.Art.Shapes;

/// <summary>The knife types, each drawn with its own blade, guard and handle.</summary>
public enum KnifeKind
{
    Karambit,
    Talon,
    Butterfly,
    Bayonet,
    M9Bayonet,
    Bowie,
    Falchion,
    Flip,
    Gut,
    Huntsman,
    Stiletto,
    TwinDaggers,
    Classic,
}
