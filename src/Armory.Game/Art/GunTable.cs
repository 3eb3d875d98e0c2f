/*
 * Holds the shape of each named gun and finds the one for a given weapon. A base shape per family
 * comes first, and the rows of All copy a base and change only what sets that gun apart. ShapeOf
 * looks for the model in All, then falls back to the family's base through FamilyShapes, and
 * throws when the family has none. Static fields are set from top to bottom, so the bases must
 * stay above All and FamilyShapes, and All above ByLongestName.
 */
using Armory.Game.Art.Shapes;

namespace Armory.Game.Art;

/// <summary>Every gun the names use: its family and its shape, each a variation of its family's shape.</summary>
public static class GunTable
{
    /// <summary>
    /// ShapeOf compares Name exactly, case included: a model written "ak-47" would miss its row and
    /// get the plain rifle shape.
    /// </summary>
    public sealed record Entry(string Name, WeaponFamily Family, GunShape Shape);

    /// <summary>
    /// Rows take a copy by "with", which leaves this base as it is, so a change here reaches the
    /// pistols that don't set the value themselves. GripRake, for instance, is 7 on the R8 Revolver
    /// and 6 on the CZ75-Auto, while the other eight keep 5. There is no magazine here, so the
    /// Tec-9, the one pistol that shows one, sets its kind, place, length and curve in its own row.
    /// </summary>
    private static readonly GunShape PistolBase = new()
    {
        BodyLength = 30, BodyHeight = 7, FrameHeight = 3, GuardLength = 0, BarrelLength = 2, BarrelThickness = 3,
        Stock = StockKind.None, Magazine = MagazineKind.None, GripAt = 0.04f, GripLength = 15, GripWidth = 8.5f,
        GripRake = 5, SkinGrip = true, Serrations = true,
    };

    /// <summary>
    /// Only two values differ from GunShape's own defaults, so a change to those defaults reaches
    /// the rifles more than other families. The two bullpups, AUG and FAMAS, swap the order of
    /// these places: their grip lies at about 0.8 and their magazine at about 0.3.
    /// </summary>
    private static readonly GunShape RifleBase = new() { MagazineAt = 0.66f, GripAt = 0.14f };

    /// <summary>
    /// All four sniper rifles keep the scope, the muzzle brake and the stock length from here, as
    /// no row sets them again. The box magazine stays only on the AWP and the SSG 08. GripAt is not
    /// set, so it comes from GunShape's default.
    /// </summary>
    private static readonly GunShape SniperBase = new()
    {
        BodyLength = 40, BodyHeight = 10, GuardLength = 30, GuardHeight = 7, BarrelLength = 38, BarrelThickness = 2.6f,
        Stock = StockKind.Thumbhole, StockLength = 34, Magazine = MagazineKind.Box, MagazineAt = 0.55f,
        MagazineLength = 9, Top = TopKind.Scope, Muzzle = MuzzleKind.Brake,
    };

    /// <summary>
    /// Only the UMP-45 keeps the straight magazine; the other rows choose another kind or none. A
    /// row that puts the magazine in the grip also moves GripAt forward from 0.22, to 0.4 on the
    /// MP9 and 0.45 on the MP7 and MAC-10.
    /// </summary>
    private static readonly GunShape SmgBase = new()
    {
        BodyLength = 32, BodyHeight = 11, GuardLength = 12, GuardHeight = 9, BarrelLength = 8,
        Stock = StockKind.Folding, StockLength = 22, Magazine = MagazineKind.Straight, MagazineAt = 0.7f,
        MagazineLength = 18, GripAt = 0.22f,
    };

    /// <summary>
    /// The stock's kind is left to GunShape's default and only its length is set, so rows without a
    /// stock have to say so, as the Sawed-Off and the MAG-7 do. The pump stays on all but the
    /// XM1014, which has a tube magazine in its place.
    /// </summary>
    private static readonly GunShape ShotgunBase = new()
    {
        BodyLength = 32, BodyHeight = 10, GuardLength = 20, GuardHeight = 8, BarrelLength = 34, BarrelThickness = 3.4f,
        StockLength = 32, Magazine = MagazineKind.None, Under = UnderKind.Pump, GripAt = 0.1f,
    };

    /// <summary>
    /// The Negev uses this shape unchanged, so an edit here changes that gun as well as the
    /// fallback for an unknown machine gun. The M249 keeps the belt, bipod and brake, and replaces
    /// the top, the stock and the body length, 44 for 46.
    /// </summary>
    private static readonly GunShape MachineGunBase = new()
    {
        BodyLength = 46, BodyHeight = 13, GuardLength = 24, GuardHeight = 9, BarrelLength = 28, BarrelThickness = 3.4f,
        Stock = StockKind.Skeleton, StockLength = 28, Magazine = MagazineKind.Belt, MagazineAt = 0.55f,
        Top = TopKind.CarryHandle, Under = UnderKind.Bipod, Muzzle = MuzzleKind.Brake, GripAt = 0.12f,
    };

