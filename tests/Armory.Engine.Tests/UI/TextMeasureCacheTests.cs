using Armory.Engine.Platform;

namespace Armory.Engine.Tests.UI;

public class TextMeasureCacheTests
{
    [Fact]
    public void Each_text_size_and_weight_is_measured_once_and_answers_as_the_measurer_does()
    {
        var inner = new CountingMeasurer();
        var cache = new TextMeasureCache(inner);

        // Nine lookups over three distinct keys: the first round misses, the other two must be
        // hits.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(ApproximateTextMeasurer.Instance.MeasureText("$12.50", 26), cache.MeasureText("$12.50", 26));
            cache.MeasureText("$12.50", 30);
            cache.MeasureText("$12.50", 26, bold: true);
        }

        Assert.Equal(["$12.50@26", "$12.50@30", "$12.50@26b"], inner.Asked);
    }

    [Fact]
    public void A_full_cache_forgets_what_was_not_asked_for_lately_and_keeps_what_was()
    {
        var inner = new CountingMeasurer();
        var cache = new TextMeasureCache(inner, capacity: 4);

        cache.MeasureText("kept", 10);
        cache.MeasureText("old", 10);
        cache.MeasureText("a", 10); // the newer half is full: "kept" and "old" become the older half
        cache.MeasureText("kept", 10); // moves back up
        cache.MeasureText("b", 10); // full again: the older half, "old" alone by now, is dropped
        // Clears the log so that it shows just the misses of the two lookups below.
        inner.Asked.Clear();

        cache.MeasureText("kept", 10);
        cache.MeasureText("old", 10);
        Assert.Equal(["old@10"], inner.Asked);
    }
}
