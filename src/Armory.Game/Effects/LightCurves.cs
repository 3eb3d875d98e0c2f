using Armory.Engine.Animation;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Game.State;

namespace Armory.Game.Effects;

/// <summary>Plays a light's intensity along a curve once, each time its object is enabled.</summary>
public sealed class LightCurves : Behaviour
{
    private const int EaseSteps = 16;

    /// <summary>Intensity over normalised time; an ease-in-out from (0, 0) to (1, 1) unless the scene sets another.</summary>
    public AnimationCurve LightCurve = EaseInOut;

    /// <summary>Seconds the curve takes.</summary>
    public float GraphScaleX = 1f;

    /// <summary>Intensity at a curve value of 1.</summary>
    public float GraphScaleY = 1f;

    /// <summary>When the object was last enabled, in seconds of the frame clock.</summary>
    public float startTime;

    [NotCopied] public GlowLight? lightSource;

    /// <summary>A smooth ease-in-out from 0 to 1, sampled finely enough that the straight pieces do not show.</summary>
    public static AnimationCurve EaseInOut { get; } = new(Enumerable.Range(0, EaseSteps + 1)
        .Select(i => (float)i / EaseSteps)
        .Select(t => new Keyframe(t, t * t * (3 - 2 * t)))
        .ToArray());

    protected override void OnEnable() => startTime = Host.Time.Time;

    protected override void Start() => lightSource = GameObject.GetComponent<GlowLight>();

    protected override void Update()
    {
        var t = Host.Time.Time - startTime;
        if (t > GraphScaleX || lightSource is null) return;
        // With reduced motion the light comes on at its resting level, without the flash on the way.
        var at = PlayerSettingsStore.ReducedMotion(Host) ? 1f : t / GraphScaleX;
        lightSource.intensity = LightCurve.Evaluate(at) * GraphScaleY;
    }
}
