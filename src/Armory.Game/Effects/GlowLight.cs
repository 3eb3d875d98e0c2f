using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Effects;

/// <summary>A light on the flat screen: its object's glow picture shows in the light's colour, as bright as its intensity.</summary>
public sealed class GlowLight : Behaviour
{
    public Color color = Color.White;

    /// <summary>0 is dark; 1 shows the glow picture at full strength.</summary>
    public float intensity = 1f;

    [NotCopied] private Image? glow;

    protected override void Awake() => glow = GameObject.GetComponent<Image>();

    protected override void Update()
    {
        if (glow is null) return;
        glow.Color = color.WithAlpha(Math.Clamp(intensity, 0f, 1f));
    }
}
