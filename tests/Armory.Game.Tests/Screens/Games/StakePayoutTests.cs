/*
 * Checks which skins StakePayout.Pay picks for a dollar amount from a ladder of catalogue prices,
 * which are given in cents.
 */
using Armory.Game.Catalogue;
using Armory.Game.Screens.Games;

namespace Armory.Game.Tests.Screens.Games;

public class StakePayoutTests
{
    private static PriceLadder Ladder(params uint[] values) =>
        new([.. values.Select((value, i) => new Item(i, "Skin " + i, "ffffff", "4b69ff", value))]);

    /// <summary>
    /// In the second row 180 % of 400 cents is 720, which is itself refused, so 719 is paid; that
    /// overdraws the $4 and ends the picking.
    /// </summary>
    [Theory]
    [InlineData(12.0, new uint[] { 900, 866, 865, 719, 10 }, new uint[] { 719, 865 })] // 60 % of 12, then 180 % of the 4.81 left
    [InlineData(4.0, new uint[] { 720, 719, 100 }, new uint[] { 719 })]
    [InlineData(12.0, new uint[] { 5_000 }, new uint[0])] // nothing is cheap enough: nothing, and no endless loop
    public void Pays_the_dearest_skin_under_a_share_of_what_is_left(double dollars, uint[] catalogue, uint[] expected)
    {
        Assert.Equal(expected, StakePayout.Pay(Ladder(catalogue), dollars, maxPicks: 60).Select(s => s.value));
    }

    [Fact]
    public void Stops_at_the_pick_limit()
    {
        Assert.Equal(60, StakePayout.Pay(Ladder(1), 1_000, maxPicks: 60).Count);
    }
}
