using Armory.Engine.Platform;

namespace Armory.Game.Art;

/// <summary>The upgrade's roll: ticks that come faster and higher while the needle speeds up.</summary>
public static partial class Sounds
{
    private const float RiseSeconds = 3.2f;

    private static readonly Lazy<AudioClip> rise = new(() => Synthesize("rise", RiseSeconds, t =>
    {
        var share = t / RiseSeconds;
        // Ticks per second grow from 6 to 30; the count so far is the integral of that rate.
        var rate = 6 + 24 * share * share;
        var ticks = 6 * t + 8 * t * share * share;
        var sinceTick = (ticks - MathF.Floor(ticks)) / rate;
        var tick = Decay(sinceTick, 260) * Sine(700 + 1300 * share, sinceTick);
        var hum = 0.12f * share * MathF.Sin(2 * MathF.PI * (180 * t + 60 * t * t));
        // Loudest at the end, cut short there: the result follows.
        return (0.4f * tick + hum) * MathF.Min(1f, t / 0.01f) * Math.Clamp((RiseSeconds - t) / 0.05f, 0f, 1f);
    }));

    /// <summary>An upgrade rolling towards its result.</summary>
    public static AudioClip Rise => rise.Value;
}
