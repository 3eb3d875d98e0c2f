using Armory.Game.Catalogue;

namespace Armory.Game.Shell;

/// <summary>The name each case is shown under, by case key.</summary>
public static class CaseTitles
{
    private static readonly Dictionary<string, string> Titles = new(StringComparer.Ordinal)
    {
        [CaseKeys.Normal] = "Classic Case",
        [CaseKeys.Pistols] = "Pistol Case",
        [CaseKeys.Smg] = "SMG Case",
        [CaseKeys.Heavy] = "Heavy Case",
        [CaseKeys.Awp] = "Sniper Case",
        [CaseKeys.Rifles] = "Rifle Case",
        [CaseKeys.Hydra] = "Hydra Case",
        [CaseKeys.Spectrum2] = "Spectrum II Case",
        [CaseKeys.Clutch] = "Clutch Case",
        [CaseKeys.Horizon] = "Horizon Case",
        [CaseKeys.Danger] = "Danger Case",
        [CaseKeys.Prisma] = "Prisma Case",
        [CaseKeys.Cs20] = "Anniversary Case",
        [CaseKeys.Shattered] = "Shattered Case",
        [CaseKeys.Prisma2] = "Prisma II Case",
        [CaseKeys.Fracture] = "Fracture Case",
        [CaseKeys.BrokenFang] = "Fang Case",
        [CaseKeys.Snakebite] = "Snakebite Case",
        [CaseKeys.Stickers] = "Sticker Capsule",
        [CaseKeys.Grafiti] = "Graffiti Box",
    };

    /// <summary>The title of the case of key <paramref name="caseKey"/>; throws for a key that is not a case.</summary>
    public static string Of(string caseKey) =>
        Titles.TryGetValue(caseKey, out var title) ? title : throw new ArgumentException($"\"{caseKey}\" is not a case key.", nameof(caseKey));
}
