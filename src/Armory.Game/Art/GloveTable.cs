using Armory.Game.Art.Shapes;

namespace Armory.Game.Art;

/// <summary>Glove looks by a word of the name; unknown names take one by their id.</summary>
internal static class GloveTable
{
    private static readonly (string Word, GloveShape Shape)[] ByWord =
    [
        ("sport", new() { CuffLength = 13, Strap = true, Perforated = true }),
        ("driver", new() { CuffLength = 7, BackHole = true }),
        ("field", new() { CuffLength = 27, CuffFlare = 6 }),
        ("moto", new() { CuffLength = 17, Strap = true, KnucklePlate = true, FingerPads = true }),
        ("specialist", new() { CuffLength = 30, Zip = true }),
        ("tactical", new() { CuffLength = 11, Strap = true, Fingerless = true, KnucklePlate = true }),
    ];

    private static readonly GloveShape[] Fallbacks = [.. ByWord.Select(e => e.Shape)];

    /// <summary>The words that name a type, for tools and tests.</summary>
    public static IEnumerable<string> Words => ByWord.Select(e => e.Word);

    public static GloveShape ShapeFor(string name, ref ArtRandom random)
    {
        // Only the weapon's part of the name: a finish or a wear ("Field-Tested") must not pick the type.
        var weapon = Weapon.WeaponPart(name);
        foreach (var (word, shape) in ByWord)
            if (weapon.Contains(word, StringComparison.OrdinalIgnoreCase)) return shape;
        return random.Pick(Fallbacks);
    }
}
