/*
 * Checks when TextureCache sends pictures to the graphics device and what Get returns meanwhile. A
 * recording device stands in for the real one, so the tests count uploads and inspect their pixels
 * without a window. The second argument of Get is a frame number that the tests raise by hand,
 * while BeginFrame opens a new upload budget.
 */
using Armory.Engine.Graphics;
using Armory.Engine.Raylib.Drawing;
using Raylib_cs;
using Color = Armory.Engine.Graphics.Color;

namespace Armory.Desktop.Tests.Raylib;

public class TextureCacheTests
{
    /// <summary>Keeps what each upload sent; <see cref="DuringUpload"/> runs while the pixels are being sent.</summary>
    private sealed class RecordingDevice : ITextureDevice
    {
        public List<Color[]> Uploads { get; } = [];
        public Action? DuringUpload { get; set; }

        public Texture2D Create(ReadOnlySpan<Color> pixels, int width, int height)
        {
            // Recording comes first, so the count is at least 1 when it becomes the Id and each
            // created texture gets a different one.
            Record(pixels);
            return new Texture2D { Id = (uint)Uploads.Count, Width = width, Height = height };
        }

        public void Update(Texture2D texture, ReadOnlySpan<Color> pixels) => Record(pixels);

        public void Unload(Texture2D texture) { }

        private void Record(ReadOnlySpan<Color> pixels)
        {
            // The copy is taken before the callback runs, so it holds the pixels as they were
            // sent, without paint added during the upload.
            Uploads.Add(pixels.ToArray());
            DuringUpload?.Invoke();
            // Cleared after one run; otherwise the second upload would mark the picture changed
            // again.
            DuringUpload = null;
        }
    }

    [Fact]
    public void A_picture_painted_while_it_is_uploaded_goes_up_again_with_its_paint()
    {
        var device = new RecordingDevice();
        using var cache = new TextureCache(device);
        var picture = new PixelImage(2, 2);
        var paint = Color.FromHex("F5A623");
        device.DuringUpload = () =>
        {
            Array.Fill(picture.Pixels, paint); // a worker finishes painting as the blank picture goes up
            picture.MarkChanged();
        };

        cache.Get(picture, 0);
        cache.Get(picture, 1);
        cache.Get(picture, 2);

        // The first Get sends the blank picture, the second sends the paint, and the third finds
        // nothing new.
        Assert.Equal(2, device.Uploads.Count);
        Assert.All(device.Uploads[^1], pixel => Assert.Equal(paint, pixel));
    }

    [Fact]
    public void New_pictures_go_up_within_the_frames_budget_and_the_rest_wait_for_later_frames()
    {
        var device = new RecordingDevice();
        using var cache = new TextureCache(device, uploadPixelsPerFrame: 10);
        var pictures = Enumerable.Range(0, 3).Select(_ => Painted(2, 2)).ToArray(); // 4 pixels each
        var large = Painted(4, 4);

        cache.BeginFrame();
        var first = pictures.Select(p => cache.Get(p, 0)).ToArray();
        // Two pictures use 8 of the 10 pixels; a third would make 12, so it has to wait.
        Assert.Equal([true, true, false], first.Select(t => t is not null));

        cache.BeginFrame();
        Assert.NotNull(cache.Get(pictures[2], 1));
        pictures[0].MarkChanged();
        pictures[1].MarkChanged();
        Assert.Equal(first[0], cache.Get(pictures[0], 1)); // repainted, within the budget: updated in place
        Assert.Equal(first[1], cache.Get(pictures[1], 1)); // past the budget: still shows what it showed
        Assert.Null(cache.Get(large, 1));
        // Two uploads in the first frame, then the third picture and the repainted first one,
        // again 8 pixels.
        Assert.Equal(4, device.Uploads.Count);

        cache.BeginFrame();
        Assert.NotNull(cache.Get(large, 2)); // larger than the whole budget, it goes alone in a frame
        cache.BeginFrame(unlimited: true);
        cache.Get(pictures[1], 3);
        // The large picture was the fifth upload, and the repaint held back earlier is the sixth.
        Assert.Equal(6, device.Uploads.Count);
    }

    [Fact]
    public void A_pending_picture_shows_nothing_and_goes_up_once_painted()
    {
        var device = new RecordingDevice();
        using var cache = new TextureCache(device);
        var picture = PixelImage.Pending(2, 2);

        cache.BeginFrame();
        Assert.Null(cache.Get(picture, 0));
        Assert.Empty(device.Uploads);

        picture.MarkChanged();
        cache.BeginFrame();
        Assert.NotNull(cache.Get(picture, 1));
        Assert.Single(device.Uploads);
    }

    private static PixelImage Painted(int width, int height)
    {
        var picture = new PixelImage(width, height);
        picture.MarkChanged();
        return picture;
    }
}
