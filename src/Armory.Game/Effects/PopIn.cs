using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.UI;

namespace Armory.Game.Effects;

/// <summary>
/// Eases its object in each time it is shown: from transparent and a little smaller to its own size, with an
/// optional overshoot that makes it bounce. Panels use the plain form; a prize card bounces.
/// </summary>
public sealed class PopIn : Behaviour
{
    /// <summary>Seconds from hidden to settled.</summary>
    public float Duration = 0.15f;

    /// <summary>Scale at the start, as a share of the object's own.</summary>
    public float FromScale = 0.92f;

    /// <summary>How far past its size it swings before settling; 0 for none.</summary>
    public float Overshoot;

    /// <summary>Seconds it stays hidden before easing in, so what decided a result is seen first.</summary>
    public float StartDelay;

    /// <summary>Extra wait per place among its siblings, so a row of cards comes in one after another.</summary>
    public float StaggerPerSibling;

    [NotCopied] private Vector2 ownScale = Vector2.One;
    [NotCopied] private CanvasGroup? group;
    [NotCopied] private float elapsed;

    /// <summary>True once the object has settled at its own size.</summary>
    public bool Settled => elapsed >= Delay + Duration;

    private float Delay => StartDelay + StaggerPerSibling * GameObject.SiblingIndex;

    protected override void Awake()
    {
        ownScale = Transform.LocalScale;
        group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        elapsed = 0;
        Apply();
    }

    protected override void OnDisable() => Transform.LocalScale = ownScale;

    protected override void Update()
    {
        if (Settled) return;
        elapsed += Host.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        var t = Duration <= 0 ? 1f : Math.Clamp((elapsed - Delay) / Duration, 0f, 1f);
        Transform.LocalScale = ownScale * (FromScale + (1 - FromScale) * Ease(t));
        if (group is not null) group.Alpha = MathF.Min(1f, t * 2f);
    }

    // Back-ease-out: rises past 1 by about Overshoot / 10 and settles; a plain cubic ease-out without overshoot.
    private float Ease(float t)
    {
        var u = t - 1;
        return 1 + u * u * ((Overshoot + 1) * u + Overshoot);
    }
}
