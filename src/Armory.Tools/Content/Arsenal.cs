namespace Armory.Tools.Content;

/// <summary>A firearm by the exact name the case and game rules search for, with how many finishes it gets.</summary>
internal sealed record Weapon(string Name, int Finishes, bool IsRifle = false);

/// <summary>The weapons, knives and gloves that skins are made for.</summary>
internal static class Arsenal
{
    public static readonly IReadOnlyList<Weapon> Weapons =
    [
        new("Glock-18", 22), new("P2000", 15), new("USP-S", 20), new("Desert Eagle", 20), new("R8 Revolver", 12),
        new("Five-SeveN", 15), new("Tec-9", 15), new("CZ75-Auto", 13), new("P250", 17), new("Dual Berettas", 13),
        new("UMP-45", 15), new("P90", 19), new("MP7", 15), new("MP9", 15), new("PP-Bizon", 13), new("MAC-10", 17),
        new("Nova", 15), new("Sawed-Off", 12), new("XM1014", 14), new("MAG-7", 12), new("Negev", 10), new("M249", 8),
        new("AWP", 26), new("SSG 08", 15), new("G3SG1", 11), new("SCAR-20", 11),
        new("AK-47", 28, IsRifle: true), new("M4A4", 22, IsRifle: true), new("M4A1-S", 22, IsRifle: true),
        new("AUG", 15, IsRifle: true), new("SG 553", 14, IsRifle: true), new("FAMAS", 15, IsRifle: true),
        new("Galil AR", 15, IsRifle: true),
    ];

    public static readonly IReadOnlyList<string> Knives =
    [
        "Karambit", "M9 Bayonet", "Bayonet", "Butterfly Knife", "Huntsman Knife", "Flip Knife", "Gut Knife",
        "Bowie Knife", "Falchion Knife", "Stiletto Knife", "Talon Knife", "Twin Daggers",
    ];

    // Every glove name says "Gloves": that word is what tells gloves from knives.
    public static readonly IReadOnlyList<string> Gloves =
    [
        "Driver Gloves", "Sport Gloves", "Moto Gloves", "Specialist Gloves", "Field Gloves", "Tactical Gloves",
    ];

    public const int KnifeFinishes = 6;
    public const int GloveFinishes = 4;
    public const int GoldFinishesPerRifle = 2;
}
