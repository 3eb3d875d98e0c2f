/*
 * Builds small scenes in code, draws one frame through the headless runner and compares the
 * recorded draw calls with rectangles worked out by hand. The tests share one path: Fixtures.Run
 * fills the scene root in its callback, Draw returns the calls in paint order, and the test
 * filters them by kind or picks them by index. Because of that, the order in which objects are
 * created matters as much as their sizes. The expected numbers rest on a 1920 by 1080 canvas with
 * y growing downwards.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Testing;
using Armory.Engine.UI;
using Armory.Engine.World;

namespace Armory.Engine.Tests.UI;

public class DrawingTests
{
    private static readonly Color Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Grey = new(90, 90, 90);

    /// <summary>
    /// The scene is created in a different order from the one expected on screen: the canvas with
    /// order 100 comes first and the backdrop with order -1 comes after the panel. A renderer that
    /// followed creation order alone would therefore fail.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sort_order_around_the_world_and_objects_in_hierarchy_order()
    {
        var runner = Fixtures.Run((root, host) =>
        {
            var fade = host.CreateObject("fade", root);
            fade.AddComponent<Canvas>().SortOrder = 100;
            fade.Transform.Stretch();
            host.Box("cover", fade, 0, 0, 1920, 1080).AddComponent<Image>().Color = Blue;

            var panel = host.Box("panel", root, 0, 0, 500, 500);
            panel.AddComponent<Image>().Color = Green;
            host.Box("child", panel, 10, 10, 50, 50).AddComponent<Image>().Color = Red;

            var backdrop = host.CreateObject("backdrop", root);
            backdrop.AddComponent<Canvas>().SortOrder = -1;
            host.Box("sky", backdrop, 0, 0, 1920, 1080).AddComponent<Image>().Color = Grey;

            host.CreateObject("camera", root).AddComponent<Camera2D>();
            host.CreateObject("bird", root).AddComponent<SpriteRenderer>().Color = Color.White;
        });

        // An Image or SpriteRenderer without a picture is recorded as a plain filled rectangle, so
        // its colour is enough to identify the object.
        var fills = runner.Draw().Calls.Where(c => c.Kind == DrawKind.FillRect).Select(c => c.Color).ToList();

        // Order -1 comes before the world sprite, the panel that sits directly under the root
        // comes after it, the parent is painted before its child, and order 100 ends up on top.
        Assert.Equal([Grey, Color.White, Green, Red, Blue], fills);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_draws_its_bar_over_it()
    {
        var runner = Fixtures.Run((root, host) =>
        {
            var view = host.Box("view", root, 100, 100, 300, 200);
            var scroll = view.AddComponent<ScrollView>();
            scroll.Content = host.Box("content", view, 0, 0, 300, 800);
            host.Box("row", scroll.Content, 0, 0, 300, 50).AddComponent<Image>().Color = Red;
        });

        var calls = runner.Draw().Calls;

        // The row is the fill between the clip pair. The two fills after PopClip belong to the
        // scroll bar, which is painted unclipped, and the last of them is the thumb.
        Assert.Equal([DrawKind.PushClip, DrawKind.FillRect, DrawKind.PopClip, DrawKind.FillRect, DrawKind.FillRect], calls.Select(c => c.Kind));
        Assert.Equal(new RectF(100, 100, 300, 200), calls[0].Rect);
        var thumb = calls[^1].Rect;
        Assert.Equal((100f, 50f), (thumb.Y, thumb.Height)); // a quarter of the content shows: a quarter-height thumb at the top
    }

    [Fact]
    public void Images_fill_partly_keep_their_aspect_and_sweep_radially()
    {
        var picture = new PixelImage(40, 20);
        Array.Fill(picture.Pixels, Color.White);
        Image? bar = null, icon = null, clock = null;
        var runner = Fixtures.Run((root, host) =>
        {
            bar = host.Box("bar", root, 0, 0, 200, 20).AddComponent<Image>();
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.25f;
            icon = host.Box("icon", root, 0, 100, 100, 100).AddComponent<Image>();
            icon.Sprite = picture;
            icon.PreserveAspect = true;
            clock = host.Box("clock", root, 300, 0, 64, 64).AddComponent<Image>();
            clock.FillMethod = FillMethod.Radial360;
            clock.FillAmount = 0.25f;
        });

        var calls = runner.Draw().Calls;

        // A horizontal fill shortens the rectangle from the right: 200 * 0.25 = 50.
        Assert.Equal(new RectF(0, 0, 50, 20), calls[0].Rect);
        // The 40 by 20 picture scales by 2.5 to 100 by 50 and is centred in the square box: 100 +
        // (100 - 50) / 2 = 125.
        Assert.Equal(new RectF(0, 125, 100, 50), calls[1].Rect);
        // A radial fill can't be expressed as a rectangle, so it arrives as an image whose pixels
        // are sampled here. The sample points lie in three quadrants of the 64-unit box, with
        // small y at the top.
        var sweep = calls[2].Image!;
        Assert.NotEqual(Color.Transparent, sweep[48, 8]); // upper right quarter shows
        Assert.Equal(Color.Transparent, sweep[16, 8]);
        Assert.Equal(Color.Transparent, sweep[48, 56]);
        clock!.FillAmount = 0f;
        // An amount of zero emits no call at all. The clock is recognised by its left edge, as the
        // other two images start at x = 0.
        Assert.DoesNotContain(runner.Draw().Calls, c => c.Rect.X == 300);
    }

    /// <summary>
    /// Draws the same 4:1 picture twice in the same square size, so the aspect flag is what makes
    /// the two rectangles differ.
    /// </summary>
    [Fact]
    public void A_world_sprite_keeps_its_picture_aspect_when_asked()
    {
        var picture = new PixelImage(40, 10);
        SpriteRenderer? kept = null;
        var runner = Fixtures.Run((root, host) =>
        {
            // Ten world units fill the 1080-unit canvas height: 108 canvas units a world unit.
            host.CreateObject("camera", root).AddComponent<Camera2D>().VerticalSize = 10;
            var stretched = host.CreateObject("stretched", root).AddComponent<SpriteRenderer>();
            stretched.Sprite = picture;
            stretched.Size = new Vector2(2, 2);
            kept = host.CreateObject("kept", root).AddComponent<SpriteRenderer>();
            kept.Sprite = picture;
            kept.Size = new Vector2(2, 2);
            kept.PreserveAspect = true;
        });

        var rects = runner.Draw().Calls.Where(c => c.Kind == DrawKind.Image).Select(c => c.Rect).ToList();

        // Two world units are 216 canvas units, centred on the canvas middle (960, 540): 960 - 108
        // = 852 and 540 - 108 = 432.
        Assert.Equal(new RectF(852, 432, 216, 216), rects[0]);
        // The width stays at 216 and the height becomes 216 * 10 / 40 = 54, still centred: 540 -
        // 27 = 513.
        Assert.Equal(new RectF(852, 513, 216, 54), rects[1]);
    }

    [Fact]
    public void Texts_align_inside_their_rectangle()
    {
        var runner = Fixtures.Run((root, host) =>
        {
            var label = host.Box("label", root, 100, 100, 400, 100).AddComponent<Text>();
            label.Content = "$12.50";
            label.FontSize = 20; // 66 wide, 23.4 high
            label.HorizontalAlignment = HorizontalAlignment.Right;
            label.VerticalAlignment = VerticalAlignment.Bottom;
        });

        var text = runner.Draw().Calls.Single(c => c.Kind == DrawKind.Text);

        // The recorded rectangle is that of the text itself, not of its 400 by 100 box, so its
        // right edge meets the box's at 100 + 400 = 500. The last argument compares to three
        // decimals, which absorbs float rounding.
        Assert.Equal(500 - 66, text.Rect.X, 3);
        Assert.Equal(200 - 23.4f, text.Rect.Y, 3);
        Assert.Equal(["$12.50"], runner.AllTexts());
        Assert.NotNull(runner.FindTextContaining("12.5"));
    }
}
