using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Armory.Engine.Testing;

/// <summary>
/// How tests wait on work that goes on outside the frame (workers, sockets, the network, other processes):
/// they look again and again until a condition holds and give up after a limit of real time, however
/// many frames or looks that takes, failing with what they waited for.
/// </summary>
public static class Poll
{
    /// <summary>
    /// Long enough for any background work of the tests on a loaded machine; a wait that holds
    /// returns as soon as it does, so only a failing one lasts this long.
    /// </summary>
    public static TimeSpan DefaultLimit { get; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs <paramref name="between"/> (by default a millisecond's pause) until <paramref name="condition"/>
    /// holds; throws a <see cref="TimeoutException"/> naming <paramref name="what"/> (by default the
    /// condition's code) once <paramref name="limit"/> has passed.
    /// </summary>
    public static void Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string? what = null,
        Action? between = null, TimeSpan? limit = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var within = limit ?? DefaultLimit;
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > within)
                throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"Timed out after {within.TotalSeconds:0.###} s waiting until {what}."));
            if (between is null) Thread.Sleep(1);
            else between();
        }
    }
}
