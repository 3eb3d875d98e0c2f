using Armory.Engine.Diagnostics;
using Armory.Engine.Testing;
using Armory.Game.Art;

namespace Armory.Game.Tests.Art;

public class SkinPictureCacheTests
{
    private static SkinPictureCache Cache(int capacity) => new(ArtFixtures.OneOfEachFamily, capacity);

    [Fact]
    public void KeepsAtMostItsCapacityAndRepaintsAnEvictedPictureIdentically()
    {
        var cache = Cache(3);
        var first = cache.Get(11);
        foreach (int id in new[] { 12, 13, 14, 15 }) cache.Get(id);

        Assert.Equal(3, cache.Held);
        var repainted = cache.Get(11);
        Assert.NotSame(first, repainted);
        Assert.True(ArtFixtures.SamePixels(first, repainted));
        Assert.Equal(3, cache.Held);
    }

    [Fact]
    public void RecentlyUsedPicturesStayWhileOlderOnesGo()
    {
        var cache = Cache(2);
        var kept = cache.Get(11);
        var dropped = cache.Get(12);
        cache.Get(11);
        cache.Get(13);

        Assert.Same(kept, cache.Get(11));
        Assert.NotSame(dropped, cache.Get(12));
    }

    [Fact]
    public void AnUnknownIdGetsTheSharedPlaceholderAndIsLoggedOncePerId()
    {
        var log = new CollectingLogSink();
        var cache = new SkinPictureCache(ArtFixtures.OneOfEachFamily, 4, log: new GameLog(log));
        Assert.False(cache.Contains(99));

        var placeholder = cache.Get(99);
        Assert.Same(placeholder, cache.Get(99));
        Assert.Same(placeholder, cache.Get(-1));
        Assert.Equal((SkinArt.Width, SkinArt.Height), (placeholder.Width, placeholder.Height));
        Assert.Equal(0, cache.Held);
        Assert.Equal(2, log.Messages.Count(m => m.Contains("placeholder")));
    }

    [Fact]
    public void CapacityMustBePositive()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Cache(0));
    }

    [Fact]
    public void InTheBackgroundAPictureIsHandedOutAtOnceAndFilledInWithTheSamePixels()
    {
        var cache = new SkinPictureCache(ArtFixtures.OneOfEachFamily, 8, paintInBackground: true);
        var picture = cache.Get(11);
        var expected = new SkinPictureCache(ArtFixtures.OneOfEachFamily, 8).Get(11);

        Poll.Until(() => picture.Version > 0, "the worker has painted the picture");

        Assert.True(ArtFixtures.SamePixels(expected, picture));
        Assert.Same(picture, cache.Get(11));
    }
}
