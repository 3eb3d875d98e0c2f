/*
 * Builds random skin names by pairing a word from one list with a word from another, both drawn
 * through the caller's SplitMix64. Ordinary and gold names share the second list and differ only
 * in the first. Paint colours are handed out whole, as a fixed list, with no draw made here. No
 * state is kept between calls, so the same name can come back twice and a caller that needs
 * distinct names has to check for that itself.
 */
namespace Armory.Tools.Content;

/// <summary>
/// Invented two-word finish names. The words are chosen so that no name holds a weapon word the case
/// and game rules search for ("nova", "aug", "awp", "m4", ...); check warns if one ever does.
/// </summary>
internal static class FinishNames
{
    /// <summary>
    /// Pick turns a draw into an index, so the order and number of words decide which name a seed
    /// gives. With these 66 words a draw of 2^63 gives index 33, "Onyx"; adding, removing or moving
    /// a word changes generated names.
    /// </summary>
    private static readonly string[] Firsts =
    [
        "Amber", "Ashen", "Azure", "Basalt", "Blazing", "Bone", "Brass", "Bronze", "Carbon", "Chalk", "Chrome",
        "Cinder", "Cobalt", "Copper", "Coral", "Dusk", "Echo", "Ember", "Feral", "Frost", "Frozen", "Glacier",
        "Granite", "Hazard", "Hollow", "Iron", "Ivory", "Jade", "Midnight", "Molten", "Moss", "Neon", "Obsidian",
        "Onyx", "Pale", "Phantom", "Quartz", "Rogue", "Rust", "Saffron", "Scarlet", "Shadow", "Silent", "Slate",
        "Smoke", "Solar", "Spectral", "Static", "Steel", "Storm", "Sunset", "Thunder", "Tidal", "Toxic", "Twilight",
        "Velvet", "Violet", "Wild", "Winter", "Wired", "Zinc", "Arctic", "Cyber", "Ghost", "Hyper", "Ruby",
    ];

    private static readonly string[] Seconds =
    [
        "Viper", "Tide", "Lattice", "Circuit", "Bloom", "Serpent", "Wolf", "Raven", "Hornet", "Mirage", "Comet",
        "Eclipse", "Veil", "Drift", "Pulse", "Crown", "Sigil", "Rune", "Glyph", "Harbor", "Canyon", "Reef",
        "Orchid", "Lotus", "Mantis", "Cobra", "Kraken", "Wyvern", "Phoenix", "Griffin", "Jackal", "Falcon", "Lynx",
        "Badger", "Coyote", "Scorpion", "Spire", "Forge", "Anvil", "Engine", "Signal", "Ripple", "Cascade",
        "Monsoon", "Tempest", "Blizzard", "Wildfire", "Meridian", "Nebula", "Quasar", "Orbit", "Mosaic", "Stripe",
        "Hex", "Camo", "Warden", "Oracle", "Relic", "Totem", "Bastion", "Vortex", "Ember", "Shard", "Halo",
    ];

    private static readonly string[] GoldFirsts = ["Gilded", "Golden", "Aurum", "Regal", "Sovereign", "Imperial", "Gleaming", "Radiant"];

    // Graffiti come in paint colours.
    private static readonly string[] Paints =
    [
        "Signal Red", "Chalk White", "Fern Green", "Harbor Blue", "Ember Orange", "Lime Green", "Candy Pink",
        "Sand Yellow", "Ink Black", "Slate Grey", "Plum Purple", "Clay Brown", "Sky Blue", "Mint Green",
    ];

    /// <summary>
    /// Takes two draws, first word before second. Swapping the operands, or drawing once more,
    /// would shift what the same generator yields afterwards.
    /// </summary>
    public static string Next(SplitMix64 random) => random.Pick(Firsts) + " " + random.Pick(Seconds);

    public static string NextGold(SplitMix64 random) => random.Pick(GoldFirsts) + " " + random.Pick(Seconds);

    public static IReadOnlyList<string> PaintColours => Paints;
}
