/*
 * Scrolls a list of 50-high rows in a 200-high view by wheel, by position and by drag, and reads
 * the effect from the world position of the content. The normalized position runs from 1 at the
 * top to 0 at the bottom. The travel is the content height less 200, so it depends on the layout
 * having sized the content to its rows.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Testing;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;

namespace Armory.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 200-high view at (100, 100) over a list of <paramref name="rows"/> 50-high buttons.</summary>
    private static (HeadlessRunner Runner, ScrollView Scroll, GameObject Content, List<string> Clicks) List(int rows)
    {
        var clicks = new List<string>();
        ScrollView? scroll = null;
        GameObject? content = null;
        var runner = Fixtures.Run((root, host) =>
        {
            var view = host.Box("view", root, 100, 100, 300, 200);
            view.AddComponent<Image>();
            scroll = view.AddComponent<ScrollView>();
            // Without inertia the content stays where the input leaves it, so exact positions can
            // be compared.
            scroll.Inertia = false;
            // The fitter sets the height from the rows, which is why it starts at 0.
            content = host.Box("content", view, 0, 0, 300, 0);
            content.AddComponent<VerticalLayout>();
            content.AddComponent<ContentSizeFitter>();
            scroll.Content = content;
            for (var i = 0; i < rows; i++) host.ButtonBox($"row{i}", content, 0, 0, 300, 50, clicks);
        });
        return (runner, scroll!, content!, clicks);
    }

    /// <summary>
    /// The view's top is at 100, so 100 less this value is the distance scrolled.
    /// </summary>
    private static float Top(GameObject content) => content.Transform.WorldRect.Y;

    [Fact]
    public void The_wheel_scrolls_within_the_contents_extent()
    {
        var (runner, scroll, content, _) = List(10); // 500 high in a 200 view: 300 of travel
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Two notches move 120 units, 60 for each.
        runner.Wheel(-2, new Vector2(200, 200));
        Assert.Equal(100 - 120, Top(content));
        // Ten more notches would be 600 units, but the content stops at its 300 of travel.
        runner.Wheel(-10, new Vector2(200, 200));
        Assert.Equal(100 - 300, Top(content));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        runner.Wheel(100, new Vector2(200, 200));
        Assert.Equal(100, Top(content));
        // The pointer is right of the view, which ends at x = 400, so the wheel does nothing.
        runner.Wheel(-2, new Vector2(600, 200));
        Assert.Equal(100, Top(content));
    }

    [Fact]
    public void Normalized_position_zero_is_the_bottom_and_holds_for_rows_added_the_same_frame()
    {
        var (runner, scroll, content, clicks) = List(10);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(100 - 150, Top(content));

        runner.Host.ButtonBox("new", content, 0, 0, 300, 50, clicks);
        // The new row makes the content 550 high and the travel 350. Working from the old height
        // would stop at 300 and leave the new row out of view.
        scroll.VerticalNormalizedPosition = 0f;
        runner.Step();
        Assert.Equal(100 - 350, Top(content));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_the_top()
    {
        var (runner, scroll, content, _) = List(2);
        // Two rows are 100 high, so there is no travel, and the position reads 1.
        runner.Wheel(-3, new Vector2(200, 150));
        Assert.Equal(100, Top(content));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_press_that_drags_scrolls_instead_of_clicking()
    {
        var (runner, _, content, clicks) = List(10);

        runner.PointerDown(new Vector2(200, 250));
        runner.PointerDrag(new Vector2(200, 150), frames: 5);
        runner.PointerUp();

        Assert.Empty(clicks);
        // The drag covers 100 units, and the range accepts a scroll that falls up to 30 short of
        // it.
        Assert.InRange(Top(content), 100 - 100, 100 - 70);

        // A plain click afterwards still counts, so the drag leaves nothing behind that blocks
        // clicks.
        runner.ClickAt(new Vector2(200, 150));
        Assert.Single(clicks);
    }

    [Fact]
    public void A_long_list_draws_and_hits_only_the_rows_in_view()
    {
        var (runner, scroll, _, clicks) = List(40); // 2,000 high: halfway puts rows 18 to 21 in the view
        // The travel is 2,000 - 200 = 1,800, and half of it, 900, is exactly 18 rows.
        scroll.VerticalNormalizedPosition = 0.5f;
        runner.Step();
        var renderer = new RecordingRenderer();

        runner.Host.Draw(renderer);
        runner.ClickAt(new Vector2(200, 220));

        // The height filter keeps the row faces and drops the view's own 200-high image. The click
        // at y = 220 falls in the third visible row, from 200 to 250.
        Assert.Equal([100f, 150f, 200f, 250f], renderer.Calls.Where(c => c.Kind == DrawKind.FillRect && c.Rect.Height == 50).Select(c => c.Rect.Y));
        Assert.Equal(["row20"], clicks);
    }
}
