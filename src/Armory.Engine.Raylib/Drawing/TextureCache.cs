using Armory.Engine.Graphics;
using Raylib_cs;

namespace Armory.Engine.Raylib.Drawing;

/// <summary>
/// GPU copies of the game's CPU pictures, keyed by picture. A picture is uploaded when first drawn,
/// re-uploaded when its version moves, and dropped after it has not been drawn for a while, so the
/// thousands of generated skin pictures never pile up on the GPU. Uploads within one frame stay under a
/// budget of pixels, so a screen full of new pictures spreads them over a few frames instead of stalling
/// one: a picture over the budget shows its older texture, or nothing yet, until a later frame.
/// </summary>
internal sealed class TextureCache(ITextureDevice device, int uploadPixelsPerFrame = TextureCache.DefaultUploadPixelsPerFrame) : IDisposable
{
    /// <summary>About five skin pictures or two rarity cards a frame: a screenful shows within a tenth of a second.</summary>
    public const int DefaultUploadPixelsPerFrame = 1 << 18;

    private const double IdleSecondsBeforeUnload = 10;
    private const double SweepIntervalSeconds = 1;

    private readonly Dictionary<PixelImage, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> expired = [];
    private Graphics.Color[] staging = [];
    private double nextSweep;
    private long uploadedThisFrame;
    private bool unlimited;

    public TextureCache()
        : this(RaylibTextureDevice.Instance)
    {
    }

    /// <summary>Textures on the GPU now.</summary>
    public int Count => entries.Count;

    /// <summary>Starts a frame's upload budget afresh; <paramref name="unlimited"/> lifts it for this frame.</summary>
    public void BeginFrame(bool unlimited = false)
    {
        uploadedThisFrame = 0;
        this.unlimited = unlimited;
    }

    /// <summary>
    /// The texture showing <paramref name="image"/> as it is now, or as it was when the frame's uploads are
    /// spent; null for a picture still pending and for a first upload past the budget (draw nothing).
    /// </summary>
    public Texture2D? Get(PixelImage image, double now)
    {
        // The version is read before the pixels: a picture painted on a worker meanwhile moves it again
        // and is uploaded once more next time, rather than staying half-painted under its new version.
        var version = image.Version;
        var known = entries.TryGetValue(image, out var entry);
        if (known) entry!.LastUsed = now;
        if (known && entry!.Version == version) return entry.Texture;
        if (image.IsPending || !TakeBudget(image)) return known ? entry!.Texture : null;

        if (!known)
        {
            entry = new Entry(device.Create(Stage(image), image.Width, image.Height), version) { LastUsed = now };
            entries.Add(image, entry);
        }
        else
        {
            device.Update(entry!.Texture, Stage(image));
            entry.Version = version;
        }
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
            device.Unload(entries[image].Texture);
            entries.Remove(image);
        }
        expired.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) device.Unload(entry.Texture);
        entries.Clear();
    }

    // The frame's first upload always goes, so a picture larger than the whole budget still shows.
    private bool TakeBudget(PixelImage image)
    {
        var pixels = (long)image.Width * image.Height;
        if (!unlimited && uploadedThisFrame > 0 && uploadedThisFrame + pixels > uploadPixelsPerFrame) return false;
        uploadedThisFrame += pixels;
        return true;
    }

    /// <summary>The pixels as they go to the GPU, in a buffer reused between uploads.</summary>
    private ReadOnlySpan<Graphics.Color> Stage(PixelImage image)
    {
        var count = image.Pixels.Length;
        if (staging.Length < count) staging = new Graphics.Color[count];
        EdgeBleed.Copy(image.Pixels, staging, image.Width, image.Height);
        return staging.AsSpan(0, count);
    }

    private sealed class Entry(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;
        public int Version { get; set; } = version;
        public double LastUsed { get; set; }
    }
}
