namespace Armory.Game.Art;

/// <summary>The kind of object a skin picture shows; each has its own silhouette.</summary>
public enum WeaponFamily
{
    Pistol,
    Rifle,
    SniperRifle,
    Smg,
    Shotgun,
    MachineGun,
    Knife,
    Gloves,
    Sticker,
    Graffiti,
}