    /// <summary>
    /// Names must be unique, because ShapeOf takes the first row that matches and would never reach
    /// a second. The order also settles ties in ByLongestName, whose sort is stable: "Dual
    /// Berettas" leads with 13 characters, and among the names of three, AUG stays ahead of AWP as
    /// it does here.
    /// </summary>
    public static readonly IReadOnlyList<Entry> All =
    [
        Pistol("Glock-18", PistolBase with { BodyLength = 28 }),
        Pistol("P2000", PistolBase),
        Pistol("USP-S", PistolBase with { BodyLength = 31, Muzzle = MuzzleKind.Suppressor, BarrelThickness = 2.6f }),
        Pistol("Desert Eagle", PistolBase with { BodyLength = 36, BodyHeight = 9, GripLength = 16 }),
        Pistol("R8 Revolver", PistolBase with
        {
            BodyLength = 34, BodyHeight = 5, FrameHeight = 5, BarrelLength = 12, Revolver = true, Serrations = false,
            GripRake = 7,
        }),
        Pistol("Five-SeveN", PistolBase with { BodyLength = 33, BodyHeight = 6.5f, GripLength = 16 }),
        Pistol("Tec-9", PistolBase with
        {
            BodyLength = 34, BodyHeight = 8, FrameHeight = 2, BarrelLength = 7, Magazine = MagazineKind.Straight,
            MagazineAt = 0.72f, MagazineLength = 17, MagazineCurve = 0, Serrations = false, GripAt = 0.12f,
        }),
        Pistol("CZ75-Auto", PistolBase with { BodyLength = 29, GripRake = 6 }),
        Pistol("P250", PistolBase with { BodyLength = 27, GripLength = 13 }),
        Pistol("Dual Berettas", PistolBase with { BodyLength = 31, BarrelLength = 3, Pair = true }),

        Gun("AK-47", WeaponFamily.Rifle, RifleBase with
        {
            Magazine = MagazineKind.Curved, MagazineAt = 0.72f, Top = TopKind.FrontSight, Muzzle = MuzzleKind.Brake,
        }),
        Gun("M4A4", WeaponFamily.Rifle, RifleBase with
        {
            Stock = StockKind.Skeleton, Top = TopKind.Rail, Muzzle = MuzzleKind.Brake, MagazineCurve = 0.08f,
        }),
        Gun("M4A1-S", WeaponFamily.Rifle, RifleBase with
        {
            Stock = StockKind.Skeleton, Top = TopKind.Rail, Muzzle = MuzzleKind.Suppressor, BarrelLength = 6,
            MagazineCurve = 0.08f,
        }),
        Gun("AUG", WeaponFamily.Rifle, RifleBase with
        {
            Stock = StockKind.Bullpup, StockLength = 30, GripAt = 0.8f, MagazineAt = 0.28f, GuardLength = 16,
            Top = TopKind.ShortScope, Under = UnderKind.ForeGrip,
        }),
        Gun("SG 553", WeaponFamily.Rifle, RifleBase with
        {
            Stock = StockKind.Skeleton, Magazine = MagazineKind.Curved, MagazineCurve = 0.22f, Top = TopKind.ShortScope,
        }),
        Gun("FAMAS", WeaponFamily.Rifle, RifleBase with
        {
            Stock = StockKind.Bullpup, StockLength = 32, GripAt = 0.78f, MagazineAt = 0.3f, GuardLength = 14,
            Top = TopKind.CarryHandle, MagazineLength = 16,
        }),
        Gun("Galil AR", WeaponFamily.Rifle, RifleBase with
        {
            Stock = StockKind.Folding, Magazine = MagazineKind.Curved, MagazineCurve = 0.25f, Top = TopKind.FrontSight,
            GuardLength = 22,
        }),

        Gun("AWP", WeaponFamily.SniperRifle, SniperBase with { BodyHeight = 12, BarrelThickness = 3.2f }),
        Gun("SSG 08", WeaponFamily.SniperRifle, SniperBase with
        {
            Stock = StockKind.Skeleton, BarrelLength = 44, BarrelThickness = 2.2f, GuardLength = 24,
        }),
        Gun("G3SG1", WeaponFamily.SniperRifle, SniperBase with
        {
            Stock = StockKind.Fixed, Magazine = MagazineKind.Curved, MagazineCurve = 0.12f, MagazineLength = 15,
            BarrelLength = 26, GuardLength = 34,
        }),
        Gun("SCAR-20", WeaponFamily.SniperRifle, SniperBase with
        {
            Stock = StockKind.Skeleton, Magazine = MagazineKind.Straight, MagazineLength = 14, BarrelLength = 28,
            MagazineAt = 0.65f,
        }),

        Gun("UMP-45", WeaponFamily.Smg, SmgBase with { Top = TopKind.Rail, MagazineCurve = 0.15f, StockLength = 24 }),
        Gun("P90", WeaponFamily.Smg, SmgBase with
        {
            Stock = StockKind.Bullpup, StockLength = 20, BodyLength = 36, BodyHeight = 13, Magazine = MagazineKind.OnTop,
            GripAt = 0.62f, GuardLength = 10, BarrelLength = 5,
        }),
        Gun("MP7", WeaponFamily.Smg, SmgBase with
        {
            Stock = StockKind.Skeleton, StockLength = 16, Magazine = MagazineKind.InGrip, Top = TopKind.Rail,
            Under = UnderKind.ForeGrip, GripAt = 0.45f,
        }),
        Gun("MP9", WeaponFamily.Smg, SmgBase with
        {
            Magazine = MagazineKind.InGrip, Under = UnderKind.ForeGrip, GripAt = 0.4f, StockLength = 18, BodyHeight = 10,
        }),
        Gun("PP-Bizon", WeaponFamily.Smg, SmgBase with
        {
            Magazine = MagazineKind.None, Under = UnderKind.Helical, Top = TopKind.FrontSight, GuardLength = 14,
            BarrelLength = 10,
        }),
        Gun("MAC-10", WeaponFamily.Smg, SmgBase with
        {
            BodyLength = 26, BodyHeight = 12, GuardLength = 0, BarrelLength = 5, Magazine = MagazineKind.InGrip,
            GripAt = 0.45f, StockLength = 16, GripRake = 1.5f,
        }),

        Gun("Nova", WeaponFamily.Shotgun, ShotgunBase with { Under = UnderKind.Pump }),
        Gun("Sawed-Off", WeaponFamily.Shotgun, ShotgunBase with
        {
            Stock = StockKind.None, BarrelLength = 14, BarrelThickness = 4.2f, SkinGrip = true, GripLength = 16,
            GripRake = 8,
        }),
        Gun("XM1014", WeaponFamily.Shotgun, ShotgunBase with
        {
            Stock = StockKind.Skeleton, Under = UnderKind.TubeMagazine, Top = TopKind.Rail, GuardLength = 24,
        }),
        Gun("MAG-7", WeaponFamily.Shotgun, ShotgunBase with
        {
            Stock = StockKind.None, BodyLength = 30, BodyHeight = 12, BarrelLength = 12, Magazine = MagazineKind.InGrip,
            GripAt = 0.3f, GuardLength = 18,
        }),

        Gun("Negev", WeaponFamily.MachineGun, MachineGunBase),
        Gun("M249", WeaponFamily.MachineGun, MachineGunBase with { Top = TopKind.Rail, Stock = StockKind.Fixed, BodyLength = 44 }),
    ];

