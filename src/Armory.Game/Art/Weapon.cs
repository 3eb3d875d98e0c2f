namespace Armory.Game.Art;

/// <summary>What an item's name says it is: its family and, for guns, the model ("AK-47").</summary>
public readonly record struct Weapon(WeaponFamily Family, string? Model)
{
    /// <summary>Family of names that match nothing: the commonest kind of skin.</summary>
    public const WeaponFamily DefaultFamily = WeaponFamily.Rifle;

    private const string StickerMark = "Sticker |";
    private const string GraffitiMark = "Graffiti";
    private const string GlovesMark = "gloves";

    /// <summary>
    /// Reads a name such as "AK-47 | Finish (Field-Tested)", "★ Karambit | Finish" or "Sealed Graffiti | Name (Colour)".
    /// Only the part before " | " names the weapon, so finish names cannot mislead it.
    /// </summary>
    public static Weapon Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Contains(StickerMark, StringComparison.OrdinalIgnoreCase)) return new(WeaponFamily.Sticker, null);
        if (name.Contains(GraffitiMark, StringComparison.OrdinalIgnoreCase)) return new(WeaponFamily.Graffiti, null);
        if (name.Contains(GlovesMark, StringComparison.OrdinalIgnoreCase)) return new(WeaponFamily.Gloves, null);

        var weaponPart = WeaponPart(name);
        // A mystic skin of a gun ("★ Mystic AWP") carries the star too: the gun name decides first.
        foreach (var gun in GunTable.ByLongestName)
            if (weaponPart.Contains(gun.Name, StringComparison.OrdinalIgnoreCase)) return new(gun.Family, gun.Name);
        if (name.Contains(Catalogue.Rarity.Star, StringComparison.Ordinal)) return new(WeaponFamily.Knife, null);
        return new(DefaultFamily, null);
    }

    /// <summary>The part of a name before " | ", which names the weapon; the whole name when it has no bar.</summary>
    public static string WeaponPart(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int bar = name.IndexOf(" | ", StringComparison.Ordinal);
        return bar >= 0 ? name[..bar] : name;
    }
}
