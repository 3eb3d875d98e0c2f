/*
 * Compares DearestFirst.Sort, which sorts a list in place and returns whether it moved anything,
 * with LINQ's stable OrderByDescending. Short named lists cover the edge cases, and a seeded list
 * of 20,000 covers size.
 */
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Catalogue;

public class DearestFirstTests
{
    /// <summary>
    /// The id is the starting index, so skins of equal value can still be told apart and a swapped
    /// tie shows.
    /// </summary>
    private static List<Item> Skins(params uint[] values) => values.Select((v, i) => new Item(i, "Skin " + i, "", Rarity.Blue, v)).ToList();

    /// <summary>
    /// The last row catches comparisons by subtraction: as uint, 0 - uint.MaxValue wraps round to
    /// 1.
    /// </summary>
    public static TheoryData<string, uint[]> Lists => new()
    {
        { "empty", [] },
        { "one", [5] },
        { "sorted with ties", [9, 9, 5, 5, 5, 1] },
        { "ties everywhere", [3, 7, 3, 7, 3, 7, 3] },
        { "new skins at the end", [9, 7, 5, 3, 8, 2, 9, 5] },
        { "ascending", [1, 2, 3, 4, 5, 6] },
        { "the full range of values", [0, uint.MaxValue, 1, uint.MaxValue - 1, 0] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Sorts_dearest_first_and_keeps_ties_in_their_order(string list, uint[] values)
    {
        var skins = Skins(values);
        var expected = skins.OrderByDescending(s => s.value).ToList(); // LINQ's sort is stable

        var moved = DearestFirst.Sort(skins);

        Assert.Equal(expected, skins);
        // True is expected only if the values were out of order: [9, 9, 5, 5, 5, 1] must give
        // false.
        Assert.Equal(!values.SequenceEqual(values.OrderByDescending(v => v)), moved);
        // A second sort finds nothing to move. The list's name serves as the failure message.
        Assert.False(DearestFirst.Sort(skins), list);
    }

    [Fact]
    public void A_large_shuffled_list_with_many_ties_matches_a_stable_sort()
    {
        var random = new Random(4);
        // 20,000 skins over 300 values make about 67 ties for each value.
        var skins = Skins([.. Enumerable.Range(0, 20_000).Select(_ => (uint)random.Next(300))]);
        var expected = skins.OrderByDescending(s => s.value).ToList();

        DearestFirst.Sort(skins);

        Assert.Equal(expected, skins);
    }
}
