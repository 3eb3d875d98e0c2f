using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;
using Armory.Engine.Raylib.Drawing;
using Armory.Engine.Raylib.Text;
using Armory.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib;

/// <summary>
/// Paints the engine's draw calls straight into the current target (window or render texture),
/// mapping canvas units through the letterbox. Every shape is drawn at its final pixel size, so
/// edges and text stay sharp at any window size. Drawing never leaves the canvas area.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly TextPainter text;
    private readonly TextureCache textures = new();
    private readonly RoundedRects rounded = new();
    private readonly Stack<PixelRect> clips = new();
    private CanvasViewport viewport = CanvasViewport.Fit((int)VirtualCanvas.Width, (int)VirtualCanvas.Height);
    private double now;
    private bool atlasesToLoad = true;

    internal RaylibRenderer(TextPainter text) => this.text = text;

    /// <summary>Pictures uploaded and not yet let go, for the memory benches.</summary>
    public int TextureCount => textures.Count;

    /// <summary>
    /// Starts a frame drawn into a target of the given pixel size; clips to the canvas area. New pictures go
    /// up a few per frame, unless <paramref name="uploadAll"/> (for a still, which has one frame).
    /// </summary>
    public void BeginFrame(int targetWidth, int targetHeight, bool uploadAll = false)
    {
        if (clips.Count > 0) throw new InvalidOperationException("BeginFrame called inside a frame.");
        viewport = CanvasViewport.Fit(targetWidth, targetHeight);
        now = GetTime();
        textures.BeginFrame(uploadAll);
        clips.Push(PixelRect.From(viewport.CanvasArea));
        ApplyClip();
    }

    /// <summary>Ends the frame's clipping and lets go of pictures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        if (clips.Count != 1) throw new InvalidOperationException($"Frame ended with {clips.Count - 1} clip(s) still pushed.");
        clips.Pop();
        EndScissorMode();
        textures.UnloadIdle(now);
        // An atlas takes tens of milliseconds to make: one a frame in the first frames (the loader's), so no
        // screen stops to make the size it needs when it first shows text at that size.
        if (atlasesToLoad) atlasesToLoad = text.LoadNextAtlas();
    }

    public Vector2 MeasureText(string text, float size, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        return this.text.Measure(text, size, bold);
    }

    public void MeasureAdvances(ReadOnlySpan<char> text, float size, bool bold, Span<float> advances) =>
        this.text.MeasureAdvances(text, size, bold, advances);

    public void FillRect(RectF rect, Graphics.Color color, float cornerRadius = 0f)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (cornerRadius > 0)
            rounded.Fill(viewport.ToScreen(rect), cornerRadius * viewport.Scale, color.ToRaylib());
        else
            DrawRectangleRec(viewport.ToScreen(rect).ToRaylib(), color.ToRaylib());
    }

    public void FillGradient(RectF rect, Graphics.Color top, Graphics.Color bottom)
    {
        if ((top.A == 0 && bottom.A == 0) || rect.Width <= 0 || rect.Height <= 0) return;
        // Raylib 5.5 takes the corners counter-clockwise from the top-left, whatever its parameter names say.
        DrawRectangleGradientEx(viewport.ToScreen(rect).ToRaylib(), top.ToRaylib(), bottom.ToRaylib(), bottom.ToRaylib(), top.ToRaylib());
    }

    public void StrokeRect(RectF rect, Graphics.Color color, float thickness, float cornerRadius = 0f)
    {
        if (color.A == 0 || thickness <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (cornerRadius > 0)
            rounded.Stroke(viewport.ToScreen(rect), cornerRadius * viewport.Scale, thickness * viewport.Scale, color.ToRaylib());
        else
            DrawRectangleLinesEx(viewport.ToScreen(rect).ToRaylib(), thickness * viewport.Scale, color.ToRaylib());
    }

    public void DrawImage(PixelImage image, RectF source, RectF dest, Graphics.Color tint, float rotationDegrees = 0f)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (tint.A == 0 || dest.Width <= 0 || dest.Height <= 0) return;
        if (textures.Get(image, now) is not { } texture) return;
        var screen = viewport.ToScreen(dest);
        // Raylib rotates about the origin given relative to the destination's position: use its centre.
        var half = new Vector2(screen.Width / 2f, screen.Height / 2f);
        var centred = new Rectangle(screen.X + half.X, screen.Y + half.Y, screen.Width, screen.Height);
        DrawTexturePro(texture, source.ToRaylib(), centred, half, rotationDegrees, tint.ToRaylib());
    }

    public void DrawText(string text, Vector2 position, float size, Graphics.Color color, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (color.A == 0 || size <= 0 || text.Length == 0) return;
        this.text.Draw(text, position, size, color, bold, viewport);
    }

    public void PushClip(RectF rect)
    {
        if (clips.Count == 0) throw new InvalidOperationException("PushClip called outside a frame.");
        clips.Push(clips.Peek().Intersect(PixelRect.From(viewport.ToScreen(rect))));
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count <= 1) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clips.Pop();
        ApplyClip();
    }

    public void Dispose()
    {
        textures.Dispose();
        rounded.Dispose();
        text.Dispose();
    }

    private void ApplyClip()
    {
        var clip = clips.Peek();
        BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
    }
}
