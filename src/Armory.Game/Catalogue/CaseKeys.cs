namespace Armory.Game.Catalogue;

/// <summary>The twenty values of <c>case_type</c>, shared by the menus, the case lists and the rolls.</summary>
public static class CaseKeys
{
    public const string Normal = "normal";
    public const string Pistols = "pistols";
    public const string Smg = "smg";
    public const string Heavy = "heavy";
    public const string Awp = "awp";
    public const string Rifles = "rifles";
    public const string Hydra = "hydra";
    public const string Spectrum2 = "spectrum2";
    public const string Clutch = "clutch";
    public const string Horizon = "horizon";
    public const string Danger = "danger";
    public const string Prisma = "prisma";
    public const string Cs20 = "cs20";
    public const string Shattered = "shattered";
    public const string Prisma2 = "prisma2";
    public const string Fracture = "fracture";
    /// <summary>The key has the underscore; its field is <c>skins_brokenfang</c>.</summary>
    public const string BrokenFang = "broken_fang";
    public const string Snakebite = "snakebite";
    public const string Stickers = "stickers";
    /// <summary>Spelled with one "f", unlike the word searched in names.</summary>
    public const string Grafiti = "grafiti";

    /// <summary>Every key: "normal" first, then the special cases in the order their catalogues are built.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Normal, Pistols, Smg, Heavy, Awp, Rifles, Hydra, Spectrum2, Clutch, Horizon, Danger, Prisma, Cs20,
        Shattered, Prisma2, Fracture, BrokenFang, Snakebite, Stickers, Grafiti,
    ];
}
