using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>
/// A round dial whose lit arc is the chance, clockwise from the top, and a needle over it. The needle
/// speeds up while a roll is pending and then eases, without a jolt, onto the spot it is told.
/// </summary>
public sealed class ChanceDial : Behaviour
{
    /// <summary>Degrees per second at the start and the end of the spin.</summary>
    public const float SlowSpeed = 120;
    public const float FastSpeed = 900;
    private const float ShortestSettle = 0.9f;
    private const float LongestSettle = 1.2f;

    public Image Arc = null!;
    public Transform Needle = null!;

    [NotCopied] private float speed;
    [NotCopied] private float settleFrom;
    [NotCopied] private float settleBy = -1;
    [NotCopied] private float settleSeconds;
    [NotCopied] private float settled;

    /// <summary>The needle is spinning or still easing onto its spot.</summary>
    public bool IsTurning => speed > 0 || (settleBy >= 0 && settled < settleSeconds);

    /// <summary>The lit share of the dial, 0 to 1.</summary>
    public void ShowChance(double share) => Arc.FillAmount = (float)Math.Clamp(share, 0, 1);

    /// <summary>Puts the needle back on the top, at rest.</summary>
    public void Rest()
    {
        speed = 0;
        settleBy = -1;
        Needle.Rotation = 0;
    }

    /// <summary>The spin's progress, 0 to 1: the needle turns faster and faster.</summary>
    public void Spin(float progress)
    {
        settleBy = -1;
        speed = SlowSpeed + (FastSpeed - SlowSpeed) * progress * progress;
    }

    /// <summary>Eases the needle from its current turn onto <paramref name="share"/> of the dial, at least one turn on.</summary>
    public void Settle(double share)
    {
        var from = Needle.Rotation % 360;
        var to = (float)(Math.Clamp(share, 0, 1) * 360);
        var by = (to - from + 720) % 360;
        // An ease-out starts at three times its mean speed: go round until that matches the spin's speed.
        var current = Math.Max(speed, SlowSpeed);
        while (3 * by / current < ShortestSettle) by += 360;
        settleFrom = from;
        settleBy = by;
        // Bounded, so the result never waits long on the needle.
        settleSeconds = Math.Clamp(3 * by / current, ShortestSettle, LongestSettle);
        settled = 0;
        speed = 0;
    }

    protected override void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (settleBy >= 0)
        {
            settled = Math.Min(settled + dt, settleSeconds);
            var t = settled / settleSeconds;
            var eased = 1 - (1 - t) * (1 - t) * (1 - t);
            Needle.Rotation = settleFrom + settleBy * eased;
            return;
        }
        if (speed > 0) Needle.Rotation = (Needle.Rotation + speed * dt) % 360;
    }
}
