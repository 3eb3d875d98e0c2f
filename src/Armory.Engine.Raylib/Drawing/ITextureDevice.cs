using Raylib_cs;

namespace Armory.Engine.Raylib.Drawing;

/// <summary>Where textures live: the GPU through raylib, or a stand-in for tests.</summary>
internal interface ITextureDevice
{
    Texture2D Create(ReadOnlySpan<Graphics.Color> pixels, int width, int height);

    void Update(Texture2D texture, ReadOnlySpan<Graphics.Color> pixels);

    void Unload(Texture2D texture);
}

/// <summary>Bilinear, edge-clamped textures on the GPU.</summary>
internal sealed class RaylibTextureDevice : ITextureDevice
{
    public static readonly RaylibTextureDevice Instance = new();

    public Texture2D Create(ReadOnlySpan<Graphics.Color> pixels, int width, int height) =>
        TextureUpload.Create(pixels, width, height, TextureFilter.Bilinear);

    public void Update(Texture2D texture, ReadOnlySpan<Graphics.Color> pixels) => Raylib_cs.Raylib.UpdateTexture(texture, pixels);

    public void Unload(Texture2D texture) => Raylib_cs.Raylib.UnloadTexture(texture);
}
