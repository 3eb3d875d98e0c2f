/*
 * Checks the ranges of GameRandom's draws and that a seed fixes their sequence.
 */
using Armory.Engine.Core;

namespace Armory.Engine.Tests.Core;

public class GameRandomTests
{
    [Fact]
    public void Integer_draws_cover_min_to_max_exclusive_and_float_draws_stay_inside_inclusive_bounds()
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            // The upper bound is exclusive, so 7 must not appear. With 2000 draws over four
            // values, missing one by chance is practically impossible.
            seen.Add(random.Range(3, 7));
            var f = random.Range(-1.5f, 2.5f);
            Assert.InRange(f, -1.5f, 2.5f);
            Assert.InRange(random.Value, 0f, 1f);
        }
        Assert.Equal([3, 4, 5, 6], seen.Order());
        // Equal bounds return that value despite the exclusive maximum; reversed bounds throw.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(2f, random.Range(2f, 2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(5, 4));
    }

    [Fact]
    public void Same_seed_gives_the_same_draws_and_reseeding_restarts_them()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        // a has already made 20 draws, so matching first again shows that reseeding rewinds the
        // sequence.
        a.Reseed(7);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)));
    }
}
