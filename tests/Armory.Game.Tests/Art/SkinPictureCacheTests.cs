/*
 * Checks the cache of painted skins: its limit, which picture it drops, its answer to unknown ids
 * and its painting on a worker. The tests tell a kept picture from a repainted one by object
 * identity, and use pixel equality to show that a repaint loses nothing. The sample items have ids
 * 11 to 20.
 */
using Armory.Engine.Diagnostics;
using Armory.Engine.Testing;
using Armory.Game.Art;

namespace Armory.Game.Tests.Art;

public class SkinPictureCacheTests
{
    private static SkinPictureCache Cache(int capacity) => new(ArtFixtures.OneOfEachFamily, capacity);

    [Fact]
    public void Keeps_at_most_its_capacity_and_repaints_an_evicted_picture_identically()
    {
        var cache = Cache(3);
        var first = cache.Get(11);
        // With room for three, 14 pushes out 11 and 15 pushes out 12, so asking for 11 again has
        // to paint it anew.
        foreach (int id in new[] { 12, 13, 14, 15 }) cache.Get(id);

        Assert.Equal(3, cache.Held);
        var repainted = cache.Get(11);
        Assert.NotSame(first, repainted);
        Assert.True(ArtFixtures.SamePixels(first, repainted));
        Assert.Equal(3, cache.Held);
    }

    [Fact]
    public void Recently_used_pictures_stay_while_older_ones_go()
    {
        var cache = Cache(2);
        var kept = cache.Get(11);
        var dropped = cache.Get(12);
        // This second use makes 12 the oldest, so 13 replaces it and not 11.
        cache.Get(11);
        cache.Get(13);

        // The order of these checks matters: asking for 12 first would add it again and push out
        // 11.
        Assert.Same(kept, cache.Get(11));
        Assert.NotSame(dropped, cache.Get(12));
    }

    [Fact]
    public void An_unknown_id_gets_the_shared_placeholder_and_is_logged_once_per_id()
    {
        var log = new CollectingLogSink();
        var cache = new SkinPictureCache(ArtFixtures.OneOfEachFamily, 4, log: new GameLog(log));
        Assert.False(cache.Contains(99));

        var placeholder = cache.Get(99);
        Assert.Same(placeholder, cache.Get(99));
        Assert.Same(placeholder, cache.Get(-1));
        Assert.Equal((SkinArt.Width, SkinArt.Height), (placeholder.Width, placeholder.Height));
        Assert.Equal(0, cache.Held);
        // Three requests but two ids, 99 and -1, so two messages; the placeholder takes no room in
        // the cache.
        Assert.Equal(2, log.Messages.Count(m => m.Contains("placeholder")));
    }

    [Fact]
    public void Capacity_must_be_positive()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Cache(0));
    }

    [Fact]
    public void In_the_background_a_picture_is_handed_out_at_once_and_filled_in_with_the_same_pixels()
    {
        var cache = new SkinPictureCache(ArtFixtures.OneOfEachFamily, 8, paintInBackground: true);
        var picture = cache.Get(11);
        var expected = new SkinPictureCache(ArtFixtures.OneOfEachFamily, 8).Get(11);

        // The picture may still be unpainted when it is returned, and a version above 0 marks it
        // as filled. Comparing pixels before that would race with the worker.
        Poll.Until(() => picture.Version > 0, "the worker has painted the picture");

        Assert.True(ArtFixtures.SamePixels(expected, picture));
        // The worker fills the object already handed out, so a holder sees the finished picture
        // without asking again.
        Assert.Same(picture, cache.Get(11));
    }
}
