/*
 * Turns a knife's name into a shape by searching it for known words, and draws a shape from the
 * caller's random generator when none occurs. SkinArt seeds that generator from the item's id and
 * asks here both when sizing and when painting, so the two must reach the same answer.
 */
namespace Armory.Game.Art.Shapes;

/// <summary>Knife shapes by a word of the knife's name; a name with no known word takes one by its id.</summary>
internal static class KnifeTable
{
    /// <summary>
    /// Order matters: the first word found wins, so a more specific word must stand above one it
    /// contains. Properties an entry leaves out keep the defaults of KnifeShape.
    /// </summary>
    private static readonly (string Word, KnifeShape Shape)[] ByWord =
    [
        ("karambit", new() { Blade = BladeKind.Claw, Handle = HandleKind.Ring, BladeLength = 40, HandleLength = 36 }),
        ("talon", new() { Blade = BladeKind.Claw, Handle = HandleKind.Ring, BladeLength = 46, HandleLength = 40 }),
        ("butterfly", new() { Handle = HandleKind.Split, BladeLength = 44, BladeHeight = 10, HandleLength = 48 }),
        ("bayonet", new() { Blade = BladeKind.Clip, Guard = true, SawBack = true, BladeLength = 58 }),
        ("bowie", new() { Blade = BladeKind.Clip, Guard = true, BladeLength = 62, BladeHeight = 16 }),
        ("huntsman", new() { Blade = BladeKind.Clip, Guard = true, SawBack = true, BladeHeight = 15 }),
        ("falchion", new() { Blade = BladeKind.Recurve, BladeHeight = 15 }),
        ("gut", new() { GutHook = true, BladeLength = 46, BladeHeight = 15 }),
        ("shadow daggers", new() { Blade = BladeKind.Dagger, Handle = HandleKind.Knuckle, BladeLength = 40, BladeHeight = 16, HandleLength = 28 }),
        ("paracord", new() { Blade = BladeKind.Tanto, Handle = HandleKind.Wrapped }),
        ("survival", new() { Blade = BladeKind.Clip, Handle = HandleKind.Wrapped, SawBack = true }),
        ("skeleton", new() { Blade = BladeKind.DropPoint, Handle = HandleKind.Ring, BladeLength = 46 }),
        ("nomad", new() { Blade = BladeKind.Recurve }),
        ("navaja", new() { Blade = BladeKind.Clip, BladeLength = 44, BladeHeight = 10 }),
        ("stiletto", new() { Blade = BladeKind.Dagger, BladeLength = 56, BladeHeight = 8, HandleLength = 46 }),
        ("ursus", new() { Blade = BladeKind.Tanto, BladeHeight = 15 }),
        ("flip", new() { Blade = BladeKind.Tanto, BladeLength = 46 }),
        ("classic", new() { Guard = true }),
    ];

    /// <summary>
    /// Must stay below ByWord, since static initialisers run in textual order and ByWord would
    /// still be null. Adding or reordering entries can change which shape an unmatched knife gets.
    /// </summary>
    private static readonly KnifeShape[] Fallbacks = [.. ByWord.Select(e => e.Shape).Distinct()];

    public static KnifeShape ShapeFor(string name, ref ArtRandom random)
    {
        // Matches anywhere in the name, ignoring case: "M9 Bayonet" contains "bayonet" and gets
        // the 58-long clip blade.
        foreach (var (word, shape) in ByWord)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return shape;
        // Only this path advances the caller's generator, which SkinArt.Paint goes on to use for
        // the pattern.
        return random.Pick(Fallbacks);
    }
}
