/*
 * Builds the light behind a result from two pictures, turning rays and a glow that stays still,
 * under one zero-sized holder. Both share a material created per call, and callers such as the
 * outcome banner fetch the Colorizer from the returned holder.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Effects;

namespace Armory.Game.Scenes.Ui;

/// <summary>Turning rays and a soft glow behind a result; its <see cref="Colorizer"/> sets their tint.</summary>
public static class ResultBurst
{
    public static GameObject Build(GameObject parent, string name, Vector2 position, float size)
    {
        var burst = UiKit.Placed(parent, name, UiKit.Centre, Vector2.Zero, position);
        var material = new EffectMaterial("Result light", (EffectMaterial.TintColor, Color.White.WithAlpha(0.35f)));
        Tinted(burst, "Rays", EffectPictures.Rays, new Vector2(size), material).GameObject.AddComponent<Rotate>();
        // A size of 760 gives a glow 912 wide and 456 high, wider but flatter than the rays.
        Tinted(burst, "Glow", EffectPictures.Glow, new Vector2(size * 1.2f, size * 0.6f), material);
        burst.AddComponent<Colorizer>().TintColor = Color.White;
        return burst;
    }

    private static Image Tinted(GameObject parent, string name, PixelImage picture, Vector2 size, EffectMaterial material)
    {
        var image = UiKit.Picture(parent, name, picture, UiKit.Centre, size);
        // Lets the glow stretch to its 2:1 box whatever its picture's proportions.
        image.PreserveAspect = false;
        image.GameObject.AddComponent<EffectRenderer>().SharedMaterial = material;
        return image;
    }
}
