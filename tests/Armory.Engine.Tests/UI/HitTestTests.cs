/*
 * Checks which control receives a pointer press when several overlap, are clipped, disabled or let
 * the pointer through. Buttons made by ButtonBox append their name to a shared click list, so the
 * list shows both who was hit and in what order. A click that reaches no active button leaves no
 * entry, which is why some lists are shorter than the number of clicks.
 */
using System.Numerics;
using Armory.Engine.UI;

namespace Armory.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Under and over are siblings that overlap from 100 to 200, so the later one wins there. At
    /// (280, 280) three buttons overlap: over, advert and covered. Covered comes last in the
    /// hierarchy, yet advert wins because its canvas has a higher sort order.
    /// </summary>
    [Fact]
    public void The_topmost_target_takes_the_press_across_siblings_and_canvases()
    {
        var clicks = new List<string>();
        var runner = Fixtures.Run((root, host) =>
        {
            host.ButtonBox("under", root, 0, 0, 200, 200, clicks);
            host.ButtonBox("over", root, 100, 100, 200, 200, clicks);
            var overlay = host.CreateObject("overlay", root);
            overlay.Transform.Stretch();
            overlay.AddComponent<Canvas>().SortOrder = 10;
            host.ButtonBox("advert", overlay, 250, 250, 100, 100, clicks);
            var later = host.CreateObject("later", root);
            host.ButtonBox("covered", later, 260, 260, 50, 50, clicks);
        });

        runner.ClickAt(new Vector2(50, 50));
        runner.ClickAt(new Vector2(150, 150));
        runner.ClickAt(new Vector2(280, 280));

        Assert.Equal(["under", "over", "advert"], clicks);
    }

    [Fact]
    public void A_child_clipped_by_its_scroll_view_is_not_hit()
    {
        var clicks = new List<string>();
        var runner = Fixtures.Run((root, host) =>
        {
            host.ButtonBox("behind", root, 0, 0, 400, 400, clicks);
            var view = host.Box("view", root, 0, 0, 200, 100);
            var scroll = view.AddComponent<ScrollView>();
            var content = host.Box("content", view, 0, 0, 200, 300);
            scroll.Content = content;
            host.ButtonBox("inside", content, 0, 0, 200, 50, clicks);
            host.ButtonBox("below fold", content, 0, 150, 200, 50, clicks);
        });

        runner.ClickAt(new Vector2(100, 25));
        // This point lies inside the rectangle of "below fold" (150 to 200) but under the view's
        // lower edge at 100, so the press falls through to the button behind.
        runner.ClickAt(new Vector2(100, 175));
        // To the right of the 200-wide view, where nothing but the large button lies.
        runner.ClickAt(new Vector2(300, 50));

        Assert.Equal(["inside", "behind", "behind"], clicks);
    }

    /// <summary>
    /// Three clicks give two entries: the first is swallowed by the disabled button, the second
    /// passes through the ghost to the one behind, and the third reaches the button once it is
    /// enabled again.
    /// </summary>
    [Fact]
    public void A_disabled_button_ignores_the_pointer_but_still_covers_what_is_behind()
    {
        var clicks = new List<string>();
        Button? disabled = null;
        var runner = Fixtures.Run((root, host) =>
        {
            host.ButtonBox("behind", root, 0, 0, 400, 400, clicks);
            disabled = host.ButtonBox("disabled", root, 0, 0, 100, 100, clicks);
            disabled.Interactable = false;
            var passThrough = host.Box("pass", root, 200, 200, 100, 100);
            // The flag sits on the parent but also takes the ghost button beneath it out of hit
            // testing.
            passThrough.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            host.ButtonBox("ghost", passThrough, 0, 0, 100, 100, clicks);
        });

        runner.ClickAt(new Vector2(50, 50));
        runner.ClickAt(new Vector2(250, 250));
        disabled!.Interactable = true;
        runner.Click(disabled.GameObject);

        Assert.Equal(["behind", "disabled"], clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_control()
    {
        var clicks = new List<string>();
        var runner = Fixtures.Run((root, host) =>
        {
            host.ButtonBox("a", root, 0, 0, 100, 100, clicks);
            host.ButtonBox("b", root, 200, 0, 100, 100, clicks);
        });

        // Pressed on a and released on b: neither control gets a click.
        runner.PointerDown(new Vector2(50, 50));
        runner.PointerMove(new Vector2(250, 50));
        runner.PointerUp();
        // Leaving the pressed button on the way does not cancel the click, as long as the pointer
        // is back over b at the release.
        runner.PointerDown(new Vector2(250, 50));
        runner.PointerMove(new Vector2(50, 50));
        runner.PointerMove(new Vector2(260, 50));
        runner.PointerUp();

        Assert.Equal(["b"], clicks);
    }
}
