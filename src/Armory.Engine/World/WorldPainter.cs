/*
 * Each call to the public Paint gathers the enabled sprites of the current scene and then the
 * persistent scene into one list, sorts it, and draws each entry with the private overload.
 * Collect walks the object tree parent first, so a sprite's place in the list records its
 * hierarchy order. The list is a field reused between frames, so it must be cleared before
 * collecting.
 */
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;

namespace Armory.Engine.World;

/// <summary>Draws the active sprites through the first active camera, lowest sort order first.</summary>
internal sealed class WorldPainter(GameHost host)
{
    private readonly List<(SpriteRenderer Sprite, int Index)> sprites = [];
    /// <summary>
    /// List.Sort does not keep equal items in order, so the index breaks ties: sort orders 5, 0, 5
    /// at indexes 0, 1, 2 draw as 1, 0, 2.
    /// </summary>
    private readonly Comparison<(SpriteRenderer Sprite, int Index)> byOrder = static (a, b) =>
        a.Sprite.SortOrder != b.Sprite.SortOrder ? a.Sprite.SortOrder.CompareTo(b.Sprite.SortOrder) : a.Index.CompareTo(b.Index);

    public void Paint(IRenderer renderer)
    {
        // Most screens have no camera: finding none would walk every object of the scene each frame.
        if (host.EnabledCameras == 0) return;
        var camera = host.FindComponent<Camera2D>();
        if (camera is not { Enabled: true }) return;
        sprites.Clear();
        Collect(host.CurrentScene.Root);
        Collect(host.PersistentScene.Root);
        if (sprites.Count == 0) return;
        sprites.Sort(byOrder);
        foreach (var (sprite, _) in sprites) Paint(renderer, camera, sprite);
    }

    private static void Paint(IRenderer renderer, Camera2D camera, SpriteRenderer sprite)
    {
        var dest = camera.WorldToScreen(sprite.Bounds);
        // World angles turn counter-clockwise; the painter turns clockwise on the canvas.
        var rotation = -sprite.Transform.WorldRotation;
        if (sprite.Sprite is { } picture)
        {
            var source = sprite.SourceRect ?? new RectF(0, 0, picture.Width, picture.Height);
            // Uses the shown part's proportions, not the whole picture's: a 64 by 32 source gives
            // 2.
            if (sprite.PreserveAspect) dest = dest.FitAspect(source.Width / source.Height);
            renderer.DrawImage(picture, source, dest, sprite.Color, rotation);
        }
        else
            renderer.FillRect(dest, sprite.Color);
    }

    private void Collect(GameObject obj)
    {
        // An inactive object ends the walk here, so its children are skipped too.
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer { Enabled: true } s) sprites.Add((s, sprites.Count));
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
