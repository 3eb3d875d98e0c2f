using System.Numerics;
using Armory.Engine.Animation;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Effects;

namespace Armory.Game.Widgets;

/// <summary>
/// The light behind every result: turning rays, a soft glow and a flash as it opens. Its <see cref="Colorizer"/>
/// sets the tint, so a win glows in its prize's colour and a loss in red.
/// </summary>
public static class ResultBurst
{
    public static GameObject Build(GameObject parent, string name, Vector2 position, float size)
    {
        var burst = UiKit.Placed(parent, name, UiKit.Centre, Vector2.Zero, position);
        burst.AddComponent<ParticleSystemScaler>();
        var material = new EffectMaterial("Result light", (EffectMaterial.TintColor, Color.White.WithAlpha(0.35f)));
        Tinted(burst, "Rays", EffectPictures.Rays, new Vector2(size), material).GameObject.AddComponent<Rotate>();
        Tinted(burst, "Glow", EffectPictures.Glow, new Vector2(size * 1.34f, size * 0.63f), material);

        var flash = UiKit.Picture(burst, "Flash", EffectPictures.Glow, UiKit.Centre, new Vector2(size * 0.85f));
        flash.PreserveAspect = false;
        var light = flash.GameObject.AddComponent<GlowLight>();
        light.intensity = 0;
        var curve = flash.GameObject.AddComponent<LightCurves>();
        curve.LightCurve = new AnimationCurve(new(0, 0), new(0.25f, 1), new(1, 0.3f));
        curve.GraphScaleX = 0.8f;
        curve.GraphScaleY = 0.7f;

        burst.AddComponent<Colorizer>().TintColor = Color.White;
        return burst;
    }

    private static Image Tinted(GameObject parent, string name, PixelImage picture, Vector2 size, EffectMaterial material)
    {
        var image = UiKit.Picture(parent, name, picture, UiKit.Centre, size);
        image.PreserveAspect = false;
        image.GameObject.AddComponent<EffectRenderer>().SharedMaterial = material;
        return image;
    }
}
