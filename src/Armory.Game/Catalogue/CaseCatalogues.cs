using static Armory.Game.Catalogue.RarityTier;


namespace Armory.Game.Catalogue;

/// <summary>The nineteen per-case catalogues, each a clone of the master with some lists narrowed.</summary>
public sealed class CaseCatalogues
{
    private static readonly RarityTier[] WeaponLists = [Blue, Grey, LightBlue, Pink, Purple, Red, Mystic];
    private static readonly RarityTier[] CollectionLists = [Blue, Pink, Purple, Red, Mystic];

    /// <summary>The special cases in the order their catalogues are built.</summary>
    public static readonly IReadOnlyList<CaseListRule> Table =
    [
        new(CaseKeys.Pistols, "skins_pistols", WeaponLists, new NameContainsAny(
            "glock-18", "p2000", "usp-s", "desert eagle", "r8 revolver", "five-seven", "tec-9", "cz75-auto", "p250",
            "dual berettas")),
        new(CaseKeys.Smg, "skins_smg", WeaponLists, new NameContainsAny("ump-45", "p90", "mp7", "mp9", "pp-bizon", "mac-10")),
        new(CaseKeys.Heavy, "skins_heavy", WeaponLists, new NameContainsAny("nova", "sawed-off", "xm1014", "mag-7", "negev", "m249")),
        new(CaseKeys.Awp, "skins_awp", WeaponLists, new NameContainsAny("awp", "ssg 08", "g3sg1", "scar-20")),
        new(CaseKeys.Rifles, "skins_rifles", [.. WeaponLists, Gold], new NameContainsAny(
            "ak-47", "m4a4", "m4a1-s", "aug", "sg 553", "famas", "galil ar")),
        Collection(CaseKeys.Hydra, "skins_hydra", 3303, 3319),
        Collection(CaseKeys.Spectrum2, "skins_spectrum2", 3358, 3374),
        Collection(CaseKeys.Clutch, "skins_clutch", 3377, 3393),
        Collection(CaseKeys.Horizon, "skins_horizon", 3422, 3438),
        Collection(CaseKeys.Danger, "skins_danger", 3491, 3507),
        Collection(CaseKeys.Prisma, "skins_prisma", 3508, 3524),
        Collection(CaseKeys.Cs20, "skins_cs20", 3549, 3565),
        new(CaseKeys.Shattered, "skins_shattered", [.. CollectionLists, LightBlue],
            new IdInRanges(new IdRange(3579, 3647), IdRange.Single(3700), IdRange.Single(3701))),
        Collection(CaseKeys.Prisma2, "skins_prisma2", 3702, 3718),
        Collection(CaseKeys.Fracture, "skins_fracture", 3719, 3735),
        Collection(CaseKeys.BrokenFang, "skins_brokenfang", 3736, 3809),
        Collection(CaseKeys.Snakebite, "skins_snakebite", 3834, 3850),
        new(CaseKeys.Stickers, "skins_stickers", [Blue, Grey, LightBlue, Pink, Purple, Gold], new NameContainsAny("sticker")),
        new(CaseKeys.Grafiti, "skins_graffiti", [Blue, Grey, LightBlue, Pink, Purple, Red], new NameContainsAny("graffiti")),
    ];

    /// <summary>The order in which a case's lists are replaced, as far as it replaces them.</summary>
    public static readonly IReadOnlyList<RarityTier> ReplaceOrder = [Blue, Grey, LightBlue, Pink, Purple, Red, Gold, Mystic];

    private readonly Skins master;
    private readonly Dictionary<string, Skins> byKey;

    private CaseCatalogues(Skins master, IReadOnlyList<(string CaseKey, Skins Skins)> all)
    {
        this.master = master;
        All = all;
        byKey = all.ToDictionary(entry => entry.CaseKey, entry => entry.Skins);
    }

    /// <summary>The nineteen catalogues in table order.</summary>
    public IReadOnlyList<(string CaseKey, Skins Skins)> All { get; }

    /// <summary>The catalogue of a special case; "normal" has none (see <see cref="ForCase"/>).</summary>
    public Skins this[string caseKey] => byKey.TryGetValue(caseKey, out var skins)
        ? skins
        : throw new KeyNotFoundException($"\"{caseKey}\" is not a special case with a catalogue of its own.");

    /// <summary>What the case screen draws from: a fresh clone of the master for "normal", else the case's catalogue.</summary>
    public Skins ForCase(string caseKey) => caseKey == CaseKeys.Normal ? master.Clone() : this[caseKey];

    /// <summary>Builds every case of <see cref="Table"/> from <paramref name="master"/>.</summary>
    public static CaseCatalogues Build(Skins master)
    {
        ArgumentNullException.ThrowIfNull(master);
        return new CaseCatalogues(master, Table.Select(rule => (rule.CaseKey, BuildOne(rule, master))).ToList());
    }

    /// <summary>A clone of <paramref name="master"/> whose listed lists hold only the skins the rule accepts.</summary>
    public static Skins BuildOne(CaseListRule rule, Skins master)
    {
        var skins = master.Clone();
        foreach (var tier in ReplaceOrder.Where(rule.Replaced.Contains))
            skins.Replace(tier, master.ListOf(tier).Where(rule.Rule.Matches).ToList());
        return skins;
    }

    private static CaseListRule Collection(string caseKey, string fieldName, int first, int last) =>
        new(caseKey, fieldName, CollectionLists, new IdInRanges(new IdRange(first, last)));
}
