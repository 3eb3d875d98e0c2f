/*
 * Checks the machine's rules without opening a screen: how a draw becomes a symbol, and how a
 * symbol's category becomes skins. The symbol tests probe both sides of range edges with fixed
 * numbers. The prize tests build small skin lists whose prices lie around the limit being tested,
 * and use seeded random sources so a run can be repeated.
 */
using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Games;

namespace Armory.Game.Tests.Screens.Games;

public class MachineRulesTests
{
    private static Item Skin(int id, string name, uint value) => new(id, name, "ffffff", "eb4b4b", value);

    /// <summary>
    /// Upper ends are inclusive: 160 is still symbol 0 and 161 is the first draw of symbol 1. Valid
    /// draws run from 0 to 1999.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(160, 0)]
    [InlineData(161, 1)]
    [InlineData(350, 3)]
    [InlineData(351, 4)]
    [InlineData(1270, 21)]
    [InlineData(1271, MachineSymbols.Joke)]
    [InlineData(1500, MachineSymbols.Joke)]
    [InlineData(1501, MachineSymbols.NoWin)]
    [InlineData(1999, MachineSymbols.NoWin)]
    public void The_outcome_draw_picks_the_symbol_of_its_range(int draw, int symbol)
    {
        Assert.Equal(symbol, MachineSymbols.Winner(draw));
    }

    /// <summary>
    /// Fillers have ranges of their own: symbol 0 ends at 100 here, not at 160 as in the outcome
    /// draw, and the last valid draw is 1499.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(360, 4)]
    [InlineData(1499, MachineSymbols.Joke)]
    public void The_filler_draw_picks_the_symbol_of_its_range(int draw, int symbol)
    {
        Assert.Equal(symbol, MachineSymbols.Filler(draw));
    }

    [Fact]
    public void Draws_outside_their_ranges_are_refused()
    {
        // Each number is one past the highest valid draw, so an oversized range throws instead of
        // landing on the last symbol.
        Assert.Throws<ArgumentOutOfRangeException>(() => MachineSymbols.Winner(2000));
        Assert.Throws<ArgumentOutOfRangeException>(() => MachineSymbols.Filler(1500));
    }

    /// <summary>
    /// In the second case 1200 itself is excluded, so 1199 is taken, leaving 20 − 11.99 = 8.01.
    /// Then 481 is above 480.6, so 480 is taken, leaving 3.21, whose bound of 577.8 admits 481.
    /// </summary>
    [Theory]
    [InlineData(10, 0, new uint[] { 899 })] // T = 5: R = 5.0 is not above 5, so the bound is 900
    [InlineData(20, 1, new uint[] { 1199, 480, 481 })] // 1200, then 480.6 for the 8.01 left, then 577.8 for 3.21
    public void DoubleBet_picks_the_dearest_skin_under_a_share_of_what_is_left(int stake, int multiple, uint[] expected)
    {
        var ladder = new PriceLadder([.. new uint[] { 1300, 1200, 1199, 900, 899, 481, 480, 10 }.Select((v, i) => Skin(i, "S" + i, v))]);
        Assert.Equal(expected, MachinePrizes.DoubleBet(ladder, stake, multiple).Select(s => s.value));
    }

    [Fact]
    public void Awp_needs_the_name_in_capitals()
    {
        var skins = new Skins();
        // The lower-case skin costs 5, under the bound of 10 cents, so it would win if case were
        // ignored. The capital one is over the bound and is still chosen, as the fallback within
        // its category.
        skins.red_skins.AddRange([Skin(1, "awp | lower case", 5), Skin(2, "AWP | Upper Case", 500)]);
        for (var seed = 0; seed < 5; seed++)
            Assert.Equal(2, MachinePrizes.RandomItem(skins, 10, "awp", new GameRandom(seed))!.id);
    }

    [Fact]
    public void Categories_take_the_dearest_under_the_stake_in_cents_else_any_of_their_list()
    {
        var skins = new Skins();
        skins.knife_skins.AddRange([Skin(1, "★ Karambit | Fade", 90_000), Skin(2, "★ Sport Gloves | Vice", 80_000)]);
        // With a stake of 10 the bound is 10 cents: 9 beats 8, and 900 is too dear.
        skins.red_skins.AddRange([Skin(3, "AK-47 | Redline", 9), Skin(4, "AK-47 | Vulcan", 8), Skin(5, "AK-47 | Asiimov", 900)]);
        var random = new GameRandom(3);

        Assert.Equal(3, MachinePrizes.RandomItem(skins, 10, "ak", random)!.id);
        // Both knife-list skins are far over the bound, so the draw falls back to the whole list.
        // Forty draws give both ids the chance to appear, and the set drops repeats.
        var special = new HashSet<int>();
        for (var i = 0; i < 40; i++) special.Add(MachinePrizes.RandomItem(skins, 10, "special", random)!.id);
        Assert.Equal([1, 2], special.Order()); // gloves too: the knife list holds both
        Assert.Equal(1, MachinePrizes.RandomItem(skins, 10, "knife", random)!.id);
        Assert.Equal(2, MachinePrizes.RandomItem(skins, 10, "glove", random)!.id);
        Assert.Equal(MachinePrizes.JokeName, MachinePrizes.RandomItem(skins, 10, "grumo", random)!.name);
        Assert.Null(MachinePrizes.RandomItem(skins, 10, "shotgun", random));
    }

    [Fact]
    public void A_bundle_draws_skins_worth_at_most_half_the_stake_with_repeats()
    {
        var skins = new Skins();
        // Half of a 10 dollar stake is 500 cents, inclusive, so 500 qualifies and 501 doesn't.
        // Five draws from two eligible skins must repeat.
        skins.all_skins.AddRange([Skin(1, "A", 500), Skin(2, "B", 501), Skin(3, "C", 20)]);
        var bundle = MachinePrizes.Bundle(skins, 10, 5, new GameRandom(1));
        Assert.Equal(5, bundle.Count);
        Assert.All(bundle, skin => Assert.True(skin.value <= 500));
    }
}
