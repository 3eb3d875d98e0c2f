using Armory.Engine.Core;
using Armory.Engine.Graphics;

namespace Armory.Game.Effects;

/// <summary>Tints every renderer of an effect, and its light, whenever its tint colour changes.</summary>
public sealed class Colorizer : Behaviour
{
    public Color TintColor = Color.White;

    /// <summary>Tint each renderer's own copy of its material rather than the material they share.</summary>
    public bool UseInstanceWhenNotEditorMode = true;

    /// <summary>The tint last applied; transparent black at first, so a scene's tint is applied on the first frame.</summary>
    public Color oldColor = Color.Transparent;

    protected override void Update()
    {
        if (TintColor != oldColor) ChangeColor(GameObject, TintColor);
        oldColor = TintColor;
    }

    /// <summary>Gives the renderers under <paramref name="effect"/> (itself included) and its first light the colour of <paramref name="color"/>.</summary>
    public void ChangeColor(GameObject effect, Color color)
    {
        ArgumentNullException.ThrowIfNull(effect);
        // Hidden parts are tinted too, so they are right when they show.
        foreach (var renderer in effect.GetComponentsInChildren<EffectRenderer>(includeInactive: true))
        {
            var material = UseInstanceWhenNotEditorMode ? renderer.Material : renderer.SharedMaterial;
            if (material is null || !material.HasColor(EffectMaterial.TintColor)) continue;
            var alpha = material.GetColor(EffectMaterial.TintColor).A;
            material.SetColor(EffectMaterial.TintColor, color with { A = alpha });
        }
        if (effect.GetComponentInChildren<GlowLight>(includeInactive: true) is { } light)
            light.color = color with { A = light.color.A };
    }
}
