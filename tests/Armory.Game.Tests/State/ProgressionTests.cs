/*
 * Checks the level rules: AddExp for gaining experience, Clamp for bringing stored values into
 * range, and the tables and rank titles both depend on. Levels run from 0 to 17 and index the
 * tables directly. Both methods change the inventory passed in, and AddExp also answers whether a
 * level was gained.
 */
using Armory.Game.State;

namespace Armory.Game.Tests.State;

public class ProgressionTests
{
    /// <summary>
    /// Level 0 needs 100: 40 + 59 stays at 99, while 40 + 60 rises and starts again at 0 with any
    /// surplus lost. At level 17 experience is set to 7000 whatever was there. The int.MaxValue row
    /// would turn negative in a plain int sum and still has to gain its level.
    /// </summary>
    [Theory]
    [InlineData(16, 6400, 200, 17, 0, true)]
    [InlineData(17, 7000, 5, 17, 7000, false)]
    [InlineData(17, 0, 5, 17, 7000, false)]
    [InlineData(0, 0, 150, 1, 0, true)]
    [InlineData(0, 40, 59, 0, 99, false)]
    [InlineData(0, 40, 60, 1, 0, true)]
    [InlineData(3, 599, int.MaxValue, 4, 0, true)]
    public void AddExp_raises_at_most_one_level_and_drops_the_rest(
        int level, int exp, int amount, int expectedLevel, int expectedExp, bool levelGained)
    {
        var inventory = new Inventory { level = level, exp = exp };

        bool gained = Progression.AddExp(inventory, amount);

        Assert.Equal((expectedLevel, expectedExp, levelGained), (inventory.level, inventory.exp, gained));
    }

    [Fact]
    public void Every_table_has_a_row_per_level_and_the_top_threshold_is_7000()
    {
        Assert.All(new[] { Progression.LevelTable.Count, Progression.BetTable.Count, Progression.Ranks.Count },
            count => Assert.Equal(Progression.LevelCount, count));
        Assert.Equal(7000, Progression.LevelTable[Progression.TopLevel]);
        Assert.Equal(500, Progression.BetTable[12]);
        Assert.Equal("the global elite", Progression.Ranks[Progression.TopLevel]);
    }

    /// <summary>
    /// The level is limited first, since it decides the experience limit: one below the threshold,
    /// so 1000 at level 5 becomes 999. The top level alone may hold its full 7000.
    /// </summary>
    [Theory]
    [InlineData(-3, 50, 0, 50)]
    [InlineData(40, 100_000, 17, 7000)]
    [InlineData(17, 7000, 17, 7000)]
    [InlineData(5, -1, 5, 0)]
    [InlineData(5, 1000, 5, 999)]
    [InlineData(int.MinValue, int.MaxValue, 0, 99)]
    public void Clamp_keeps_level_and_exp_inside_the_tables(int level, int exp, int expectedLevel, int expectedExp)
    {
        var inventory = new Inventory { level = level, exp = exp };

        Progression.Clamp(inventory);

        Assert.Equal((expectedLevel, expectedExp), (inventory.level, inventory.exp));
    }

    /// <summary>
    /// Roman numerals are set in capitals as whole words, so iii becomes III and not Iii.
    /// </summary>
    [Theory]
    [InlineData("silver i", "Silver I")]
    [InlineData("gold nova iii", "Gold Nova III")]
    [InlineData("silver iv", "Silver IV")]
    [InlineData("distinguished master guardian", "Distinguished Master Guardian")]
    [InlineData("the global elite", "The Global Elite")]
    public void Rank_titles_capitalise_words_and_numerals(string rank, string title) =>
        Assert.Equal(title, Progression.RankTitle(rank));
}
