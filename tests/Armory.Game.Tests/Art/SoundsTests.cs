/*
 * Checks the clips listed in All for their name, a loud enough peak and a quiet last millisecond.
 * Names turns the list into theory cases, and the test looks each clip up again by that name.
 */
using Armory.Engine.Platform;
using Armory.Game.Art;

namespace Armory.Game.Tests.Art;

public class SoundsTests
{
    /// <summary>
    /// Each Name is also the exact text expected in clip.Name. The delegates delay fetching a clip
    /// until its own case runs.
    /// </summary>
    private static readonly (string Name, Func<AudioClip> Clip)[] All =
    [
        ("click", () => Sounds.Click), ("tick", () => Sounds.Tick), ("open", () => Sounds.Open), ("win", () => Sounds.Win),
        ("safe", () => Sounds.Safe), ("lose", () => Sounds.Lose), ("stake lost", () => Sounds.StakeLost),
        ("coin flip", () => Sounds.CoinFlip), ("jackpot strip", () => Sounds.JackpotStrip),
    ];

    public static TheoryData<string> Names() => [.. All.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_and_ends_in_silence(string name)
    {
        var clip = All.Single(c => c.Name == name).Clip();

        Assert.Equal(name, clip.Name);
        // Widening to int matters: Math.Abs throws on short.MinValue, whose magnitude does not fit
        // a short. The peak must exceed 32767 / 8 = 4095.
        Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 8, $"{name} is nearly silent");
        // The last millisecond is quiet, so the clip stops without a click.
        var tail = clip.Samples[^(clip.SampleRate / 1000)..];
        // The limit is 32767 / 50 = 655. At a rate of 44100, for example, the tail would be 44
        // samples.
        Assert.True(tail.Max(s => Math.Abs((int)s)) < short.MaxValue / 50, $"{name} ends abruptly");
    }
}
