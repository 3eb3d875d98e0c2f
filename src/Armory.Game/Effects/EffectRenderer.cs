using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.UI;

namespace Armory.Game.Effects;

/// <summary>
/// Draws its object's graphic in the tint of a material. Renderers share the material they were given until
/// one asks for <see cref="Material"/>, which gives it a copy of its own.
/// </summary>
public sealed class EffectRenderer : Behaviour
{
    [NotCopied] private EffectMaterial? instance;
    [NotCopied] private Graphic? graphic;
    [NotCopied] private int shownVersion = -1;
    [NotCopied] private EffectMaterial? shown;

    /// <summary>The material this renderer shares with others.</summary>
    public EffectMaterial? SharedMaterial { get; set; }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public EffectMaterial? Material
    {
        get => instance ??= SharedMaterial?.Instantiate();
        set => instance = value;
    }

    /// <summary>True once the renderer has a material of its own.</summary>
    public bool HasOwnMaterial => instance is not null;

    protected override void Awake() => graphic = GameObject.GetComponent<Graphic>();

    protected override void Update()
    {
        var material = instance ?? SharedMaterial;
        if (graphic is null || material is null || !material.HasColor(EffectMaterial.TintColor)) return;
        if (material == shown && material.Version == shownVersion) return;
        shown = material;
        shownVersion = material.Version;
        graphic.Color = material.GetColor(EffectMaterial.TintColor);
    }
}