    /// <summary>Longest names first, so that no name is found inside a longer one first.</summary>
    public static readonly IReadOnlyList<Entry> ByLongestName = All.OrderByDescending(e => e.Name.Length).ToArray();

    /// <summary>
    /// Fills in the family, so a pistol's row gives only a name and a shape.
    /// </summary>
    private static Entry Pistol(string name, GunShape shape) => new(name, WeaponFamily.Pistol, shape);

    /// <summary>
    /// The family and the shape are passed separately and nothing here compares them, so a row has
    /// to name a matching pair, such as WeaponFamily.Smg with a copy of SmgBase. The family given
    /// here does not steer ShapeOf, which finds a row by name alone.
    /// </summary>
    private static Entry Gun(string name, WeaponFamily family, GunShape shape) => new(name, family, shape);

    /// <summary>
    /// Used by ShapeOf only when no row of All has the weapon's model: an unknown rifle gets
    /// RifleBase as it stands. A family without an entry counts as not being a gun and makes
    /// ShapeOf throw ArgumentException, so a new family of guns needs a base and an entry here.
    /// </summary>
    private static readonly Dictionary<WeaponFamily, GunShape> FamilyShapes = new()
    {
        [WeaponFamily.Pistol] = PistolBase,
        [WeaponFamily.Rifle] = RifleBase,
        [WeaponFamily.SniperRifle] = SniperBase,
        [WeaponFamily.Smg] = SmgBase,
        [WeaponFamily.Shotgun] = ShotgunBase,
        [WeaponFamily.MachineGun] = MachineGunBase,
    };

    /// <summary>The shape of a named model, or the plain shape of its family when the model is unknown.</summary>
    public static GunShape ShapeOf(Weapon weapon) =>
        All.FirstOrDefault(e => e.Name == weapon.Model)?.Shape
        ?? (FamilyShapes.TryGetValue(weapon.Family, out var shape) ? shape
            : throw new ArgumentException($"{weapon.Family} is not a gun.", nameof(weapon)));
}
