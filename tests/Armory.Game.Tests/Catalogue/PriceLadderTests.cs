/*
 * Checks PriceLadder, which orders skins from dearest to cheapest and finds the first one strictly
 * below a bound. One static ladder of four skins serves both tests, and A and C share the value
 * 500 so that ties are covered.
 */
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Catalogue;

public class PriceLadderTests
{
    private static readonly Item A = new(0, "A", "", Rarity.Blue, 500);
    private static readonly Item B = new(1, "B", "", Rarity.Blue, 150);
    private static readonly Item C = new(2, "C", "", Rarity.Blue, 500);
    private static readonly Item D = new(3, "D", "", Rarity.Blue, 20);
    private static readonly PriceLadder Ladder = new([A, B, C, D]);

    public static TheoryData<double, string?> Bounds => new()
    {
        { 501, "A" },     // equal values: the earlier catalogue entry wins
        { 500, "B" },     // strictly below
        { 150.5, "B" },   // a fractional bound compares with the value itself
        { 150, "D" },
        { 20, null },     // nothing is cheap enough
        { 0, null },
        { 1e30, "A" },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Finds_the_dearest_skin_strictly_below_a_bound(double bound, string? expected) =>
        Assert.Equal(expected, Ladder.DearestBelow(bound)?.name);

    [Fact]
    public void Left_out_skins_are_walked_past_down_to_none()
    {
        // The predicate reads this set live, so the later UnionWith changes what is skipped. With
        // A and C out the walk stops at B; with all four out it runs off the end and gives null.
        var skipped = new HashSet<Item> { A, C };
        Assert.Equal("B", Ladder.DearestBelow(1000UL, skipped.Contains)?.name);
        skipped.UnionWith([B, D]);
        Assert.Null(Ladder.DearestBelow(1000UL, skipped.Contains));
        // Equal values keep catalogue order, which puts A before C.
        Assert.Equal(["A", "C", "B", "D"], Ladder.DearestFirst.Select(item => item.name));
    }
}
