using Armory.Engine.Platform;

namespace Armory.Game.Art;

/// <summary>The online rooms' sounds: the coin of a coinflip and the jackpot's avatar strip.</summary>
public static partial class Sounds
{
    // Partials of a struck coin, as multiples of its note: a metal disc rings out of tune with itself.
    private static readonly float[] CoinPartials = [1f, 2.32f, 4.25f, 6.63f];
    private const float CoinNote = 2100;
    private const float FlipSeconds = 2.35f;
    private const float LandingAt = 2.05f;

    private static readonly Lazy<AudioClip> coinFlip = new(() => Synthesize("coin flip", FlipSeconds, t =>
    {
        // The thumb's flick, the coin ringing as it turns (its shimmer slowing as it falls), then the landing.
        var flick = Coin(t, 1f, 9);
        var turns = 14f * t - 2.2f * t * t;
        var shimmer = 0.5f + 0.5f * MathF.Cos(2 * MathF.PI * turns);
        var ringing = 0.22f * shimmer * shimmer * Decay(t, 0.9f) * Coin(t, 1.01f, 0.6f) * Envelope(t, 0.05f, LandingAt);
        var land = t < LandingAt ? 0 : Coin(t - LandingAt, 0.93f, 22) + 0.6f * Coin(t - LandingAt - 0.07f, 0.95f, 30);
        // Only the clip's last moment fades, so the landing keeps its edge.
        return 0.5f * flick + ringing + 0.45f * land * Math.Clamp((FlipSeconds - t) / 0.08f, 0f, 1f);
    }));

    // The strip's motion, roughly as it runs: full speed, then slowing towards the marker.
    private const float StripSeconds = 5.2f;
    private const float StripFullSpeed = 13f;
    private const float StripFullFor = 1.9f;
    private const float StripSlowing = 0.95f;

    private static readonly Lazy<AudioClip> jackpotStrip = new(() => Synthesize("jackpot strip", StripSeconds, t =>
    {
        // A wooden tock each time an avatar passes the marker; a soft hum under it while it runs fast.
        var passed = StripPassed(t);
        var sinceTock = (passed - MathF.Floor(passed)) / StripRate(t);
        var tock = Decay(sinceTock, 70) * (Sine(820, sinceTock) + 0.4f * Sine(1640, sinceTock) + 0.25f * Noise(t) * Decay(sinceTock, 400));
        var hum = 0.08f * Sine(110, t) * Math.Clamp(StripRate(t) / StripFullSpeed, 0f, 1f);
        return (0.45f * tock + hum) * Envelope(t, 0.01f, StripSeconds);
    }));

    /// <summary>The coin of a coinflip: flicked, turning in the air, landing.</summary>
    public static AudioClip CoinFlip => coinFlip.Value;

    /// <summary>The jackpot's avatar strip running to its stop.</summary>
    public static AudioClip JackpotStrip => jackpotStrip.Value;

    /// <summary>A struck coin: its partials, <paramref name="tune"/> times its note, dying at <paramref name="rate"/>.</summary>
    private static float Coin(float t, float tune, float rate)
    {
        if (t < 0) return 0;
        var sum = 0f;
        for (var i = 0; i < CoinPartials.Length; i++)
            sum += Sine(CoinNote * tune * CoinPartials[i], t) * Decay(t, rate * (1 + i)) / (1 + i);
        return sum;
    }

    // Avatars passed per second, and passed in all, at time t.
    private static float StripRate(float t) =>
        t < StripFullFor ? StripFullSpeed : StripFullSpeed * MathF.Exp(-StripSlowing * (t - StripFullFor));

    private static float StripPassed(float t) =>
        t < StripFullFor ? StripFullSpeed * t
            : StripFullSpeed * StripFullFor + StripFullSpeed / StripSlowing * (1 - MathF.Exp(-StripSlowing * (t - StripFullFor)));
}
