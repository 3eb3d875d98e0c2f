using Armory.Engine.Core;
using Armory.Game.Catalogue;

namespace Armory.Game.Screens.Games;

/// <summary>The machine's prize rules that need only the catalogue, the stake and a random source.</summary>
public static class MachinePrizes
{
    public const int MaxStakePicks = 100;
    public const string JokeName = "grumo";

    private static readonly string[] Pistols =
        ["glock-18", "p2000", "usp-s", "desert eagle", "r8 revolver", "five-seven", "tec-9", "cz75-auto", "p250", "dual berettas"];

    /// <summary><paramref name="count"/> skins worth at most half the stake, drawn with repeats.</summary>
    public static List<Item> Bundle(Skins catalogue, int stake, int count, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(random);
        var candidates = catalogue.all_skins.Where(skin => (long)skin.value <= (long)stake * 50).ToList();
        if (candidates.Count == 0) return [];
        return [.. Enumerable.Range(0, count).Select(_ => candidates[random.Range(0, candidates.Count)])];
    }

    /// <summary>Skins worth a multiple of the stake: 0 stands for half of it.</summary>
    public static List<Item> DoubleBet(PriceLadder prices, int stake, int multiple) =>
        StakePayout.Pay(prices, stake * (multiple == 0 ? 0.5 : multiple), MaxStakePicks);

    /// <summary>
    /// The prize of a category: the dearest of its skins under the stake taken as cents (so usually none), else a
    /// random one; knives and gloves are always random. Null for an unknown category or an empty one.
    /// </summary>
    public static Item? RandomItem(Skins catalogue, int stake, string type, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(random);
        double limit = stake;
        Item? DearestElseRandom(List<Item> list) =>
            list.Where(skin => skin.value < limit).OrderByDescending(skin => skin.value).FirstOrDefault() ?? Any(list);
        Item? Any(List<Item> list) => list.Count == 0 ? null : list[random.Range(0, list.Count)];
        List<Item> Named(List<Item> list, Func<string, bool> test) => [.. list.Where(skin => test(skin.name))];

        return type switch
        {
            "special" => DearestElseRandom(catalogue.knife_skins),
            "mystic" => DearestElseRandom(catalogue.mystic_skins),
            "ak" => DearestElseRandom(Named(catalogue.red_skins, name => name.ToLowerInvariant().Contains("ak-47", StringComparison.Ordinal))),
            "m4" => DearestElseRandom(Named(catalogue.red_skins, name => name.ToLowerInvariant().Contains("m4", StringComparison.Ordinal))),
            "awp" => DearestElseRandom(Named(catalogue.red_skins, name => name.Contains("AWP", StringComparison.Ordinal))),
            "pistol" => DearestElseRandom(Named(catalogue.all_skins, name => Pistols.Any(name.ToLowerInvariant().Contains))),
            "knife" => Any(Named(catalogue.knife_skins, name => !name.ToLowerInvariant().Contains("gloves", StringComparison.Ordinal))),
            "glove" => Any(Named(catalogue.knife_skins, name => name.ToLowerInvariant().Contains("gloves", StringComparison.Ordinal))),
            JokeName => new Item(JokeName),
            _ => null,
        };
    }
}
