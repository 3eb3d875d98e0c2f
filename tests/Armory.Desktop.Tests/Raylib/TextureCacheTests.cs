/*
 * Checks that TextureCache does not lose a change made to a picture while its pixels are being
 * uploaded. A recording device stands in for the graphics card and runs a callback in the middle
 * of an upload, which reproduces the timing on one thread.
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
            Record(pixels);
            return new Texture2D { Id = (uint)Uploads.Count, Width = width, Height = height };
        }

        public void Update(Texture2D texture, ReadOnlySpan<Color> pixels) => Record(pixels);

        public void Unload(Texture2D texture) { }

        private void Record(ReadOnlySpan<Color> pixels)
        {
            // Copied before the callback runs, so the record shows the pixels as sent, not as
            // painted afterwards.
            Uploads.Add(pixels.ToArray());
            DuringUpload?.Invoke();
            // Cleared so that it fires during one upload only; otherwise each upload would mark
            // the picture changed again.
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

        // The first call sends the blank picture, the second must notice the change made
        // meanwhile, and the third must find nothing new: two uploads in all.
        cache.Get(picture, 0);
        cache.Get(picture, 1);
        cache.Get(picture, 2);

        Assert.Equal(2, device.Uploads.Count);
        Assert.All(device.Uploads[^1], pixel => Assert.Equal(paint, pixel));
    }
}
