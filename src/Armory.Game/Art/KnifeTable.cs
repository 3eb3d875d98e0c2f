using Armory.Game.Art.Shapes;

namespace Armory.Game.Art;

/// <summary>Knife types by a word of the knife's name; a name with no known word takes one by its id.</summary>
internal static class KnifeTable
{
    // Longer words first where one holds another ("m9 bayonet" before "bayonet").
    private static readonly (string Word, KnifeKind Kind)[] ByWord =
    [
        ("karambit", KnifeKind.Karambit),
        ("talon", KnifeKind.Talon),
        ("butterfly", KnifeKind.Butterfly),
        ("m9 bayonet", KnifeKind.M9Bayonet),
        ("bayonet", KnifeKind.Bayonet),
        ("bowie", KnifeKind.Bowie),
        ("falchion", KnifeKind.Falchion),
        ("flip", KnifeKind.Flip),
        ("gut", KnifeKind.Gut),
        ("huntsman", KnifeKind.Huntsman),
        ("stiletto", KnifeKind.Stiletto),
        ("daggers", KnifeKind.TwinDaggers),
        ("classic", KnifeKind.Classic),
    ];

    private static readonly KnifeKind[] Fallbacks = Enum.GetValues<KnifeKind>();

    /// <summary>The words that name a type, for tools and tests.</summary>
    public static IEnumerable<string> Words => ByWord.Select(e => e.Word);

    public static KnifeKind ShapeFor(string name, ref ArtRandom random)
    {
        // Only the weapon's part of the name: a finish or a wear ("Field-Tested") must not pick the type.
        var weapon = Weapon.WeaponPart(name);
        foreach (var (word, kind) in ByWord)
            if (weapon.Contains(word, StringComparison.OrdinalIgnoreCase)) return kind;
        return random.Pick(Fallbacks);
    }
}
