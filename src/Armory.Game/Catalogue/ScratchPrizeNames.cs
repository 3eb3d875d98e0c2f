/*
 * Keeps the scratch card prizes as one fixed table of names, indexed by card kind, from which the
 * flat sequence is derived on each enumeration, so a changed row shows up in both.
 */
namespace Armory.Game.Catalogue;

/// <summary>The three mystic skins each skin scratch card (kinds 0 to 7) pays, by exact name.</summary>
public static class ScratchPrizeNames
{
    /// <summary>
    /// The row's position is the card kind, so inserting or reordering rows changes what existing
    /// kinds pay. With three names a row, place p of kind k comes at 3k + p in All: kind 5's first
    /// name, the M4A4 Howl, is at 15. Wear is part of the name and is not uniform: kinds 1 and 5
    /// each hold one Field-Tested skin among Factory New ones.
    /// </summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> ByKind =
    [
        ["★ Mystic M4A1-S | Hyper Beast (Factory New)", "★ Mystic AWP | Hyper Beast (Factory New)", "★ Mystic Five-SeveN | Hyper Beast (Factory New)"],
        ["★ Mystic AWP | Asiimov (Field-Tested)", "★ Mystic AWP | Dragon Lore (Factory New)", "★ Mystic AWP | Medusa (Factory New)"],
        ["★ Mystic ★ Karambit | Crimson Web (Factory New)", "★ Mystic ★ M9 Bayonet | Crimson Web (Factory New)", "★ Mystic ★ Huntsman Knife | Crimson Web (Factory New)"],
        ["★ Mystic ★ Karambit | Marble Fade (Factory New)", "★ Mystic ★ M9 Bayonet | Marble Fade (Factory New)", "★ Mystic ★ Huntsman Knife | Marble Fade (Factory New)"],
        ["★ Mystic ★ Butterfly Knife | Doppler Ruby (Factory New)", "★ Mystic ★ Butterfly Knife | Doppler Sapphire (Factory New)", "★ Mystic ★ Butterfly Knife | Doppler Black Pearl (Factory New)"],
        ["★ Mystic M4A4 | Howl (Factory New)", "★ Mystic M4A4 | Poseidon (Factory New)", "★ Mystic M4A4 | Asiimov (Field-Tested)"],
        ["★ Mystic ★ Karambit | Tiger Tooth (Factory New)", "★ Mystic ★ M9 Bayonet | Tiger Tooth (Factory New)", "★ Mystic ★ Huntsman Knife | Tiger Tooth (Factory New)"],
        ["★ Mystic ★ Driver Gloves | Lunar Weave (Factory New)", "★ Mystic ★ Driver Gloves | Crimson Weave (Factory New)", "★ Mystic ★ Driver Gloves | Diamondback (Factory New)"],
    ];

    /// <summary>All 24 names, kind by kind.</summary>
    public static IEnumerable<string> All => ByKind.SelectMany(names => names);
}
