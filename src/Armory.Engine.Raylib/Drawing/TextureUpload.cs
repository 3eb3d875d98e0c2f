using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Drawing;

internal static class TextureUpload
{
    /// <summary>A new texture holding <paramref name="pixels"/> (row-major, top row first), clamped at its edges.</summary>
    public static unsafe Texture2D Create(ReadOnlySpan<Graphics.Color> pixels, int width, int height, TextureFilter filter)
    {
        Texture2D texture;
        // Our colour is laid out as raylib's R8G8B8A8, so the pixels go up as they are.
        fixed (Graphics.Color* data = pixels)
        {
            var cpu = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(cpu);
        }
        SetTextureFilter(texture, filter);
        // Clamped, so filtering does not pull the opposite edge into a texture's border.
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
