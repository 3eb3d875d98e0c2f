using System.Diagnostics;
using Armory.Engine.Testing;

namespace Armory.Game.Tests.Online;

internal static class RunnerSteps
{
    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, pausing <paramref name="pauseMs"/> of real time
    /// between them so that the connections' background work goes on; fails after <paramref name="seconds"/>.
    /// </summary>
    public static void StepUntil(this HeadlessRunner runner, Func<bool> condition, int pauseMs = 1, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds)) throw new TimeoutException($"The condition did not come true within {seconds} s.");
            Thread.Sleep(pauseMs);
            runner.Step();
        }
    }
}
