using Armory.Engine.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Drawing;

/// <summary>
/// Rounded rectangles with smooth corners, as a few textured quads. Each corner is a small mask holding
/// the exact coverage of the arc at that pixel radius, so corners are anti-aliased without
/// multisampling. All masks share one texture, so a screen of panels is one draw call rather than one
/// per texture switch. Shapes are snapped to whole pixels so corners and straight parts meet without seams.
/// </summary>
internal sealed class RoundedRects : IDisposable
{
    private const int AtlasSize = 1024;
    private const int MaxRadius = 256;
    private const int Gap = 1;
    // Masks made with the atlas, in one upload: the pixel radii and border widths that the canvas's corners
    // take at window sizes up to about twice 1080p. A mask added later rewrites the atlas while the frame's
    // draws still use it, which stalls the driver for milliseconds.
    private const int MadeAheadRadius = 64;
    private const int MadeAheadThickness = 4;

    private readonly Dictionary<(int Radius, int Thickness), Rectangle> masks = [];
    private Texture2D atlas;
    private int shelfX, shelfY, shelfHeight;

    public void Fill(RectF screen, float radius, Raylib_cs.Color color)
    {
        var (rect, r) = Snap(screen, radius);
        if (r == 0)
        {
            DrawRectangleRec(rect, color);
            return;
        }
        var mask = Mask(r, 0);
        Corners(mask, rect, r, color);
        Solid(mask, r, new Rectangle(rect.X + r, rect.Y, rect.Width - 2 * r, r), color);
        Solid(mask, r, new Rectangle(rect.X, rect.Y + r, rect.Width, rect.Height - 2 * r), color);
        Solid(mask, r, new Rectangle(rect.X + r, rect.Y + rect.Height - r, rect.Width - 2 * r, r), color);
    }

    /// <summary>Outlines inside the bounds.</summary>
    public void Stroke(RectF screen, float radius, float thickness, Raylib_cs.Color color)
    {
        var (rect, r) = Snap(screen, radius);
        var t = Math.Max(1, (int)MathF.Round(thickness));
        if (t >= r)
        {
            // Too thick for its corners to show their rounding.
            DrawRectangleLinesEx(rect, t, color);
            return;
        }
        var mask = Mask(r, t);
        Corners(mask, rect, r, color);
        Solid(mask, r, new Rectangle(rect.X + r, rect.Y, rect.Width - 2 * r, t), color);
        Solid(mask, r, new Rectangle(rect.X + r, rect.Y + rect.Height - t, rect.Width - 2 * r, t), color);
        Solid(mask, r, new Rectangle(rect.X, rect.Y + r, t, rect.Height - 2 * r), color);
        Solid(mask, r, new Rectangle(rect.X + rect.Width - t, rect.Y + r, t, rect.Height - 2 * r), color);
    }

    public void Dispose()
    {
        if (atlas.Id != 0) UnloadTexture(atlas);
        atlas = default;
        masks.Clear();
    }

    private static (Rectangle Rect, int Radius) Snap(RectF screen, float radius)
    {
        var pixels = PixelRect.From(screen);
        var r = Math.Clamp((int)MathF.Round(radius), 0, Math.Min(MaxRadius, Math.Min(pixels.Width, pixels.Height) / 2));
        return (new Rectangle(pixels.X, pixels.Y, pixels.Width, pixels.Height), r);
    }

    /// <summary>The four corners, each the top-left mask mirrored into place.</summary>
    private void Corners(Rectangle mask, Rectangle rect, int r, Raylib_cs.Color color)
    {
        float right = rect.X + rect.Width - r, bottom = rect.Y + rect.Height - r;
        DrawTexturePro(atlas, mask with { Width = r }, new Rectangle(rect.X, rect.Y, r, r), default, 0, color);
        DrawTexturePro(atlas, mask with { Width = -r }, new Rectangle(right, rect.Y, r, r), default, 0, color);
        DrawTexturePro(atlas, mask with { Width = r, Height = -r }, new Rectangle(rect.X, bottom, r, r), default, 0, color);
        DrawTexturePro(atlas, mask with { Width = -r, Height = -r }, new Rectangle(right, bottom, r, r), default, 0, color);
    }

    /// <summary>A straight part, drawn from the mask's opaque column.</summary>
    private void Solid(Rectangle mask, int r, Rectangle dest, Raylib_cs.Color color)
    {
        if (dest.Width > 0 && dest.Height > 0) DrawTexturePro(atlas, new Rectangle(mask.X + r, mask.Y, 1, 1), dest, default, 0, color);
    }

    /// <summary>
    /// Where the atlas holds the top-left corner of radius <paramref name="r"/>: white with coverage in alpha,
    /// filled, or a ring <paramref name="thickness"/> wide when that is above 0; one opaque column on its right.
    /// </summary>
    private Rectangle Mask(int r, int thickness)
    {
        if (atlas.Id == 0) MakeAtlas();
        if (masks.TryGetValue((r, thickness), out var cached)) return cached;
        var region = Place(r + 1, r);
        var pixels = new Graphics.Color[(r + 1) * r];
        WriteMask(pixels, r + 1, 0, 0, r, thickness);
        UpdateTextureRec(atlas, region, pixels);
        masks.Add((r, thickness), region);
        return region;
    }

    private void MakeAtlas()
    {
        shelfX = shelfY = shelfHeight = 0;
        var pixels = new Graphics.Color[AtlasSize * AtlasSize];
        for (var thickness = 0; thickness <= MadeAheadThickness; thickness++)
        {
            for (var r = thickness + 1; r <= MadeAheadRadius; r++)
            {
                var region = Place(r + 1, r);
                WriteMask(pixels, AtlasSize, (int)region.X, (int)region.Y, r, thickness);
                masks.Add((r, thickness), region);
            }
        }
        // Drawn pixel for pixel, so no filtering is wanted.
        atlas = TextureUpload.Create(pixels, AtlasSize, AtlasSize, TextureFilter.Point);
    }

    private static void WriteMask(Graphics.Color[] pixels, int stride, int left, int top, int r, int thickness)
    {
        for (var y = 0; y < r; y++)
        {
            var row = (top + y) * stride + left;
            for (var x = 0; x < r; x++)
            {
                // Distance from the pixel's centre to the arc's centre at (r, r); coverage falls over one pixel.
                var d = MathF.Sqrt((r - x - 0.5f) * (r - x - 0.5f) + (r - y - 0.5f) * (r - y - 0.5f));
                var coverage = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (thickness > 0) coverage *= Math.Clamp(d - (r - thickness) + 0.5f, 0f, 1f);
                pixels[row + x] = Graphics.Color.White.WithAlpha(coverage);
            }
            pixels[row + r] = Graphics.Color.White;
        }
    }

    /// <summary>Finds room on the atlas's shelves; when it is full, starts it over.</summary>
    private Rectangle Place(int width, int height)
    {
        if (shelfX + width > AtlasSize)
        {
            shelfX = 0;
            shelfY += shelfHeight + Gap;
            shelfHeight = 0;
        }
        if (shelfY + height > AtlasSize)
        {
            // Only a long run of window sizes fills it. Queued draws go out first, while the old masks are there.
            Rlgl.DrawRenderBatchActive();
            masks.Clear();
            shelfX = shelfY = shelfHeight = 0;
        }
        var region = new Rectangle(shelfX, shelfY, width, height);
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
        return region;
    }
}
