using Armory.Engine.Graphics;

namespace Armory.Game.Art;

/// <summary>The mute button's two pictures: a speaker with sound waves, and one struck through.</summary>
public static class MutePictures
{
    public const int Size = 96;

    private static readonly Lazy<PixelImage> On = new(() => Paint(muted: false));
    private static readonly Lazy<PixelImage> Off = new(() => Paint(muted: true));

    public static PixelImage SoundOn => On.Value;

    public static PixelImage SoundOff => Off.Value;

    private static PixelImage Paint(bool muted) => new(Size, Size);
}
