/*
 * Checks which skin a flappy score offers, using a small price ladder whose values sit right at
 * the bounds. One set of cases asks for the offer at an exact score, the other for the best offer
 * reachable with a given best score, which first drops to a multiple of 7.
 */
using Armory.Game.Catalogue;
using Armory.Game.Screens.Flappy;
using Armory.Game.Tests.State;

namespace Armory.Game.Tests.Screens.Flappy;

public class FlappyPrizesTests
{
    /// <summary>
    /// Prices are in cents and straddle the bounds by one: 7 points give 7 × 1500 = 10500 and 14
    /// give 21000. A skin priced exactly at a bound must not be offered.
    /// </summary>
    private static readonly Item AtBound7 = Skin.Of(1, "Exactly 105", 10_500);
    private static readonly Item Under7 = Skin.Of(2, "Just under 105", 10_499);
    private static readonly Item Under14 = Skin.Of(3, "Just under 210", 20_999);
    private static readonly Item AtBound14 = Skin.Of(4, "Exactly 210", 21_000);
    private static readonly Item Cheap = Skin.Of(5, "Cheap", 500);
    /// <summary>
    /// The skins are passed out of price order, so the answers can't depend on the order of the
    /// list.
    /// </summary>
    private static readonly PriceLadder Prices = new([Cheap, AtBound7, Under14, AtBound14, Under7]);

    /// <summary>
    /// The last case is a multiple of 7, so it gets as far as the product: 1431661 × 1500 =
    /// 2147491500, just above the 32-bit maximum of 2147483647.
    /// </summary>
    public static TheoryData<int, string?> Offers() => new()
    {
        { 0, null },
        { 6, null },
        { 7, Under7.name },
        { 8, null },
        { 13, null },
        { 14, Under14.name },
        { -7, null },
        // 32-bit product that wraps below zero: no offer rather than a wrapped bound.
        { 1_431_661, null },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_pipe_offers_the_dearest_skin_strictly_under_score_times_15_dollars_at_multiples_of_7(int score, string? expected)
    {
        Assert.Equal(expected, FlappyPrizes.OfferedAt(Prices, score)?.name);
    }

    /// <summary>
    /// 15 and 14 both use the bound of 14 points, 13 drops to 7, and 6 and 0 reach no offer.
    /// </summary>
    [Theory]
    [InlineData(15, "Just under 210")]
    [InlineData(14, "Just under 210")]
    [InlineData(13, "Just under 105")]
    [InlineData(6, null)]
    [InlineData(0, null)]
    public void The_best_reachable_skin_is_the_offer_at_the_highest_multiple_of_7_up_to_the_best(int best, string? expected)
    {
        Assert.Equal(expected, FlappyPrizes.BestReachable(Prices, best)?.name);
    }

    [Fact]
    public void A_multiple_of_7_with_nothing_cheap_enough_falls_back_to_a_lower_multiple()
    {
        // At 7 points the bound is 10500, under the price of 15000. A best of 20 counts as 14,
        // whose bound of 21000 lets the skin in.
        var dear = new PriceLadder([Skin.Of(1, "Dear", 15_000)]);
        Assert.Null(FlappyPrizes.OfferedAt(dear, 7));
        Assert.Equal("Dear", FlappyPrizes.BestReachable(dear, 20)?.name);
    }
}
