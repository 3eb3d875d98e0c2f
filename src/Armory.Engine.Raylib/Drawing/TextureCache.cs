using Armory.Engine.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Drawing;

/// <summary>
/// GPU copies of the game's CPU pictures, keyed by picture. A picture is uploaded when first drawn,
/// re-uploaded when its version moves, and dropped after it has not been drawn for a while, so the
/// thousands of generated skin pictures never pile up on the GPU.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const double IdleSecondsBeforeUnload = 10;
    private const double SweepIntervalSeconds = 1;

    private readonly Dictionary<PixelImage, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> expired = [];
    private Graphics.Color[] staging = [];
    private double nextSweep;

    /// <summary>The texture showing <paramref name="image"/> as it is now.</summary>
    public Texture2D Get(PixelImage image, double now)
    {
        if (!entries.TryGetValue(image, out var entry))
        {
            entry = new Entry(Upload(image), image.Version);
            entries.Add(image, entry);
        }
        else if (entry.Version != image.Version)
        {
            UpdateTexture(entry.Texture, Stage(image));
            entry.Version = image.Version;
        }
        entry.LastUsed = now;
        return entry.Texture;
    }

    /// <summary>Unloads the textures not drawn for <see cref="IdleSecondsBeforeUnload"/>; cheap to call every frame.</summary>
    public void UnloadIdle(double now)
    {
        if (now < nextSweep) return;
        nextSweep = now + SweepIntervalSeconds;
        foreach (var (image, entry) in entries)
            if (now - entry.LastUsed > IdleSecondsBeforeUnload) expired.Add(image);
        foreach (var image in expired)
        {
            UnloadTexture(entries[image].Texture);
            entries.Remove(image);
        }
        expired.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) UnloadTexture(entry.Texture);
        entries.Clear();
    }

    /// <summary>The pixels as they go to the GPU, in a buffer reused between uploads.</summary>
    private ReadOnlySpan<Graphics.Color> Stage(PixelImage image)
    {
        var count = image.Pixels.Length;
        if (staging.Length < count) staging = new Graphics.Color[count];
        EdgeBleed.Copy(image.Pixels, staging, image.Width, image.Height);
        return staging.AsSpan(0, count);
    }

    private Texture2D Upload(PixelImage image) => TextureUpload.Create(Stage(image), image.Width, image.Height, TextureFilter.Bilinear);

    private sealed class Entry(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;
        public int Version { get; set; } = version;
        public double LastUsed { get; set; }
    }
}
